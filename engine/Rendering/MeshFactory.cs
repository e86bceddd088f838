using System.Numerics;

namespace EpicPages.Engine.Rendering;

/// <summary>
/// Builds the basic shapes as meshes with outward normals, one sub-mesh each, centred on the origin unless said
/// otherwise. Texture coordinates run 0..1 with (0, 0) at the image's bottom left.
/// Triangles are clockwise seen from the front (outside), so cross(b − a, c − a) points along the outward normal.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box of the given size, with flat faces and the whole texture on each face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var half = size * 0.5f;
        var b = new Builder(24, 36);
        b.Face(half, Vector3.UnitZ * -1, Vector3.UnitY);
        b.Face(half, Vector3.UnitZ, Vector3.UnitY);
        b.Face(half, Vector3.UnitX, Vector3.UnitY);
        b.Face(half, -Vector3.UnitX, Vector3.UnitY);
        b.Face(half, Vector3.UnitY, Vector3.UnitZ);
        b.Face(half, -Vector3.UnitY, -Vector3.UnitZ);
        return b.Build("Box");
    }

    /// <summary>A flat rectangle in the x–z plane facing +y; u runs along +x and v along +z.</summary>
    public static Mesh Plane(float width, float length)
    {
        var b = new Builder(4, 6);
        b.Face(new Vector3(width / 2f, 0f, length / 2f), Vector3.UnitY, Vector3.UnitZ);
        return b.Build("Plane");
    }

    /// <summary>A flat rectangle in the x–y plane facing −z, towards a viewer in front of it.</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new Builder(4, 6);
        b.Face(new Vector3(width / 2f, height / 2f, 0f), -Vector3.UnitZ, Vector3.UnitY);
        return b.Build("Quad");
    }

    /// <summary>A smooth sphere with <paramref name="segments"/> columns around y and half as many rows.</summary>
    public static Mesh Sphere(float radius, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var rings = Math.Max(2, segments / 2);
        var b = new Builder((segments + 1) * (rings + 1), segments * rings * 6);
        for (var j = 0; j <= rings; j++)
        {
            var phi = -MathF.PI / 2f + MathF.PI * j / rings;
            b.Ring(segments, MathF.Cos(phi), MathF.Sin(phi), radius, 0f, j / (float)rings);
        }
        b.Grid(segments, rings, skipBottomPole: true, skipTopPole: true);
        return b.Build("Sphere");
    }

    /// <summary>An upright capsule: <paramref name="height"/> includes both round caps (never less than the diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var capRings = Math.Max(2, segments / 4);
        var halfStraight = MathF.Max(0f, height / 2f - radius);
        var total = 2f * (halfStraight + radius);
        var rows = 2 * capRings + 1;
        var b = new Builder((segments + 1) * (rows + 1), segments * rows * 6);
        for (var j = 0; j <= rows; j++)
        {
            // Rows 0..capRings make the lower cap, the rest the upper; the step between them is the straight part.
            var upper = j > capRings;
            var k = upper ? j - 1 : j;
            var phi = -MathF.PI / 2f + MathF.PI * k / (2 * capRings);
            var offset = upper ? halfStraight : -halfStraight;
            var y = MathF.Sin(phi) * radius + offset;
            b.Ring(segments, MathF.Cos(phi), MathF.Sin(phi), radius, offset, total > 0f ? y / total + 0.5f : 0.5f);
        }
        b.Grid(segments, rows, skipBottomPole: true, skipTopPole: true);
        return b.Build("Capsule");
    }

    /// <summary>An upright cylinder with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var half = height / 2f;
        var b = new Builder((segments + 1) * 2 + 2 * (segments + 2), segments * 12);
        b.Ring(segments, 1f, 0f, radius, -half, 0f);
        b.Ring(segments, 1f, 0f, radius, half, 1f);
        b.Grid(segments, 1, skipBottomPole: false, skipTopPole: false);
        b.Cap(segments, radius, half, up: true);
        b.Cap(segments, radius, -half, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A cone standing on its base at y = 0 with its apex at y = <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder(segments * 3 + segments + 2, segments * 6);
        var slant = MathF.Sqrt(radius * radius + height * height);
        var ny = slant > 0f ? radius / slant : 1f;
        var nr = slant > 0f ? height / slant : 0f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = Angle(i, segments);
            var a1 = Angle(i + 1, segments);
            var mid = (a0 + a1) / 2f;
            var first = b.VertexCount;
            b.Vertex(new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius),
                new Vector3(MathF.Cos(a0) * nr, ny, MathF.Sin(a0) * nr), new Vector2(i / (float)segments, 0f));
            b.Vertex(new Vector3(0f, height, 0f),
                new Vector3(MathF.Cos(mid) * nr, ny, MathF.Sin(mid) * nr), new Vector2((i + 0.5f) / segments, 1f));
            b.Vertex(new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius),
                new Vector3(MathF.Cos(a1) * nr, ny, MathF.Sin(a1) * nr), new Vector2((i + 1f) / segments, 0f));
            b.Triangle(first, first + 1, first + 2);
        }
        b.Cap(segments, radius, 0f, up: false);
        return b.Build("Cone");
    }

    /// <summary>The angle around y of column i; the texture seam lies at the back (+z).</summary>
    private static float Angle(int i, int segments) => MathF.PI / 2f + MathF.PI * 2f * i / segments;

    /// <summary>Collects vertices and triangles of one shape.</summary>
    private sealed class Builder(int vertices, int indices)
    {
        private readonly List<Vector3> _positions = new(vertices);
        private readonly List<Vector3> _normals = new(vertices);
        private readonly List<Vector2> _uvs = new(vertices);
        private readonly List<int> _indices = new(indices);

        public int VertexCount => _positions.Count;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            _uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>One flat face of a box: its normal, and the direction that is up for a viewer facing it.</summary>
        public void Face(Vector3 half, Vector3 normal, Vector3 up)
        {
            var right = Vector3.Cross(normal, up);
            var c = normal * half;
            var r = right * half;
            var u = up * half;
            var first = VertexCount;
            Vertex(c - r - u, normal, new Vector2(0, 0));
            Vertex(c - r + u, normal, new Vector2(0, 1));
            Vertex(c + r + u, normal, new Vector2(1, 1));
            Vertex(c + r - u, normal, new Vector2(1, 0));
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        /// <summary>A ring of <paramref name="segments"/> + 1 vertices (the seam repeats) on a surface of revolution.</summary>
        public void Ring(int segments, float cosPhi, float sinPhi, float radius, float yOffset, float v)
        {
            for (var i = 0; i <= segments; i++)
            {
                var theta = Angle(i, segments);
                var normal = new Vector3(cosPhi * MathF.Cos(theta), sinPhi, cosPhi * MathF.Sin(theta));
                Vertex(normal * radius + new Vector3(0f, yOffset, 0f), normal, new Vector2(i / (float)segments, v));
            }
        }

        /// <summary>Joins consecutive rings, bottom to top; rows that meet in a pole get one triangle per column.</summary>
        public void Grid(int segments, int rows, bool skipBottomPole, bool skipTopPole)
        {
            var stride = segments + 1;
            for (var j = 0; j < rows; j++)
                for (var i = 0; i < segments; i++)
                {
                    var bl = j * stride + i;
                    var br = bl + 1;
                    var tl = bl + stride;
                    var tr = tl + 1;
                    if (!(skipTopPole && j == rows - 1)) Triangle(bl, tl, tr);
                    if (!(skipBottomPole && j == 0)) Triangle(bl, tr, br);
                }
        }

        /// <summary>A flat disc at height <paramref name="y"/> facing up or down.</summary>
        public void Cap(int segments, float radius, float y, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            var centre = VertexCount;
            Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (var i = 0; i <= segments; i++)
            {
                var theta = Angle(i, segments);
                var (sin, cos) = MathF.SinCos(theta);
                Vertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos / 2f, 0.5f + sin / 2f));
            }
            for (var i = 0; i < segments; i++)
            {
                var a = centre + 1 + i;
                if (up) Triangle(centre, a + 1, a);
                else Triangle(centre, a, a + 1);
            }
        }

        public Mesh Build(string name) =>
            new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}
