using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scenes.Art;

/// <summary>
/// The string of a bow and the arrow on it, laid out in the bow's own space: two straight halves from the
/// tips to the nocking point, which the rig pulls towards the drawing hand.
/// </summary>
public sealed class BowString : Component
{
    /// <summary>The string half from the upper tip to the nocking point (a unit-high cylinder along y).</summary>
    public Transform? Upper;

    /// <summary>The string half from the lower tip to the nocking point.</summary>
    public Transform? Lower;

    /// <summary>The arrow, built along its +z axis from the nock.</summary>
    public Transform? Arrow;

    public Vector3 TopTip;
    public Vector3 BottomTip;

    /// <summary>Where the bow is held; the arrow points through it.</summary>
    public Vector3 Grip;

    /// <summary>The drawing hand's point in the right forearm's space.</summary>
    public Vector3 HandOffset;

    public float Thickness = 0.012f;

    /// <summary>The nocking point in the bow's space after the last pose.</summary>
    public Vector3 Nock { get; private set; }

    /// <summary>Lays out the string drawn by <paramref name="draw"/> (0..1) towards the hand at <paramref name="handWorld"/>.</summary>
    public void Pose(float draw, bool arrowShown, Vector3 handWorld)
    {
        var rest = (TopTip + BottomTip) * 0.5f;
        var hand = Transform.InverseTransformPoint(handWorld);
        Nock = Vector3.Lerp(rest, hand, Math.Clamp(draw, 0f, 1f));
        if (Upper != null) Span(Upper, TopTip, Nock);
        if (Lower != null) Span(Lower, BottomTip, Nock);
        if (Arrow == null) return;
        if (Arrow.GameObject.ActiveSelf != arrowShown) Arrow.GameObject.SetActive(arrowShown);
        var direction = Grip - Nock;
        if (direction.LengthSquared() < 1e-6f) return;
        Arrow.LocalPosition = Nock;
        Arrow.LocalRotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    private void Span(Transform segment, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        segment.LocalPosition = (from + to) * 0.5f;
        segment.LocalRotation = ArtMath.FromUp(along);
        segment.LocalScale = new Vector3(Thickness, MathF.Max(length, 1e-4f), Thickness);
    }
}
