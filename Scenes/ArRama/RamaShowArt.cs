using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Randomness;
using EpicPages.Engine.Rendering;
using EpicPages.Scenes.Art;
using EpicPages.Scripts.Shooting;
using static EpicPages.Scenes.Art.ModelParts;
using ArtPalette = EpicPages.Scenes.Art.Palette;

namespace EpicPages.Scenes;

/// <summary>
/// The pieces of Rama's show: the pane of glass with its crack pattern, the painted backdrop in its frame, the
/// burst where the glass breaks and the arrow effect with the clay target it shatters. Sizes are in page units;
/// effect copies stand at the scene's root, so their particles are given in scene units (<paramref name="unit"/>
/// per page unit).
/// </summary>
internal static class RamaShowArt
{
    /// <summary>Cells of the crack pattern across and up the pane; each cell breaks into two pieces.</summary>
    private const int CracksAcross = 10;
    private const int CracksUp = 8;

    /// <summary>A pane <paramref name="size"/> wide and high in the x–y plane facing −z, split along a jittered grid of cracks.</summary>
    public static Mesh GlassMesh(Vector2 size, int seed = 7)
    {
        var random = new GameRandom(seed);
        var columns = CracksAcross + 1;
        var rows = CracksUp + 1;
        var vertices = new Vector3[columns * rows];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < columns; i++)
            {
                var u = i / (float)CracksAcross;
                var v = j / (float)CracksUp;
                // Inner corners wander, so the pieces come out as uneven shards rather than tiles.
                if (i > 0 && i < CracksAcross) u += random.Range(-0.35f, 0.35f) / CracksAcross;
                if (j > 0 && j < CracksUp) v += random.Range(-0.35f, 0.35f) / CracksUp;
                var k = j * columns + i;
                vertices[k] = new Vector3((u - 0.5f) * size.X, (v - 0.5f) * size.Y, 0f);
                normals[k] = -Vector3.UnitZ;
                uvs[k] = new Vector2(u, v);
            }
        var indices = new List<int>();
        for (var j = 0; j < CracksUp; j++)
            for (var i = 0; i < CracksAcross; i++)
            {
                var bl = j * columns + i;
                var br = bl + 1;
                var tl = bl + columns;
                var tr = tl + 1;
                // Clockwise seen from the front (−z); the diagonal alternates so the cracks zig-zag.
                if ((i + j) % 2 == 0) { indices.AddRange([bl, tl, tr]); indices.AddRange([bl, tr, br]); }
                else { indices.AddRange([bl, tl, br]); indices.AddRange([tl, tr, br]); }
            }
        return new Mesh("Glass", vertices, normals, uvs, indices.ToArray());
    }

    /// <summary>Pale see-through glass with two bright gleams across it.</summary>
    public static Texture GlassTexture()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = (x + y) / (float)size;
                var gleam = MathF.Max(Band(d, 0.55f, 0.06f), 0.7f * Band(d, 0.75f, 0.025f));
                var i = (y * size + x) * 4;
                rgba[i] = (byte)(190 + 65 * gleam);
                rgba[i + 1] = (byte)(225 + 30 * gleam);
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(96 + 140 * gleam);
            }
        return new Texture("Glass", size, size, rgba);
    }

    private static float Band(float d, float centre, float width) => MathF.Max(0f, 1f - MathF.Abs(d - centre) / width);

    /// <summary>A painting of Lanka at sunset: the sky, the sea and the demon king's golden palace.</summary>
    public static Texture Painting()
    {
        var c = new PixelCanvas(320, 240);
        var top = Color.FromBytes(40, 28, 86);
        var horizon = Color.FromBytes(246, 150, 70);
        c.Paint((x, y) => Color.Lerp(top, horizon, MathUtil.Clamp01(y / 165f)));
        c.FillCircle(226f, 150f, 34f, Color.FromBytes(255, 214, 120));
        c.FillCircle(226f, 150f, 24f, Color.FromBytes(255, 236, 170));
        for (var i = 0; i < 4; i++)
            c.FillEllipse(40f + i * 78f, 40f + (i % 2) * 26f, 46f, 9f, Color.FromBytes(255, 190, 150).WithAlpha(0.45f));
        c.FillRect(0f, 165f, 320f, 240f, Color.FromBytes(30, 70, 110));
        for (var i = 0; i < 9; i++) c.FillRect(150f + (i % 3) * 22f, 172f + i * 7f, 190f + (i % 3) * 22f, 174f + i * 7f, Color.FromBytes(250, 190, 110).WithAlpha(0.6f));

        var palace = Color.FromBytes(92, 24, 36);
        var gold = Color.FromBytes(232, 178, 60);
        c.FillRect(30f, 120f, 150f, 168f, palace);
        c.FillPolygon([new(20f, 122f), new(90f, 84f), new(160f, 122f)], palace);
        c.FillPolygon([new(52f, 90f), new(90f, 40f), new(128f, 90f)], palace);
        c.FillPolygon([new(80f, 46f), new(90f, 6f), new(100f, 46f)], gold);
        foreach (var x in new[] { 40f, 140f })
        {
            c.FillRect(x - 8f, 100f, x + 8f, 168f, palace);
            c.FillPolygon([new(x - 10f, 102f), new(x, 66f), new(x + 10f, 102f)], gold);
        }
        for (var i = 0; i < 5; i++) c.FillRect(48f + i * 20f, 136f, 58f + i * 20f, 158f, gold.WithAlpha(0.85f));
        c.Line(20f, 122f, 160f, 122f, 3f, gold);
        c.Line(52f, 90f, 128f, 90f, 3f, gold);
        return c.ToTexture("LankaPainting");
    }

    /// <summary>The backdrop: the painting on a board in a carved wooden frame, standing on a low plinth.</summary>
    public static GameObject Backdrop(Transform parent, Vector3 position, Vector2 picture)
    {
        var root = parent.GameObject.Scene.CreateObject("Background", parent);
        root.Transform.LocalPosition = position;
        Shape(root.Transform, "Painting", MeshFactory.Quad(picture.X, picture.Y), new Material(Color.White, Painting()),
            new Vector3(0f, picture.Y / 2f + 0.08f, 0f), Vector3.One);
        Block(root.Transform, "Board", ArtPalette.Maroon, new Vector3(0f, picture.Y / 2f + 0.08f, 0.03f), new Vector3(picture.X + 0.04f, picture.Y + 0.04f, 0.05f));
        var frame = ArtPalette.DeepGold;
        var w = picture.X + 0.12f;
        Block(root.Transform, "FrameTop", frame, new Vector3(0f, picture.Y + 0.11f, -0.01f), new Vector3(w, 0.07f, 0.08f));
        Block(root.Transform, "FrameBottom", frame, new Vector3(0f, 0.05f, -0.01f), new Vector3(w, 0.07f, 0.08f));
        Block(root.Transform, "FrameLeft", frame, new Vector3(-w / 2f + 0.03f, picture.Y / 2f + 0.08f, -0.01f), new Vector3(0.07f, picture.Y + 0.1f, 0.08f));
        Block(root.Transform, "FrameRight", frame, new Vector3(w / 2f - 0.03f, picture.Y / 2f + 0.08f, -0.01f), new Vector3(0.07f, picture.Y + 0.1f, 0.08f));
        Spike(root.Transform, "FrameCrest", ArtPalette.Gold, new Vector3(0f, picture.Y + 0.14f, -0.01f), new Vector3(0.16f, 0.2f, 0.06f));
        Block(root.Transform, "Plinth", ArtPalette.Wood, new Vector3(0f, 0.01f, 0.05f), new Vector3(w + 0.1f, 0.03f, 0.34f));
        ContactShadow.Still(root.Transform, new Vector3(0f, 0.004f, 0.02f), new Vector2(w + 0.5f, 0.75f), 0.4f);
        return root;
    }

    /// <summary>White and pale blue glints bursting out where the glass breaks, with a flash; it removes itself.</summary>
    public static GameObject ShatterBurst(Scene scene, Transform page, float unit)
    {
        var template = scene.CreateTemplate("GlassBurst");
        template.AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.15f,
            EmissionRate = 0f,
            Burst = 150,
            Lifetime = 1.1f,
            Speed = 2.4f * unit,
            Size = 0.08f * unit,
            EndSize = 0.015f * unit,
            ShapeRadius = 0.4f * unit,
            Gravity = new Vector3(0f, -2.5f * unit, 0f),
            StartColor = new Color(0.85f, 0.97f, 1f, 1f),
            EndColor = new Color(0.5f, 0.8f, 1f, 0f),
        });
        scene.CreateObject("Flash", template.Transform).AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.1f,
            EmissionRate = 0f,
            Burst = 5,
            Lifetime = 0.4f,
            Speed = 0.05f * unit,
            Size = 1.0f * unit,
            EndSize = 1.9f * unit,
            StartColor = new Color(0.85f, 0.97f, 1f, 0.9f),
            EndColor = new Color(0.6f, 0.85f, 1f, 0f),
        });
        template.AddComponent<PageAttached>().page = page;
        template.AddComponent<AutoDestroyEffect>().MaxLifetime = 3f;
        return template;
    }

    /// <summary>
    /// Rama's divine arrow striking: a ring of gold sparks, a glow, and a painted clay target that splits itself
    /// into shards with <see cref="TriangleExplosion"/>; the copy removes itself once the shards have gone.
    /// </summary>
    public static GameObject ArrowEffect(Scene scene, Transform page, float unit)
    {
        var template = scene.CreateTemplate("ArrowEffect");
        template.AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.6f,
            EmissionRate = 40f,
            Burst = 60,
            Lifetime = 1.1f,
            Speed = 0.9f * unit,
            Size = 0.06f * unit,
            EndSize = 0.015f * unit,
            Gravity = new Vector3(0f, -0.8f * unit, 0f),
            StartColor = new Color(1f, 0.88f, 0.4f, 1f),
            EndColor = new Color(1f, 0.45f, 0.1f, 0f),
        });
        scene.CreateObject("Glow", template.Transform).AddComponent(new ParticleSystem
        {
            Looping = false,
            CycleLength = 0.8f,
            EmissionRate = 10f,
            Burst = 3,
            Lifetime = 0.8f,
            Speed = 0.02f * unit,
            Size = 0.5f * unit,
            EndSize = 0.9f * unit,
            StartColor = new Color(1f, 0.8f, 0.35f, 0.6f),
            EndColor = new Color(1f, 0.5f, 0.15f, 0f),
        });

        var target = scene.CreateObject("ClayTarget", template.Transform);
        target.Transform.LocalScale = new Vector3(0.34f * unit);
        target.Transform.LocalEulerAngles = new Vector3(-70f, 0f, 0f);
        target.AddComponent<MeshRenderer>().Materials = [ArtCache.Lit(Color.FromBytes(196, 104, 60)), ArtCache.Lit(ArtPalette.Gold)];
        target.AddComponent<MeshFilter>().Mesh = ClayTargetMesh();
        target.AddComponent<TriangleExplosion>();

        template.AddComponent<PageAttached>().page = page;
        // The shards expire by themselves within ten seconds; the copy goes once they have.
        var end = template.AddComponent<AutoDestroyEffect>();
        end.MinLifetime = end.MaxLifetime = 10.5f;
        return template;
    }

    /// <summary>A clay disc one unit across, facing +y: terracotta underneath and a gold bullseye on top, as two sub-meshes.</summary>
    public static Mesh ClayTargetMesh()
    {
        var body = MeshFactory.Cylinder(0.5f, 0.22f, 14);
        var eye = MeshFactory.Cylinder(0.22f, 0.04f, 10);
        var vertices = new List<Vector3>(body.Vertices);
        var normals = new List<Vector3>(body.Normals);
        var uvs = new List<Vector2>(body.Uvs);
        var offset = vertices.Count;
        foreach (var v in eye.Vertices) vertices.Add(v + new Vector3(0f, 0.12f, 0f));
        normals.AddRange(eye.Normals);
        uvs.AddRange(eye.Uvs);
        var eyeIndices = eye.SubMeshes[0].Select(i => i + offset).ToArray();
        return new Mesh("ClayTarget", vertices.ToArray(), normals.ToArray(), uvs.ToArray(), body.SubMeshes[0], eyeIndices);
    }
}
