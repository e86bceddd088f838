using System.Numerics;
using EpicPages.Engine.Core;
using static EpicPages.Scenes.Art.ModelParts;

namespace EpicPages.Scenes.Art;

/// <summary>A curved bow with a string and an arrow, held at its grip by a hand.</summary>
internal static class BowModel
{
    private const float HalfLength = 0.5f;
    private const float Depth = 0.2f;
    private const int Segments = 8;

    /// <summary>Builds the bow on the <paramref name="hand"/> joint; its limbs bow out along the hand's −x.</summary>
    public static BowString Build(Transform hand)
    {
        var bow = Joint(hand, "Bow", Vector3.Zero);
        var previous = Limb(-1f);
        for (var i = 1; i <= Segments; i++)
        {
            var next = Limb(-1f + 2f * i / Segments);
            var outer = MathF.Abs(i - Segments / 2f) > Segments / 2f - 1.5f;
            Rod(bow, "Limb", outer ? Palette.Gold : Palette.DeepGold, previous, next, outer ? 0.03f : 0.04f);
            previous = next;
        }
        Drum(bow, "Grip", Palette.Red, Vector3.Zero, new Vector3(0.055f, 0.14f, 0.055f));
        Ball(bow, "TipTop", Palette.Gold, Limb(1f), 0.05f);
        Ball(bow, "TipBottom", Palette.Gold, Limb(-1f), 0.05f);

        var upper = Drum(bow, "StringTop", Palette.Ivory, Vector3.Zero, Vector3.One);
        var lower = Drum(bow, "StringBottom", Palette.Ivory, Vector3.Zero, Vector3.One);
        var arrow = Joint(bow, "Arrow", Vector3.Zero);
        Rod(arrow, "Shaft", Palette.Wood, new Vector3(0f, 0f, 0.02f), new Vector3(0f, 0f, 0.74f), 0.018f);
        Spike(arrow, "Head", Palette.Ivory, new Vector3(0f, 0f, 0.72f), new Vector3(0.045f, 0.1f, 0.045f), new Vector3(90f, 0f, 0f));
        Block(arrow, "Fletch", Palette.Red, new Vector3(0f, 0f, 0.08f), new Vector3(0.006f, 0.05f, 0.11f));
        Block(arrow, "Fletch", Palette.Red, new Vector3(0f, 0f, 0.08f), new Vector3(0.05f, 0.006f, 0.11f));

        var str = bow.GameObject.AddComponent<BowString>();
        str.Upper = upper;
        str.Lower = lower;
        str.Arrow = arrow;
        str.TopTip = Limb(1f);
        str.BottomTip = Limb(-1f);
        str.Grip = new Vector3(-0.03f, 0f, 0f);
        str.HandOffset = Humanoid.Hand;
        str.Pose(0f, false, bow.Position);
        return str;
    }

    /// <summary>A point along the limbs from the lower tip (−1) through the grip (0) to the upper tip (1).</summary>
    private static Vector3 Limb(float s)
    {
        // A gentle arc whose tips turn forward again a little, as on a recurved bow.
        var recurve = MathF.Max(0f, MathF.Abs(s) - 0.8f) * 0.35f;
        return new Vector3(Depth * s * s - recurve, s * HalfLength, 0f);
    }
}
