using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>Moves its object back and forth between two points of its parent's space at a steady speed, on scaled time.</summary>
public sealed class Patrol : Component
{
    public Vector3 From;
    public Vector3 To;

    /// <summary>Units per second.</summary>
    public float Speed = 0.4f;

    /// <summary>Where along the way it starts, 0 at <see cref="From"/> and 1 at <see cref="To"/>.</summary>
    public float Start01;

    private float _travelled;

    protected override void Awake() => Place();

    protected override void Update()
    {
        _travelled += Speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var length = Vector3.Distance(From, To);
        if (length <= 0f)
        {
            Transform.LocalPosition = From;
            return;
        }
        // Ping-pong: 0 → 1 → 0 along the way, every two lengths travelled.
        var t = (Start01 + _travelled / length) % 2f;
        if (t > 1f) t = 2f - t;
        Transform.LocalPosition = Vector3.Lerp(From, To, t);
    }
}
