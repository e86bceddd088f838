using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Tweening;

namespace EpicPages.Scenes;

/// <summary>Shows a kill the moment it lands: a bright burst where the demon was, and the head shrinking away.</summary>
public sealed class DefeatShow : Component
{
    /// <summary>The burst copied at the enemy's place.</summary>
    public GameObject burst = null!;

    /// <summary>Seconds the head takes to shrink away.</summary>
    public float shrinkTime = 0.45f;

    private readonly TweenArgs _shrink = new() { Name = "Defeat", Scale = Vector3.Zero, Ease = EaseKind.EaseIn };

    /// <summary>Bound to the enemy's death.</summary>
    public void Show()
    {
        if (burst != null)
        {
            var copy = Instantiate(burst, Transform.Parent);
            copy.Transform.Position = Transform.Position;
        }
        _shrink.Time = shrinkTime;
        World.Tweens.ScaleTo(GameObject, _shrink);
    }
}
