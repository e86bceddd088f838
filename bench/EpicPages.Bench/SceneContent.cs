using System.Numerics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.UI;
using EpicPages.Window.Scene3D;
using Color = EpicPages.Engine.Rendering.Color;
using Transform = EpicPages.Engine.Core.Transform;

namespace EpicPages.Bench;

/// <summary>One sub-mesh as the engine drew it: where, in which colour and texture, lit or not, and whether the haze reaches it.</summary>
public sealed record MeshDraw(Mesh Mesh, int SubMesh, Matrix4x4 World, Color Color, Texture? Texture, bool Unlit, bool Transparent, bool Hazed);

/// <summary>
/// One HUD element in window pixels (y down), <see cref="Unit"/> pixels to its UI unit: a label's text, a sprite's
/// shape or a picture. <see cref="Border"/> is a sprite's border or a label's outline.
/// </summary>
public sealed record HudDraw(UIElement Element, Vector4 Rect, Color Color, Color Border, string? Text, float Unit, Texture? Texture);

/// <summary>A particle system's live particles as the engine drew them, camera-facing soft dots, added or blended over what is behind.</summary>
public sealed record ParticleDraw(bool Additive, Particle[] Particles);

/// <summary>
/// What a scene shows at one moment, taken from its objects once: the camera, the meshes in view in the order the
/// engine draws them (opaque by texture, then see-through back to front; opaque ones wholly in the haze left out, as
/// the engine leaves them), the particles, and the HUD in depth order.
/// </summary>
public sealed class SceneContent
{
    public Matrix4x4 ViewProjection { get; private init; }
    public Vector3 Eye { get; private init; }
    public Color Background { get; private init; }
    public Vector2 FogRange { get; private init; }

    /// <summary>The rows of the view the desk covers from edge to edge, whose colour need not be cleared.</summary>
    public (float Bottom, float Top) CoveredRows { get; private set; } = ViewCover.None;
    public List<MeshDraw> Meshes { get; } = new();

    /// <summary>How many of the first <see cref="Meshes"/> are the desk and the page, flushed to the rasteriser on their own as the engine does.</summary>
    public int DeskDraws { get; private set; }
    public List<HudDraw> Hud { get; } = new();

    /// <summary>The particle systems with particles to draw, in the engine's order, and the camera's right and up that turn them to it.</summary>
    public List<ParticleDraw> Particles { get; } = new();
    public Vector3 CameraRight { get; private init; }
    public Vector3 CameraUp { get; private init; }

    public int ParticleCount => Particles.Sum(p => p.Particles.Length);

    public int Triangles => Meshes.Sum(m => m.Mesh.SubMeshes[m.SubMesh].Length / 3);

    public static SceneContent From(World world, ContentFacts facts)
    {
        var camera = world.MainCamera;
        var size = world.ScreenSize;
        var content = new SceneContent { Background = Color.Black };
        if (camera != null)
        {
            var (view, projection) = SceneRenderer.Matrices(camera, size.X / MathF.Max(1f, size.Y));
            content = new SceneContent
            {
                ViewProjection = view * Matrix4x4.Transpose(projection),
                Eye = camera.Transform.Position,
                Background = camera.Background,
                FogRange = new Vector2(camera.FogStart, camera.FogEnd),
                CameraRight = camera.Transform.Right,
                CameraUp = camera.Transform.Up,
            };
            content.GatherMeshes(world, facts);
            content.GatherParticles(world);
        }
        foreach (var component in world.Scene.Components)
            if (component is UIRoot root && root.IsActiveAndEnabled) content.GatherHud(root, root.Transform, size / 2f);
        return content;
    }

