/*
 * Fills a scene with a desk, a page carrying five solids, blob shadows and sparkles, and a flat UI
 * layer. Build runs from top to bottom and keeps no state of its own: Solid and Widget create an
 * object, place it under its parent and hand back something the caller can go on adjusting. The
 * three pictures are computed pixel by pixel into RGBA byte arrays, four bytes to a pixel, with
 * Put writing each pixel. Parents have to come before their children, because a child is created
 * with its parent's transform.
 */
using System.Numerics;
using EpicPages.Engine;

namespace EpicPages.Scenes;

/// <summary>A small showcase of what the engine draws: a page on a wooden desk, lit shapes and sparkles on it, and UI.</summary>
public static class DemoScene
{
    /// <summary>
    /// Adds to the given scene without looking for earlier objects, so a second call on the same
    /// scene would add a second set of everything.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().Background = Color.FromBytes(46, 38, 36);
        camera.AddComponent<ArCameraRig>();

        // The box is 0.3 thick and placed at -0.15, half of that, so a centred mesh has its top at
        // y = 0, the level the page lies on.
        Solid(scene, "Desk", null, MeshFactory.Box(new Vector3(9f, 0.3f, 6f)), new Vector3(0f, -0.15f, 0.6f),
            new Material(Color.White, Wood()));

        // The paper, solids, shadows and sparkles hang from this object, so its turn of -6 degrees
        // carries them along and their positions stay in page coordinates.
        var page = scene.CreateObject("Page");
        page.AddComponent<ImageTargetObserver>().TargetName = "Demo";
        page.Transform.LocalEulerAngles = new Vector3(0f, -6f, 0f);
        // Lifted 0.004 so that paper and desk top do not flicker through each other. The plane has
        // the proportions of the 210 by 297 picture, so the print is not stretched.
        Solid(scene, "Paper", page.Transform, MeshFactory.Plane(2.1f, 2.97f), new Vector3(0f, 0.004f, 0f),
            new Material(Color.White, PagePrint()));

        // The solids are raised by about half their height to stand on the paper, such as 0.23 for
        // this 0.45 box and 0.4 for the 0.8 capsule; the cone is placed at 0 instead.
        Solid(scene, "Box", page.Transform, MeshFactory.Box(new Vector3(0.45f, 0.45f, 0.45f)), new Vector3(-0.55f, 0.23f, -0.7f),
            new Material(Color.FromBytes(196, 36, 40))).LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Solid(scene, "Sphere", page.Transform, MeshFactory.Sphere(0.28f), new Vector3(0.55f, 0.28f, -0.65f),
            new Material(Color.FromBytes(236, 178, 46)));
        Solid(scene, "Capsule", page.Transform, MeshFactory.Capsule(0.18f, 0.8f), new Vector3(-0.4f, 0.4f, 0.55f),
            new Material(Color.FromBytes(44, 110, 150)));
        Solid(scene, "Cylinder", page.Transform, MeshFactory.Cylinder(0.22f, 0.5f), new Vector3(0.5f, 0.25f, 0.6f),
            new Material(Color.FromBytes(58, 150, 62)));
        Solid(scene, "Cone", page.Transform, MeshFactory.Cone(0.2f, 0.5f), new Vector3(0.05f, 0f, 0f),
            new Material(Color.FromBytes(246, 236, 212)));

        // One material and one mesh serve all five shadows, so a change to either shows in all of
        // them.
        var shadow = new Material(new Color(0.12f, 0.07f, 0.04f, 0.6f), SoftDot()) { Unlit = true };
        var shadowMesh = MeshFactory.Plane(1f, 1f);
        // The x and z values repeat those of the five solids above and must be changed with them.
        // Height 0.008 keeps the spots above the paper at 0.004, and a size of 0.8 ends up 1.2
        // wide after the factor of 1.5.
        foreach (var (x, z, size) in new[] { (-0.55f, -0.7f, 0.8f), (0.55f, -0.65f, 0.7f), (-0.4f, 0.55f, 0.5f), (0.5f, 0.6f, 0.6f), (0.05f, 0f, 0.5f) })
            Solid(scene, "Shadow", page.Transform, shadowMesh, new Vector3(x + 0.08f, 0.008f, z + 0.1f), shadow).LocalScale = new Vector3(size, 1f, size) * 1.5f;

