using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>The sound and the sparkle of a sweet being taken: it answers the same "GetPoint" message as the sweet.</summary>
public sealed class SweetPop : Component
{
    public AudioClip? Clip;

    /// <summary>An effect template copied where the sweet was; it removes itself.</summary>
    public GameObject? Sparkle;

    public void GetPoint()
    {
        SoundControl.PlayEffect(Clip);
        if (Sparkle != null) Instantiate(Sparkle, Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
