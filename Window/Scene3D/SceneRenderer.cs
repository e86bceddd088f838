using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;
using EpicPages.Window.Batching;
using EpicPages.Window.Gpu;
using Raylib_cs;
using Color = EpicPages.Engine.Rendering.Color;
using Material = EpicPages.Engine.Rendering.Material;
using Mesh = EpicPages.Engine.Rendering.Mesh;
using Transform = EpicPages.Engine.Core.Transform;

namespace EpicPages.Window.Scene3D;

/// <summary>
/// The 3D pass: every active renderer (mesh, filtered or skinned) in view through the lit shader, opaque first (the desk and the page,
/// flushed to the rasteriser at once, then the rest grouped by texture, near to far) and then see-through ones back to front, then the particles as camera-facing quads. Plain parts that keep still under
/// one parent are drawn merged (<see cref="StaticBatch"/>), as is each run of small parts with one surface (<see cref="SmallPartRun"/>), and the colour
/// is cleared only where the desk leaves the view open. Each part is
/// drawn with the variant of the shader it needs (<see cref="Haze"/>), and an opaque part wholly in the haze is not drawn, as the clear or the
/// wholly hazed desk behind it already shows the haze colour. The engine's
/// left-handed space is mirrored in z on the way to OpenGL, so the picture is the one a left-handed viewer sees.
/// With a live camera, its picture is the background and the virtual desk is left out.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Raylib's cull-mode values.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuCache _cache;
    private readonly LitShader _shader;
    private readonly Raylib_cs.Material _fallback;
    private readonly WorldMatrixCache _matrices = new();
    private readonly Texture2D _particleTexture;
    private readonly CameraBackdrop _backdrop = new();
    private readonly StaticBatches _batches;
    // One mesh for each run drawn in a pass, so a run never refills a buffer that an earlier draw of the pass still reads.
    private readonly List<SmallPartRun> _runs = new();
    private int _runsUsed;

    /// <summary>The most small parts drawn as one.</summary>
    private const int MaxRun = 512;
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private static readonly Comparison<DrawItem> BackToFront = (a, b) => b.Order.Distance.CompareTo(a.Order.Distance);
    private static readonly Comparison<DrawItem> InFrontFirst = (a, b) => a.Order.CompareTo(b.Order);

    private Vector3 _fogColor;
    private Vector2 _fogRange;
    private bool _hazeHides;

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        _shader = new LitShader();
        _fallback = Raylib.LoadMaterialDefault();
        _particleTexture = MakeSoftDot(64);
        _batches = new StaticBatches(IsOpaque, cache.Release);
    }

    /// <summary>The static batches of the scene, which the preloader merges ahead into.</summary>
    internal StaticBatches Batches => _batches;

    /// <summary>Draws what the main camera sees on screen.</summary>
    public void Render(WorldCore world) => Render(world, world.MainCamera, ScreenAspect(world), onScreen: true);

    /// <summary>Draws what <paramref name="camera"/> sees into the current target, whose width over height is <paramref name="aspect"/>.</summary>
    public void Render(WorldCore world, Camera? camera, float aspect) => Render(world, camera, aspect, onScreen: false);

    private void Render(WorldCore world, Camera? camera, float aspect, bool onScreen)
    {
        var size = world.ScreenSize;
        var live = world.Tracker.Live;
        if (live != null || camera == null)
        {
            Raylib.ClearBackground((camera?.Background ?? Color.Black).ToRaylib());
            if (live != null) _backdrop.Draw(live.Image, size.X, size.Y);
            if (camera == null) return;
        }

        var eye = camera.Transform.Position;
        SetHaze(camera, hides: live == null);
        var (view, projection) = Matrices(camera, aspect);
        var viewProjection = view * Matrix4x4.Transpose(projection);

        Rlgl.DrawRenderBatchActive();
        // Raylib's own drawing (particles) goes through its matrix stack.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Front faces are clockwise on screen (see MeshFactory), which OpenGL calls back faces.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();

        // The desk and the page are gathered and handed to the rasteriser first: its threads shade them while the
        // rest is gathered and set up.
        var frustum = Frustum.FromViewProjection(viewProjection);
        _opaque.Clear();
        _transparent.Clear();
        if (live != null) _runsUsed = 0;
        else
        {
            var covered = CollectDesk(world, eye, frustum, viewProjection);
            _opaque.Sort(InFrontFirst);
            DrawDesk(camera.Background, covered, viewProjection, eye);
        }
        // Opaque surfaces replace what is behind them: blending would only cost time.
        Rlgl.DisableColorBlend();
        _opaque.Clear();
        Collect(world, eye, frustum, viewProjection);
        _opaque.Sort(InFrontFirst);
        DrawAll(_opaque, viewProjection, eye);
        Rlgl.EnableColorBlend();
        if (_transparent.Count > 0)
        {
            _transparent.Sort(BackToFront);
            Rlgl.DisableDepthMask();
            DrawAll(_transparent, viewProjection, eye);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(world, camera);

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        _matrices.EndFrame();
        _batches.EndPass();
    }

    private static float ScreenAspect(WorldCore world) => world.ScreenSize.X / MathF.Max(1f, world.ScreenSize.Y);

    private void SetHaze(Camera camera, bool hides)
    {
        _fogColor = new Vector3(camera.Background.R, camera.Background.G, camera.Background.B);
        _fogRange = new Vector2(camera.FogStart, camera.FogEnd);
        // Over the clear colour, a wholly hazed opaque part shows what a pixel without it shows; over a live picture it does not.
        _hazeHides = hides;
    }

    /// <summary>Clears the view where the desk leaves it open and draws the gathered desk, which starts the pass's runs.</summary>
    private void DrawDesk(Color background, (float Bottom, float Top) covered, in Matrix4x4 viewProjection, Vector3 eye)
    {
        _runsUsed = 0;
        BackgroundClear.Clear(background.ToRaylib(), covered);
        Rlgl.DisableColorBlend();
        DrawAll(_opaque, viewProjection, eye, flushBehind: true);
    }

    public void Dispose()
    {
        _shader.Dispose();
        foreach (var run in _runs) run.Dispose();
        _backdrop.Dispose();
        Raylib.UnloadTexture(_particleTexture);
    }

    /// <summary>Sorts the desk props in view into the opaque and the see-through lists; returns the rows an opaque one covers.</summary>
    private (float Bottom, float Top) CollectDesk(WorldCore world, Vector3 eye, in Frustum frustum, in Matrix4x4 viewProjection)
    {
        var covered = ViewCover.None;
        var components = world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not DeskProp prop) continue;
            var own = prop.GameObject.Components;
            for (var k = 0; k < own.Count; k++)
                if (own[k] is Renderer renderer && Shown(renderer) is { } mesh)
                    Add(renderer.Transform, mesh, renderer.Materials, eye, frustum, true, viewProjection, ref covered);
        }
        return covered;
    }

    /// <summary>Sorts everything else in view into the opaque and the see-through lists; over a live picture the desk is left out.</summary>
    private void Collect(WorldCore world, Vector3 eye, in Frustum frustum, in Matrix4x4 viewProjection)
    {
        var none = ViewCover.None;
        var components = world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer renderer || Shown(renderer) is not { } mesh) continue;
            if (renderer.GameObject.GetComponent<DeskProp>() != null) continue;
            if (renderer is MeshRenderer plain && _batches.Of(plain) is { } batch)
            {
                if (_batches.TakeDraw(batch)) Add(batch.Parent, batch.Mesh, batch.Materials, eye, frustum, false, viewProjection, ref none);
                continue;
            }
            Add(renderer.Transform, mesh, renderer.Materials, eye, frustum, false, viewProjection, ref none);
        }
    }

    /// <summary>The mesh <paramref name="renderer"/> draws, when it is on and its page shows; else null.</summary>
    private static Mesh? Shown(Renderer renderer) =>
        renderer.DrawnMesh is { } mesh && renderer.Materials.Length > 0 && renderer.IsActiveAndEnabled && !PageContent.IsHidden(renderer.Transform) ? mesh : null;

    /// <summary>The parts of a mesh in view, each to the opaque or the see-through list; a desk prop may widen the covered rows.</summary>
    private void Add(Transform transform, Mesh mesh, Material[] materials, Vector3 eye, in Frustum frustum, bool desk,
        in Matrix4x4 viewProjection, ref (float Bottom, float Top) covered)
    {
        ref readonly var placement = ref _matrices.Get(transform);
        var gpu = _cache.Mesh(mesh);
        var centre = Vector3.Transform(gpu.Centre, placement.World);
        if (!frustum.Touches(centre, gpu.Radius * placement.MaxScale)) return;
        var distance = Vector3.DistanceSquared(centre, eye);
        var farthest = MathF.Sqrt(distance) + gpu.Radius * placement.MaxScale;
        var hidden = _hazeHides && Haze.Hides(Haze.Nearest(eye, placement.World, gpu.Box.Min, gpu.Box.Max), _fogRange);
        var parts = gpu.Parts;
        for (var p = 0; p < parts.Length; p++)
        {
            var material = materials[Math.Min(p, materials.Length - 1)];
            if (material == null || material.Color.A <= 0f) continue;
            var texture = _cache.Texture(material.Texture);
            var features = Haze.Features(texture.Id != _cache.White.Id, farthest, _fogRange);
            var item = new DrawItem(gpu, p, material, texture, features, transform, new OpaqueOrder(desk, texture.Id, distance, _opaque.Count));
            if (!IsOpaque(material)) _transparent.Add(item);
            else if (!hidden)
            {
                _opaque.Add(item);
                if (desk && parts.Length == 1)
                {
                    var rows = ViewCover.CoveredRows(viewProjection, placement.World, gpu.Box.Min, gpu.Box.Max);
                    if (rows.Top - rows.Bottom > covered.Top - covered.Bottom) covered = rows;
                }
            }
        }
    }

    private bool IsOpaque(Material material) => material.Color.A >= 1f && !_cache.HasAlpha(material.Texture);

    /// <summary>Draws the items in order; with <paramref name="flushBehind"/>, the desk and page that lead them go to the rasteriser at once.</summary>
    private void DrawAll(List<DrawItem> items, in Matrix4x4 viewProjection, Vector3 eye, bool flushBehind = false)
    {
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
            var end = RunEnd(items, i, out var vertices);
            if (end - i > 1)
            {
                if (_runsUsed == _runs.Count) _runs.Add(new SmallPartRun());
                var run = _runs[_runsUsed++];
                run.Begin(vertices);
                for (var k = i; k < end; k++)
                {
                    ref readonly var at = ref _matrices.Get(items[k].Transform);
                    run.Add(items[k].Mesh.Uploads[items[k].Part], at.World, at.Normal);
                }
                _shader.Draw(run.End(), Matrix4x4.Identity, Matrix4x4.Identity);
                i = end - 1;
            }
            else
            {
                ref readonly var placement = ref _matrices.Get(item.Transform);
                _shader.Draw(item.Mesh.Parts[item.Part], placement.World, placement.Normal);
            }
            if (flushBehind && item.Order.Behind && (i + 1 == items.Count || !items[i + 1].Order.Behind)) GlFlush.Now();
        }
        _shader.End();
    }

    /// <summary>
    /// Where the run of small parts with the surface of the item at <paramref name="start"/> ends (one past its last),
    /// and the vertices it adds up to; a run of one is drawn as it is.
    /// </summary>
    private static int RunEnd(List<DrawItem> items, int start, out int vertices)
    {
        vertices = 0;
        var first = items[start];
        var end = start;
        while (end < items.Count && end - start < MaxRun)
        {
            var item = items[end];
            ref readonly var part = ref item.Mesh.Uploads[item.Part];
            if (!SmallPartRun.Fits(part) || item.Order.Behind != first.Order.Behind || item.Features != first.Features || item.Texture.Id != first.Texture.Id ||
                item.Material.Unlit != first.Material.Unlit || item.Material.Color != first.Material.Color) break;
            vertices += SmallPartRun.VerticesOf(part);
            end++;
        }
        return Math.Max(end, start + 1);
    }

    /// <summary>The plain path for a GPU that refused the lit shader: Raylib's own unlit material.</summary>
    private void DrawUnlit(List<DrawItem> items)
    {
        var maps = _fallback.Maps;
        foreach (var item in items)
        {
            maps[(int)MaterialMapIndex.Albedo].Color = item.Material.Color.ToRaylib();
            maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture;
            Raylib.DrawMesh(item.Mesh.Uploads[item.Part], _fallback, Matrix4x4.Transpose(_matrices.Get(item.Transform).World));
        }
    }

    private void DrawParticles(WorldCore world, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var components = world.Scene.Components;
        var any = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ParticleSystem system || !system.IsActiveAndEnabled || system.Particles.Count == 0) continue;
            if (PageContent.IsHidden(system.Transform)) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                any = true;
            }
            Raylib.BeginBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_particleTexture.Id);
            Rlgl.Begin(DrawMode.Quads);
            var particles = system.Particles;
            for (var k = 0; k < particles.Count; k++)
            {
                var p = particles[k];
                if (p.Size > 0f && p.Color.A > 0f) ParticleQuad.Add(p, right, up);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The camera's view (row-vector layout, mirrored in z for OpenGL) and its projection (column-vector layout).</summary>
    internal static (Matrix4x4 View, Matrix4x4 Projection) Matrices(Camera camera, float aspect)
    {
        var view = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        Matrix4x4.Invert(view, out view);
        view *= Matrix4x4.CreateScale(1f, 1f, -1f);
        return (view, Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
    }

    /// <summary>An OpenGL perspective projection, in Raylib's (column-vector) layout.</summary>
    private static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near * 2f);
        var f = 1f / MathF.Tan(Math.Clamp(fovY, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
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

    private readonly record struct DrawItem(GpuMesh Mesh, int Part, Material Material, Texture2D Texture, LitFeatures Features, Transform Transform,
        OpaqueOrder Order);
}