        var sparkles = scene.CreateObject("Sparkles", page.Transform);
        // Shares the sphere's x and z, so the two should be moved together.
        sparkles.Transform.LocalPosition = new Vector3(0.55f, 0.75f, -0.65f);
        var particles = sparkles.AddComponent<ParticleSystem>();
        particles.EmissionRate = 30f;
        particles.Lifetime = 1.2f;
        particles.Speed = 0.35f;
        particles.Size = 0.12f;
        particles.ShapeRadius = 0.15f;
        // The pull points up, so the sparkles drift away from the page; the end colour's zero
        // alpha lets them fade out rather than vanish abruptly.
        particles.Gravity = new Vector3(0f, 0.2f, 0f);
        particles.StartColor = Color.FromBytes(255, 214, 110);
        particles.EndColor = Color.FromBytes(255, 120, 40, 0);

        var ui = scene.CreateObject("UI");
        ui.AddComponent<UIRoot>();
        ui.AddComponent<UICamera>();
        var title = Widget<UILabel>(scene, ui.Transform, "Title", new Vector2(0f, 300f), new Vector2(800f, 90f));
        title.Text = "EpicPages";
        title.FontSize = 64;
        title.Color = Color.FromBytes(236, 178, 46);

        var button = Widget<UISprite>(scene, ui.Transform, "Play", new Vector2(0f, -270f), new Vector2(260f, 72f));
        button.Color = Color.FromBytes(150, 30, 36);
        button.BorderColor = Color.FromBytes(236, 178, 46);
        button.Roundness = 0.35f;
        // Repeats the sprite's 260 by 72, so that the area that can be hit matches the one drawn;
        // change both together.
        button.GameObject.AddComponent<BoxCollider>().Size = new Vector3(260f, 72f, 1f);
        button.GameObject.AddComponent<UIButton>();
        var caption = Widget<UILabel>(scene, button.Transform, "Label", Vector2.Zero, new Vector2(240f, 60f));
        caption.Text = "Play";
        caption.FontSize = 34;
        caption.Depth = 1;

        var heart = Widget<UISprite>(scene, ui.Transform, "Heart", new Vector2(-560f, 300f), new Vector2(56f, 50f));
        heart.Shape = SpriteShape.Heart;
        heart.Color = Color.FromBytes(226, 52, 72);
        heart.BorderColor = Color.FromBytes(255, 236, 236);

