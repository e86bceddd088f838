using EpicPages.Engine.Core;

namespace EpicPages.Engine.Animation;

/// <summary>Old-style animation: named clips, one played at a time by name.</summary>
public sealed class LegacyAnimation : Component
{
    public List<string> Clips = new();

    public string? CurrentClip { get; private set; }
    public double ClipStartedAt { get; private set; }

    /// <summary>Plays a clip by name; an unknown name is a configuration error, logged, and nothing plays.</summary>
    public bool Play(string clip)
    {
        if (!Clips.Contains(clip))
        {
            Log.Log($"Configuration error: {Name} has no animation clip \"{clip}\".");
            return false;
        }
        CurrentClip = clip;
        ClipStartedAt = World.Clock.Time;
        return true;
    }
}
