using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;

namespace EpicPages.Scenes.Art;

/// <summary>
/// Opens and closes a demon head's jaw after the legacy clip playing on its object ("Open Mouth" or
/// "Close Mouth"), and lets the face hover gently. Follows scaled time.
/// </summary>
public sealed class DemonJaw : Component
{
    /// <summary>The clips' player; the one on this object when left empty.</summary>
    public LegacyAnimation? Animation;

    /// <summary>The hinged lower jaw, turned about its x axis.</summary>
    public Transform? Jaw;

    /// <summary>The part that hovers up and down.</summary>
    public Transform? Face;

    /// <summary>How far the jaw drops when open, in degrees.</summary>
    public float OpenAngle = 32f;

    /// <summary>How quickly the jaw follows the clip, per second.</summary>
    public float Speed = 9f;

    public float HoverHeight = 0.035f;

    private float _open;

    /// <summary>0 shut, 1 wide open.</summary>
    public float Openness => _open;

    protected override void Awake() => Animation ??= GetComponent<LegacyAnimation>();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var target = Animation != null && Animation.CurrentClip == "Open Mouth" ? 1f : 0f;
        _open += (target - _open) * (1f - MathF.Exp(-Speed * dt));
        if (Jaw != null) Jaw.LocalRotation = MathUtil.Euler(OpenAngle * _open, 0f, 0f);
        if (Face != null) Face.LocalPosition = new Vector3(0f, HoverHeight * MathF.Sin((float)Time.Time * 2.3f), 0f);
    }
}