        var hint = Widget<UILabel>(scene, ui.Transform, "Hint", new Vector2(-620f, -330f), new Vector2(700f, 30f));
        hint.Text = "Right-drag: move the view    T: take the page away";
        hint.FontSize = 20;
        hint.Alignment = TextAlignment.Left;
        // With the pivot on the left edge, x = -620 is where the text begins, whatever the width
        // of the label.
        hint.Pivot = new Vector2(0f, 0.5f);
        hint.Color = new Color(1f, 1f, 1f, 0.85f);
    }

    /// <summary>
    /// The position is relative to the parent, or to the scene when the parent is null. Returning
    /// the transform lets the caller add a turn or scale in the same statement.
    /// </summary>
    private static Transform Solid(Scene scene, string name, Transform? parent, Mesh mesh, Vector3 position, Material material)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj.Transform;
    }

    /// <summary>
    /// Width and height go on the element itself and leave the transform's scale alone, so children
    /// such as the button's caption are not stretched.
    /// </summary>
    private static T Widget<T>(Scene scene, Transform parent, string name, Vector2 position, Vector2 size) where T : UIElement, new()
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        var element = obj.AddComponent<T>();
        element.Width = size.X;
        element.Height = size.Y;
        return element;
    }

    /// <summary>Warm planks with a soft grain running along x.</summary>
    private static Texture Wood()
    {
        const int w = 256, h = 256;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Integer division cuts the 256 rows into four planks, 0 to 3, of 64 rows each.
                var plank = y / 64;
                // The inner sine bends the grain lines and the plank number shifts them, so they
                // break at each seam. The result is brought from -1..1 to 0..1.
                var grain = MathF.Sin(x * 0.05f + plank * 1.7f + MathF.Sin(y * 0.21f + plank) * 2.2f) * 0.5f + 0.5f;
                var seam = y % 64 < 2 ? 0.55f : 1f;
                // k is at most 1, so the base colour is the brightest tone. On row 64 (plank 1, a
                // seam row) with grain 1, k is 0.55 and red becomes 82.
                var k = (0.78f + 0.22f * grain) * seam * (0.92f + 0.08f * (plank % 2));
                Put(pixels, (y * w + x) * 4, 150 * k, 98 * k, 60 * k);
            }
        return new Texture("Wood", w, h, pixels);
    }

    /// <summary>A printed picture page: cream paper, a red frame, a sun over green hills.</summary>
    private static Texture PagePrint()
    {
        const int w = 210, h = 297;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float r = 246, g = 236, b = 212;
                // Distance in pixels to the nearest border, 0 on the outermost ones. Below 8 the
                // paper stays cream, 8 to 12 is the frame, and from 13 on the picture may be
                // painted.
                var edge = Math.Min(Math.Min(x, w - 1 - x), Math.Min(y, h - 1 - y));
                var sun = MathF.Sqrt((x - 150f) * (x - 150f) + (y - 70f) * (y - 70f));
                var hill = 190f + 22f * MathF.Sin(x * 0.045f);
                // The first match wins, and a pixel that matches none stays cream. The hills
                // darken with depth: 115 rows below the hill line, red is 87 and green 125.
                if (edge is >= 8 and < 13) (r, g, b) = (176, 40, 44);
                else if (edge >= 13 && sun < 26f) (r, g, b) = (240, 170, 50);
                else if (edge >= 13 && y > hill) (r, g, b) = (110 - (y - hill) * 0.2f, 160 - (y - hill) * 0.3f, 90);
                Put(pixels, (y * w + x) * 4, r, g, b);
            }
        return new Texture("Page", w, h, pixels);
    }

    /// <summary>A round spot that fades to nothing at its edge, for soft contact shadows.</summary>
    private static Texture SoftDot()
    {
        const int n = 64;
        var pixels = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var d = MathF.Sqrt(MathF.Pow((x + 0.5f) / n * 2f - 1f, 2) + MathF.Pow((y + 0.5f) / n * 2f - 1f, 2));
                var i = (y * n + x) * 4;
                // Put sets alpha to 255, so the fading alpha has to be written after it.
                Put(pixels, i, 255, 255, 255);
                // In the corners d exceeds 1 and the difference turns negative; without the clamp,
                // squaring it would make them visible again. Halfway out, k is 0.75 and alpha 143.
                var k = Math.Clamp(1f - d * d, 0f, 1f);
                pixels[i + 3] = (byte)(255f * k * k);
            }
        return new Texture("Soft dot", n, n, pixels);
    }

    /// <summary>
    /// The index is that of the pixel's first byte, so callers multiply the pixel number by 4.
    /// Clamping comes before the cast because a float outside the byte range has no defined result
    /// there; fractions are cut off.
    /// </summary>
    private static void Put(byte[] pixels, int i, float r, float g, float b)
    {
        pixels[i] = (byte)Math.Clamp(r, 0f, 255f);
        pixels[i + 1] = (byte)Math.Clamp(g, 0f, 255f);
        pixels[i + 2] = (byte)Math.Clamp(b, 0f, 255f);
        pixels[i + 3] = 255;
    }
}
