using System.Numerics;
using EpicPages.Engine.UI;
using EpicPages.Window.Gpu;
using Raylib_cs;

namespace EpicPages.Window.UI;

/// <summary>
/// Draws the UI's flat shapes in local pixels (y down) around the current Raylib transform. Curved shapes are
/// outlines filled from their centre, with a one-pixel strip along each edge that fades to clear, so their edges
/// are smooth without multisampling. Rounded rectangles, circles and rings can instead be drawn as a few quads for
/// <see cref="ShapeShader"/>.
/// </summary>
internal static class ShapeDrawer
{
    private const float Feather = 1f;
    private const int CornerSegments = 8;
    private static readonly Vector2[] UnitCircle = Outline(64, t => new Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.5f);
    private static readonly Vector2[] UnitHeart = HeartOutline(72);

    // Reused for every shape: the outline in pixels and its outward normals.
    private static readonly Vector2[] Points = new Vector2[4 * (CornerSegments + 1) + UnitHeart.Length + UnitCircle.Length];
    private static readonly Vector2[] Normals = new Vector2[Points.Length];

    /// <summary>
    /// The corner radius that <see cref="ByDistance"/> draws a shape of this size with: a rounded rectangle whose
    /// corners round by half a pixel or more, or a circle or ring in a square box; else −1, for shapes drawn as
    /// triangles (hearts, ellipses) or as plain rectangles.
    /// </summary>
    public static float DistanceRadius(SpriteShape shape, float width, float height, float roundness)
    {
        var size = MathF.Min(width, height);
        switch (shape)
        {
            case SpriteShape.RoundedRectangle:
                var radius = Math.Clamp(roundness, 0f, 0.5f) * size;
                return radius < 0.5f ? -1f : radius;
            case SpriteShape.Circle or SpriteShape.Ring when MathF.Abs(width - height) < 0.5f:
                return size / 2f;
            default:
                return -1f;
        }
    }

    /// <summary>
    /// A rectangle with corners of <paramref name="radius"/> pixels (0 for square ones) as four quads, one per quarter,
    /// for <see cref="ShapeShader"/>, which must be on. Each quad reaches a pixel past the outline for the fade.
    /// </summary>
    public static void ByDistance(DrawBatch batch, Rectangle r, float radius, Raylib_cs.Color fill, Raylib_cs.Color border, float line)
    {
        const int vertices = 16;
        var centre = Centre(r);
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        // Relative to its corner's arc, a point's place is |p − centre| − (half − radius): linear across each quarter.
        var inner = new Vector2(radius - half.X, radius - half.Y);
        var outer = radius + Feather;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(vertices);
        var first = batch.QueuedVertices;
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        for (var sy = -1; sy <= 1; sy += 2)
        {
            for (var sx = -1; sx <= 1; sx += 2)
            {
                var x = centre.X + sx * (half.X + Feather);
                var y = centre.Y + sy * (half.Y + Feather);
                DistanceVertex(centre.X, centre.Y, inner.X, inner.Y, radius);
                DistanceVertex(x, centre.Y, outer, inner.Y, radius);
                DistanceVertex(x, y, outer, outer, radius);
                DistanceVertex(centre.X, y, inner.X, outer, radius);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        batch.SetNormals(first, vertices, ShapeShader.BorderNormal(border, line));
    }

    private static void DistanceVertex(float x, float y, float cornerX, float cornerY, float radius)
    {
        Rlgl.TexCoord2f(cornerX, cornerY);
        Rlgl.Vertex3f(x, y, -radius);
    }

    public static void Rectangle(Rectangle r, Raylib_cs.Color fill, Raylib_cs.Color border, float line)
    {
        if (fill.A > 0) Raylib.DrawRectangleRec(r, fill);
        if (border.A > 0) Raylib.DrawRectangleLinesEx(r, line, border);
    }

    /// <summary>A rectangle with round corners; <paramref name="roundness"/> is the radius over the shorter side.</summary>
    public static void RoundedRectangle(Rectangle r, float roundness, Raylib_cs.Color fill, Raylib_cs.Color border, float line)
    {
        var radius = Math.Clamp(roundness, 0f, 0.5f) * MathF.Min(r.Width, r.Height);
        if (radius < 0.5f)
        {
            Rectangle(r, fill, border, line);
            return;
        }
        var count = 0;
        // Corners clockwise on screen from the top left, each a quarter circle, finer the larger it is.
        var segments = Math.Clamp((int)(radius / 3f), 2, CornerSegments);
        AddCorner(ref count, new Vector2(r.X + radius, r.Y + radius), radius, MathF.PI, segments);
        AddCorner(ref count, new Vector2(r.X + r.Width - radius, r.Y + radius), radius, MathF.PI * 1.5f, segments);
        AddCorner(ref count, new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius), radius, 0f, segments);
        AddCorner(ref count, new Vector2(r.X + radius, r.Y + r.Height - radius), radius, MathF.PI * 0.5f, segments);
        Fill(count, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), fill, border, line);
    }

