using System.Numerics;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Batching;
using EpicPages.Window.Gpu;
using EpicPages.Window.Options;
using Raylib_cs;
using Color = EpicPages.Engine.Rendering.Color;
using Material = EpicPages.Engine.Rendering.Material;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Window.Scene3D;

/// <summary>
/// The 3D pass of a frame's draw list, through the lit shader: the opaque parts in the list's order (the backdrop
/// first), then the see-through ones far to near, then the particles as
/// camera-facing quads. Plain parts that keep still under one parent are drawn merged (<see cref="StaticBatch"/>).
/// Each part is drawn with the variant of the shader it needs (<see cref="Haze"/>), and an opaque part wholly in the
/// haze is not drawn, as the clear or the wholly hazed backdrop behind it already shows the haze colour. With a live
/// camera, its picture is the background. With <see cref="RenderOptions.EarlyFlush"/> the backdrop goes to the
/// rasteriser on its own, so its threads shade it while the rest is set up.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Raylib's cull-mode values.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuCache _cache;
    private readonly RenderOptions _options;
    private readonly LitShader _shader;
    private readonly Raylib_cs.Material _fallback;
    private readonly Placements _parents = new();
    private readonly Texture2D _particleTexture;
    private readonly CameraBackdrop _backdrop = new();
    private readonly StaticBatches _batches;
    private readonly List<DrawItem> _items = new(256);

    private Vector3 _fogColor;
    private Vector2 _fogRange;
    private bool _hazeHides;

    public SceneRenderer(GpuCache cache, RenderOptions options)
    {
        _cache = cache;
        _options = options;
        _shader = new LitShader();
        _fallback = Raylib.LoadMaterialDefault();
        _particleTexture = MakeSoftDot(64);
        _batches = new StaticBatches(FrameExtractor.IsOpaque, cache.Release, options.SealedTriangles);
    }

    /// <summary>The static batches of the scene, which the preloader merges ahead into.</summary>
    internal StaticBatches Batches => _batches;

    /// <summary>Draws the frame's 3D parts on screen as the frame's own view sees them.</summary>
    public void Draw(FrameDrawList frame) => Draw(frame, frame.View);

    /// <summary>Draws the frame's 3D parts into the current target as <paramref name="view"/> sees them (the frame's own view, or a photo's).</summary>
    public void Draw(FrameDrawList frame, in ViewDraw view)
    {
        var live = view.Live;
        if (live != null || !view.HasCamera)
        {
            Raylib.ClearBackground((view.HasCamera ? view.Background : Color.Black).ToRaylib());
            if (live != null) _backdrop.Draw(live, frame.ScreenSize.X, frame.ScreenSize.Y);
            if (!view.HasCamera) return;
        }

        var eye = view.Eye;
        _fogColor = new Vector3(view.Background.R, view.Background.G, view.Background.B);
        _fogRange = view.FogRange;
        // Over the clear colour, a wholly hazed opaque part shows what a pixel without it shows; over a live picture it does not.
        _hazeHides = live == null;

        Rlgl.DrawRenderBatchActive();
        // Raylib's own drawing (particles) goes through its matrix stack.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        // Front faces are clockwise on screen (see MeshFactory), which OpenGL calls back faces.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();

        var opaque = frame.Opaque;
        var backdrop = 0;
        while (backdrop < opaque.Count && opaque[backdrop].Backdrop) backdrop++;
        Resolve(opaque, 0, backdrop, true, eye);
        if (live == null) Raylib.ClearBackground(view.Background.ToRaylib());
        // Opaque surfaces replace what is behind them: blending would only cost time.
        Rlgl.DisableColorBlend();
        DrawAll(view.ViewProjection, eye);
        // The rasteriser's threads shade the backdrop, most of the screen, while the rest is set up.
        if (_options.EarlyFlush && _items.Count > 0) GlFlush.Now();
        Resolve(opaque, backdrop, opaque.Count, true, eye);
        DrawAll(view.ViewProjection, eye);
        Rlgl.EnableColorBlend();
        if (frame.SeeThrough.Count > 0)
        {
            Resolve(frame.SeeThrough, 0, frame.SeeThrough.Count, false, eye);
            Rlgl.DisableDepthMask();
            DrawAll(view.ViewProjection, eye);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(frame, view);

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        _batches.EndPass();
        _parents.EndFrame();
    }

    public void Dispose()
    {
        _shader.Dispose();
        _backdrop.Dispose();
        Raylib.UnloadTexture(_particleTexture);
    }

    /// <summary>
    /// Turns the parts <paramref name="from"/>..<paramref name="to"/> (all <paramref name="opaque"/> or all
    /// see-through) into the pass's items, in order: a part that a static batch draws brings in the batch once, an
    /// opaque part wholly in the haze is left out.
    /// </summary>
    private void Resolve(List<PartDraw> parts, int from, int to, bool opaque, Vector3 eye)
    {
        _items.Clear();
        for (var i = from; i < to; i++)
        {
            var part = parts[i];
            if (opaque && part.Renderer is MeshRenderer plain && _batches.Of(plain) is { } batch)
            {
                if (_batches.TakeDraw(batch)) AddBatch(batch, eye);
                continue;
            }
            var gpu = _cache.Mesh(part.Mesh);
            var slot = gpu.PartOfSubMesh[part.SubMesh];
            if (slot < 0) continue;
            var box = part.Mesh.Box;
            if (opaque && _hazeHides && Haze.Hides(Haze.Nearest(eye, part.World, box.Min, box.Max), _fogRange)) continue;
            Add(gpu, slot, part.Mesh, part.Material, part.World, part.Normal, part.MaxScale, MathF.Sqrt(part.Distance));
        }
    }

    /// <summary>Each sub-mesh of a batch's merged mesh, at its parent's place.</summary>
    private void AddBatch(StaticBatch batch, Vector3 eye)
    {
        ref readonly var placement = ref _parents.Get(batch.Parent);
        var mesh = batch.Mesh;
        var gpu = _cache.Mesh(mesh);
        var box = mesh.Box;
        if (_hazeHides && Haze.Hides(Haze.Nearest(eye, placement.World, box.Min, box.Max), _fogRange)) return;
        var centre = Vector3.Transform(mesh.Sphere.Centre, placement.World);
        var distance = Vector3.Distance(centre, eye);
        var materials = batch.Materials;
        for (var p = 0; p < mesh.SubMeshes.Length; p++)
        {
            var slot = gpu.PartOfSubMesh[p];
            var material = materials[Math.Min(p, materials.Length - 1)];
            if (slot < 0 || material == null || material.Color.A <= 0f) continue;
            Add(gpu, slot, mesh, material, placement.World, placement.Normal, placement.MaxScale, distance);
        }
    }

    private void Add(GpuMesh gpu, int slot, Mesh mesh, Material material, in Matrix4x4 world, in Matrix4x4 normal, float maxScale, float distance)
    {
        var texture = _cache.Texture(material.Texture);
        var farthest = distance + mesh.Sphere.Radius * maxScale;
        var features = Haze.Features(texture.Id != _cache.White.Id, farthest, _fogRange);
        _items.Add(new DrawItem(gpu, slot, material, texture, features, world, normal));
    }

    /// <summary>Draws the resolved items in order.</summary>
    private void DrawAll(in Matrix4x4 viewProjection, Vector3 eye)
    {
        var items = _items;
        if (items.Count == 0) return;
        if (!_shader.IsValid)
        {
            DrawUnlit(items);
            return;
        }
        _shader.Begin(viewProjection, eye, _fogColor, _fogRange);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var c = item.Material.Color;
            _shader.SetSurface(item.Features, item.Texture.Id, new Vector4(c.R, c.G, c.B, c.A), item.Material.Unlit);
            _shader.Draw(item.Mesh.Parts[item.Part], item.World, item.Normal);
        }
        _shader.End();
    }

    /// <summary>The plain path for a GPU that refused the lit shader: Raylib's own unlit material.</summary>
    private void DrawUnlit(List<DrawItem> items)
    {
        var maps = _fallback.Maps;
        foreach (var item in items)
        {
            maps[(int)MaterialMapIndex.Albedo].Color = item.Material.Color.ToRaylib();
            maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture;
            Raylib.DrawMesh(item.Mesh.Uploads[item.Part], _fallback, Matrix4x4.Transpose(item.World));
        }
    }

    private void DrawParticles(FrameDrawList frame, in ViewDraw view)
    {
        var batches = frame.ParticleBatches;
        if (batches.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        ParticleQuad.Draw(frame.Particles, batches, view.Right, view.Up, _particleTexture.Id);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A white dot that fades out towards its edge, the shape of every particle.</summary>
    internal static Texture2D MakeSoftDot(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                pixels[y * size + x] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(t * t * (3f - 2f * t) * 255f));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private readonly record struct DrawItem(GpuMesh Mesh, int Part, Material Material, Texture2D Texture, LitFeatures Features, Matrix4x4 World,
        Matrix4x4 Normal);
}
