/*
 * Draws flat shapes by passing plain and rounded rectangles to Raylib and building ellipses,
 * hearts and rings from triangles. Curved shapes start as unit outlines, computed once when the
 * type initialises and then only read. Fan fills such an outline from its centre and Band traces
 * its edge, both placing points through Point. Fill comes before border so the edge lies on top,
 * and a colour with zero alpha skips its part.
 */
using System.Numerics;
using Raylib_cs;

namespace EpicPages.Engine.Window;

/// <summary>Draws the UI's flat shapes in local pixels (y down) around the current Raylib transform.</summary>
internal static class ShapeDrawer
{
    private const int RoundSegments = 10;
    /// <summary>
    /// Radius 0.5 makes the circle span exactly one unit, so multiplying by a rectangle's size
    /// fills it edge to edge.
    /// </summary>
    private static readonly Vector2[] UnitCircle = Outline(64, t => new Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.5f);
    private static readonly Vector2[] UnitHeart = HeartOutline(72);

    public static void Rectangle(Rectangle r, Raylib_cs.Color fill, Raylib_cs.Color border, float line)
    {
        if (fill.A > 0) Raylib.DrawRectangleRec(r, fill);
        if (border.A > 0) Raylib.DrawRectangleLinesEx(r, line, border);
    }

    /// <summary>A rectangle with round corners; <paramref name="roundness"/> is the radius over the shorter side.</summary>
    public static void RoundedRectangle(Rectangle r, float roundness, Raylib_cs.Color fill, Raylib_cs.Color border, float line)
    {
        // Raylib measures roundness against half the shorter side, hence the doubling: 0.25 on a
        // 40-pixel side gives 0.5, a 10-pixel radius. From 0.5 up the short ends are fully round.
        var k = Math.Clamp(roundness * 2f, 0f, 1f);
        if (fill.A > 0) Raylib.DrawRectangleRounded(r, k, RoundSegments, fill);
        if (border.A > 0) Raylib.DrawRectangleRoundedLinesEx(r, k, RoundSegments, line, border);
    }

    public static void Ellipse(Rectangle r, Raylib_cs.Color fill, Raylib_cs.Color border, float line) =>
        Fan(UnitCircle, r, fill, border, line);

    public static void Heart(Rectangle r, Raylib_cs.Color fill, Raylib_cs.Color border, float line) =>
        Fan(UnitHeart, r, fill, border, line);

    /// <summary>An elliptical ring <paramref name="thickness"/> pixels wide inside the rectangle.</summary>
    public static void Ring(Rectangle r, float thickness, Raylib_cs.Color color)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Band(UnitCircle, centre, new Vector2(r.Width, r.Height), thickness, color);
    }

    /// <summary>A filled outline (points in a unit box around 0, y up) stretched over the rectangle, with an optional edge.</summary>
    private static void Fan(Vector2[] unit, Rectangle r, Raylib_cs.Color fill, Raylib_cs.Color border, float line)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var size = new Vector2(r.Width, r.Height);
        if (fill.A > 0)
        {
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
            // One triangle per edge, all sharing the centre, so an outline must have its whole
            // edge in straight view of the box centre. The modulo joins the last point to the
            // first.
            for (var i = 0; i < unit.Length; i++)
            {
                var a = Point(unit[i], centre, size);
                var b = Point(unit[(i + 1) % unit.Length], centre, size);
                Rlgl.Vertex2f(centre.X, centre.Y);
                Rlgl.Vertex2f(a.X, a.Y);
                Rlgl.Vertex2f(b.X, b.Y);
            }
            Rlgl.End();
        }
        if (border.A > 0) Band(unit, centre, size, line, border);
    }

    /// <summary>A band along the inside of an outline, <paramref name="thickness"/> pixels wide.</summary>
    private static void Band(Vector2[] unit, Vector2 centre, Vector2 size, float thickness, Raylib_cs.Color color)
    {
        // The floor of 1 keeps the division below defined for an empty rectangle.
        var half = MathF.Max(1f, MathF.Min(size.X, size.Y) / 2f);
        // One factor shrinks both axes, so the width is exact across the shorter side only: 100×50
        // with thickness 5 gives 0.8, an inner 80×40, and a band 5 wide at the top but 10 at the
        // sides. Thickness of half the shorter side or more closes the hole.
        var inner = size * MathF.Max(0f, 1f - thickness / half);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < unit.Length; i++)
        {
            var j = (i + 1) % unit.Length;
            var a0 = Point(unit[i], centre, size);
            var b0 = Point(unit[j], centre, size);
            var a1 = Point(unit[i], centre, inner);
            var b1 = Point(unit[j], centre, inner);
            Rlgl.Vertex2f(a0.X, a0.Y);
            Rlgl.Vertex2f(a1.X, a1.Y);
            Rlgl.Vertex2f(b0.X, b0.Y);
            Rlgl.Vertex2f(b0.X, b0.Y);
            Rlgl.Vertex2f(a1.X, a1.Y);
            Rlgl.Vertex2f(b1.X, b1.Y);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Subtracting y turns the outline's upward axis into the screen's downward one.
    /// </summary>
    private static Vector2 Point(Vector2 unit, Vector2 centre, Vector2 size) =>
        new(centre.X + unit.X * size.X, centre.Y - unit.Y * size.Y);

    private static Vector2[] Outline(int count, Func<float, Vector2> at)
    {
        var points = new Vector2[count];
        // The angle stops one step short of a full turn, so the first point is not repeated.
        for (var i = 0; i < count; i++) points[i] = at(MathF.PI * 2f * i / count);
        return points;
    }

    /// <summary>The classic heart curve, scaled to fill a unit box centred on 0.</summary>
    private static Vector2[] HeartOutline(int count)
    {
        var points = Outline(count, t =>
        {
            var s = MathF.Sin(t);
            return new Vector2(16f * s * s * s,
                13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t));
        });
        // The raw curve is not centred on 0, so its bounds are measured from the points: x runs
        // from -16 to 16, and x = 16 becomes 0.5.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var mid = (min + max) / 2f;
        var extent = max - min;
        for (var i = 0; i < points.Length; i++) points[i] = (points[i] - mid) / extent;
        return points;
    }
}