    public static void Ellipse(Rectangle r, Raylib_cs.Color fill, Raylib_cs.Color border, float line) =>
        Fill(Stretch(UnitCircle, r), Centre(r), fill, border, line);

    public static void Heart(Rectangle r, Raylib_cs.Color fill, Raylib_cs.Color border, float line) =>
        Fill(Stretch(UnitHeart, r), Centre(r), fill, border, line);

    /// <summary>An elliptical ring <paramref name="thickness"/> pixels wide inside the rectangle.</summary>
    public static void Ring(Rectangle r, float thickness, Raylib_cs.Color color)
    {
        var count = Stretch(UnitCircle, r);
        ComputeNormals(count, Centre(r));
        Band(count, MathF.Min(thickness, MathF.Min(r.Width, r.Height) / 2f), color);
    }

    /// <summary>Fills the outline in <see cref="Points"/> from its centre, then draws its edge band if the border shows.</summary>
    private static void Fill(int count, Vector2 centre, Raylib_cs.Color fill, Raylib_cs.Color border, float line)
    {
        if (count < 3) return;
        ComputeNormals(count, centre);
        if (fill.A > 0)
        {
            // An opaque border covers the fill's edge, so the fill needs no fade of its own there.
            var feathered = border.A < 255;
            // The solid part stops half a pixel inside the outline; the fade runs half a pixel beyond it.
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = 0; i < count; i++)
            {
                Vertex(centre, fill);
                Vertex(Inset((i + 1) % count, Feather / 2f), fill);
                Vertex(Inset(i, Feather / 2f), fill);
            }
            Rlgl.End();
            if (feathered)
            {
                var clear = new Raylib_cs.Color(fill.R, fill.G, fill.B, (byte)0);
                BeginQuads();
                for (var i = 0; i < count; i++)
                {
                    var j = (i + 1) % count;
                    Quad(Inset(i, Feather / 2f), Inset(j, Feather / 2f), Inset(i, -Feather / 2f), Inset(j, -Feather / 2f), fill, clear);
                }
                EndQuads();
            }
        }
        if (border.A > 0) Band(count, line, border);
    }

    /// <summary>A band <paramref name="thickness"/> pixels wide along the inside of the outline, both of its edges faded.</summary>
    private static void Band(int count, float thickness, Raylib_cs.Color color)
    {
        var clear = new Raylib_cs.Color(color.R, color.G, color.B, (byte)0);
        var half = Feather / 2f;
        var solid = MathF.Max(0f, thickness - Feather);
        BeginQuads();
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            Quad(Inset(i, half), Inset(j, half), Inset(i, -half), Inset(j, -half), color, clear);
            if (solid > 0f) Quad(Inset(i, half), Inset(j, half), Inset(i, half + solid), Inset(j, half + solid), color, color);
            Quad(Inset(i, half + solid), Inset(j, half + solid), Inset(i, thickness + half), Inset(j, thickness + half), color, clear);
        }
        EndQuads();
    }

    // Quads take four vertices where two triangles take six. They need a texture of their own bound (the plain
    // white one), or they would join the draw of whatever textured quads came before them, such as glyphs.
    private static void BeginQuads()
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 Inset(int k, float distance) => Points[k] - Normals[k] * distance;

    /// <summary>
    /// The quad from the edge a–b (colour <paramref name="near"/>) to the edge c–d (colour <paramref name="far"/>),
    /// between <see cref="BeginQuads"/> and <see cref="EndQuads"/>: its triangles are b–a–c and b–c–d.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color near, Raylib_cs.Color far)
    {
        Vertex(b, near);
        Vertex(a, near);
        Vertex(c, far);
        Vertex(d, far);
    }

    private static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Each point's outward direction: the mean of its two edges' normals, turned away from the centre.</summary>
    private static void ComputeNormals(int count, Vector2 centre)
    {
        for (var i = 0; i < count; i++)
        {
            var previous = EdgeNormal(Points[(i + count - 1) % count], Points[i], centre);
            var next = EdgeNormal(Points[i], Points[(i + 1) % count], centre);
            if (previous == Vector2.Zero || next == Vector2.Zero)
            {
                Normals[i] = previous + next;
                continue;
            }
            var sum = previous + next;
            var length = sum.Length();
            // Scaled so that the offset edges stay parallel to the outline's edges (a mitre, capped at sharp tips).
            var cos = length / 2f;
            Normals[i] = length > 1e-4f ? sum / length / MathF.Max(cos, 0.5f) : next;
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, Vector2 centre)
    {
        var edge = b - a;
        var length = edge.Length();
        if (length < 1e-5f) return Vector2.Zero;
        var n = new Vector2(edge.Y, -edge.X) / length;
        return Vector2.Dot(n, (a + b) / 2f - centre) < 0f ? -n : n;
    }

    private static void AddCorner(ref int count, Vector2 centre, float radius, float start, int segments)
    {
        for (var s = 0; s <= segments; s++)
        {
            var angle = start + MathF.PI / 2f * s / segments;
            Points[count++] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
    }

    /// <summary>Copies a unit outline (y up, in a unit box around 0) into <see cref="Points"/>, stretched over the rectangle.</summary>
    private static int Stretch(Vector2[] unit, Rectangle r)
    {
        var centre = Centre(r);
        // About one point every four pixels of outline: small shapes need fewer.
        var perimeter = MathF.PI * (MathF.Abs(r.Width) + MathF.Abs(r.Height)) / 2f;
        var stride = Math.Clamp((int)MathF.Round(unit.Length * 4f / MathF.Max(perimeter, 1f)), 1, 4);
        var count = 0;
        for (var i = 0; i < unit.Length; i += stride)
            Points[count++] = new Vector2(centre.X + unit[i].X * r.Width, centre.Y - unit[i].Y * r.Height);
        return count;
    }

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    private static Vector2[] Outline(int count, Func<float, Vector2> at)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++) points[i] = at(MathF.PI * 2f * i / count);
        return points;
    }

    /// <summary>
    /// The classic heart curve, scaled to fill a unit box centred on 0, its points spaced evenly along it from the
    /// cusp at the top, with one on the tip at the bottom. Spaced evenly in the curve's parameter they crowded into the
    /// tip, where a spike of outline thinner than a pixel doubled the border into a spot.
    /// </summary>
    internal static Vector2[] HeartOutline(int count)
    {
        var fine = Outline(count * 32, t =>
        {
            var s = MathF.Sin(t);
            return new Vector2(16f * s * s * s,
                13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t));
        });
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in fine) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var mid = (min + max) / 2f;
        var extent = max - min;
        for (var i = 0; i < fine.Length; i++) fine[i] = (fine[i] - mid) / extent;
        var points = new Vector2[count];
        var half = count / 2;
        SpaceEvenly(fine, 0, fine.Length / 2, points.AsSpan(0, half));
        SpaceEvenly(fine, fine.Length / 2, fine.Length, points.AsSpan(half));
        return points;
    }

    /// <summary>Fills <paramref name="points"/> with points spaced evenly along the closed outline from index <paramref name="from"/> to <paramref name="to"/>, the first on <paramref name="from"/>.</summary>
    private static void SpaceEvenly(Vector2[] outline, int from, int to, Span<Vector2> points)
    {
        Vector2 At(int i) => outline[i % outline.Length];
        var length = 0f;
        for (var i = from; i < to; i++) length += Vector2.Distance(At(i), At(i + 1));
        var walked = 0f;
        var k = from;
        for (var n = 0; n < points.Length; n++)
        {
            var wanted = length * n / points.Length;
            var step = Vector2.Distance(At(k), At(k + 1));
            while (walked + step < wanted && k < to - 1)
            {
                walked += step;
                k++;
                step = Vector2.Distance(At(k), At(k + 1));
            }
            points[n] = Vector2.Lerp(At(k), At(k + 1), step > 0f ? (wanted - walked) / step : 0f);
        }
    }
}