    private void GatherMeshes(World world, ContentFacts facts)
    {
        var frustum = Frustum.FromViewProjection(ViewProjection);
        var opaque = new List<(MeshDraw Draw, float Distance, bool Desk)>();
        var transparent = new List<(MeshDraw Draw, float Distance)>();
        foreach (var component in world.Scene.Components)
        {
            if (component is not Renderer { DrawnMesh: { } mesh } renderer || renderer.Materials.Length == 0) continue;
            if (!renderer.IsActiveAndEnabled || PageContent.IsHidden(renderer.Transform)) continue;
            var placement = WorldMatrixCache.World(renderer.Transform);
            var known = facts.Of(mesh);
            var centre = Vector3.Transform(known.Centre, placement);
            var radius = known.Radius;
            if (!frustum.Touches(centre, radius * MaxScale(placement))) continue;
            var distance = Vector3.DistanceSquared(centre, Eye);
            var hazed = !Haze.Clear(MathF.Sqrt(distance) + radius * MaxScale(placement), FogRange);
            var bounds = known.Bounds;
            var hidden = Haze.Hides(Haze.Nearest(Eye, placement, bounds.Min, bounds.Max), FogRange);
            for (var p = 0; p < mesh.SubMeshes.Length; p++)
            {
                var material = renderer.Materials[Math.Min(p, renderer.Materials.Length - 1)];
                if (material == null || material.Color.A <= 0f || !known.Drawable[p]) continue;
                var seeThrough = material.Color.A < 1f || facts.HasAlpha(material.Texture);
                var draw = new MeshDraw(mesh, p, placement, material.Color, material.Texture, material.Unlit, seeThrough, hazed);
                var desk = renderer.GameObject.GetComponent<DeskProp>() != null;
                if (seeThrough) transparent.Add((draw, distance));
                else if (hidden) continue;
                else opaque.Add((draw, distance, desk));
                if (!seeThrough && mesh.SubMeshes.Length == 1 && desk)
                {
                    var rows = ViewCover.CoveredRows(ViewProjection, placement, bounds.Min, bounds.Max);
                    if (rows.Top - rows.Bottom > CoveredRows.Top - CoveredRows.Bottom) CoveredRows = rows;
                }
            }
        }
        // In the engine's order: the desk and the page near to far, then what stands on the desk grouped by texture
        // (untextured first, then in the order textures first appear) and near to far.
        var textureOrder = new Dictionary<Texture, int>(ReferenceEqualityComparer.Instance);
        foreach (var (draw, _, _) in opaque)
            if (draw.Texture != null) textureOrder.TryAdd(draw.Texture, textureOrder.Count + 1);
        Meshes.AddRange(opaque
            .OrderByDescending(d => d.Desk)
            .ThenBy(d => d.Desk || d.Draw.Texture == null ? 0 : textureOrder[d.Draw.Texture])
            .ThenBy(d => d.Distance)
            .Select(d => d.Draw));
        DeskDraws = opaque.Count(d => d.Desk);
        Meshes.AddRange(transparent.OrderByDescending(d => d.Distance).Select(d => d.Draw));
    }

    private void GatherParticles(World world)
    {
        foreach (var component in world.Scene.Components)
        {
            if (component is not ParticleSystem system || !system.IsActiveAndEnabled || PageContent.IsHidden(system.Transform)) continue;
            var shown = system.Particles.Where(p => p.Size > 0f && p.Color.A > 0f).ToArray();
            if (shown.Length > 0) Particles.Add(new ParticleDraw(system.Additive, shown));
        }
    }

    /// <summary>Walks a UI tree in hierarchy order; the items are then kept in order of depth.</summary>
    private void GatherHud(UIRoot root, Transform t, Vector2 screenCentre)
    {
        var items = new List<HudDraw>();
        Walk(root, t, screenCentre, items);
        Hud.AddRange(items.OrderBy(i => i.Element.Depth));
    }

    private static void Walk(UIRoot root, Transform t, Vector2 screenCentre, List<HudDraw> items)
    {
        if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed) return;
        foreach (var component in t.GameObject.Components)
        {
            if (component is not UIElement { IsDestroyed: false, Enabled: true } element || element is not (UISprite or UITexture or UILabel)) continue;
            var alpha = element.EffectiveAlpha;
            if (alpha <= 0.002f) continue;
            var ppu = root.PixelsPerUnit;
            var position = root.Transform.InverseTransformPoint(element.Transform.Position);
            var scale = element.Transform.LossyScale / root.Transform.LossyScale;
            var w = MathF.Abs(element.Width * scale.X * ppu);
            var h = MathF.Abs(element.Height * scale.Y * ppu);
            var rect = new Vector4(screenCentre.X + position.X * ppu - element.Pivot.X * w,
                screenCentre.Y - position.Y * ppu - (1f - element.Pivot.Y) * h, w, h);
            var color = element.Color.WithAlpha(element.Color.A * alpha);
            var unit = MathF.Abs(scale.Y) * ppu;
            items.Add(element switch
            {
                // A label's unit carries its letters' size, which the smallest readable size may raise.
                UILabel label => new HudDraw(label, rect, color, label.Outline ? label.OutlineColor.WithAlpha(label.OutlineColor.A * color.A) : Color.Clear,
                    label.Text, label.FontSize > 0 ? label.PixelSize(ppu) * MathF.Abs(scale.Y) / label.FontSize : unit, null),
                UISprite sprite => new HudDraw(sprite, rect, color, sprite.BorderColor.WithAlpha(sprite.BorderColor.A * alpha), null, unit, sprite.Texture),
                UITexture texture => new HudDraw(texture, rect, color, Color.Clear, null, unit, texture.MainTexture),
                _ => throw new InvalidOperationException(),
            });
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(root, t.GetChild(i), screenCentre, items);
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
