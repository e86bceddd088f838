using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Scenes;

/// <summary>
/// The crosshair over each enemy: a gold frame ring, faint bands marking the Good and Perfect sizes, and a
/// cursor ring that shrinks from well outside the frame to well inside it. A tap anywhere on it grades the shot.
/// </summary>
internal static class CrosshairTemplate
{
    /// <summary>Diameter of the frame ring in UI units; the cursor matches it at scale 1.</summary>
    public const float Size = 86f;

    // A short sweep over a narrow range: the Good band is half the sweep, and a wave of three leaves no more than
    // about four seconds with nothing to shoot before the next wave, which comes (sweep + 1) × 3 s after the last.
    public const float From = 1.5f;
    public const float To = 0.55f;
    public const float SweepTime = 1.2f;

    /// <summary>How much longer the sweep takes with the timing assist on.</summary>
    public const float AssistSlowdown = 1.5f;
    public static readonly Crosshair.PointRange Good = new(0.75f, 1.25f);
    public static readonly Crosshair.PointRange Perfect = new(0.9f, 1.1f);

    private const int Depth = 6;
    private static readonly Color Frame = Color.FromBytes(255, 200, 60);
    private static readonly Color GoodBand = new(1f, 0.86f, 0.3f, 0.22f);
    private static readonly Color PerfectBand = new(0.35f, 1f, 0.45f, 0.4f);
    private static readonly Color Cursor = new(1f, 1f, 1f, 0.95f);

    public static GameObject Build(Scene scene)
    {
        var template = scene.CreateTemplate("Crosshair");
        // Off screen until its first frame places it over its enemy.
        template.Transform.LocalPosition = new Vector3(0f, -4000f, 0f);
        var frame = Ring(template, Size, 5f, Frame, Depth + 2);
        frame.BorderColor = Color.Clear;
        template.AddComponent<BoxCollider>().Size = new Vector3(Size * 1.3f, Size * 1.3f, 1f);
        // A timing target: tapped (or shot with Enter), never given the keyboard focus.
        template.AddComponent<UIButton>().Focusable = false;
        template.AddComponent<NoClickSound>();

        Band(template, "GoodBand", Good, GoodBand, Depth);
        Band(template, "PerfectBand", Perfect, PerfectBand, Depth + 1);
        var cursor = scene.CreateObject("Cursor", template.Transform);
        Ring(cursor, Size, 3f, Cursor, Depth + 3);
        cursor.Transform.LocalScale = new Vector3(From);

        GradeLabel(template, "Perfect", new Color(0.35f, 1f, 0.45f));
        GradeLabel(template, "Good", Color.FromBytes(255, 214, 64));
        GradeLabel(template, "Miss", Color.FromBytes(255, 84, 70));

        var crosshair = template.AddComponent<Crosshair>();
        crosshair.cursor = cursor.Transform;
        crosshair.from = From;
        crosshair.to = To;
        crosshair.time = SweepTime;
        crosshair.Good = Good;
        crosshair.Perfect = Perfect;
        crosshair.hitSound = SoundBank.ArcheryHit;
        crosshair.missSound = SoundBank.ArcheryMiss;
        return template;
    }

    /// <summary>A ring filling the scale interval of a grade, so the player sees when the cursor is inside it.</summary>
    private static void Band(GameObject parent, string name, Crosshair.PointRange range, Color color, int depth)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        Ring(obj, Size * range.max, Size * (range.max - range.min) / 2f, color, depth);
    }

    private static UISprite Ring(GameObject obj, float diameter, float thickness, Color color, int depth)
    {
        var ring = obj.AddComponent<UISprite>();
        ring.Shape = SpriteShape.Ring;
        ring.Width = ring.Height = diameter;
        ring.Thickness = thickness;
        ring.Color = color;
        ring.Depth = depth;
        return ring;
    }

    private static void GradeLabel(GameObject parent, string grade, Color color)
    {
        var label = UiKit.Label(parent.Transform, grade, grade + (grade == "Miss" ? "" : "!"), new Vector2(0f, Size * 0.5f + 42f), 34, color, depth: Depth + 4);
        label.GameObject.SetActive(false);
    }
}
