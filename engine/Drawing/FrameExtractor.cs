using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tracking;

namespace EpicPages.Engine.Drawing;

/// <summary>
/// Reads what a frame shows out of the world into a <see cref="FrameDrawList"/>, once, after the frame's logic:
/// every active renderer's sub-meshes in the main camera's view (content of a page the tracker has lost left out,
/// and the virtual desk while a live camera shows the real one), opaque ones in drawing order and see-through ones
/// far to near, the live particles, the UI and the immediate GUI.
/// </summary>
public sealed class FrameExtractor
{
    private static readonly Comparison<SeeThroughKey> FarToNear = (a, b) =>
        a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Index.CompareTo(b.Index);

    private readonly Placements _placements = new();
    private readonly UiExtractor _ui = new();
    private readonly List<PartDraw> _opaque = new(256);
    private readonly List<OpaqueOrder> _opaqueOrder = new(256);
    private readonly List<PartDraw> _seeThrough = new(64);
    private readonly List<SeeThroughKey> _seeThroughOrder = new(64);
    private Scene? _scene;

    /// <summary>Fills <paramref name="list"/> with what <paramref name="world"/> shows now through its main camera.</summary>
    public void Extract(WorldCore world, FrameDrawList list)
    {
        list.Clear();
        // Room for every object the new scene holds, so that drawing more of them as play goes on grows nothing.
        if (world.Scene != _scene) _placements.Clear(world.Scene.Components.Count);
        _scene = world.Scene;
        list.Scene = world.Scene;
        list.ScreenSize = world.ScreenSize;
        _ui.Extract(world, list);
        if (world.MainCamera is { } camera) ExtractView(world, camera, world.ScreenSize.X / MathF.Max(1f, world.ScreenSize.Y), list);
        var commands = world.Gui.Commands;
        for (var i = 0; i < commands.Count; i++) list.Gui.Add(commands[i]);
        _placements.EndFrame();
    }

    /// <summary>
    /// Fills the view, the parts and the particles of <paramref name="list"/> with what <paramref name="camera"/> sees
    /// on a target whose width over height is <paramref name="aspect"/> (a photo's own camera, say).
    /// </summary>
    public void ExtractView(WorldCore world, Camera camera, float aspect, FrameDrawList list)
    {
        var live = world.Tracker.Live;
        var view = ViewDraw.Of(camera, aspect, live?.Image);
        list.View = view;
        list.Opaque.Clear();
        list.SeeThrough.Clear();
        list.Particles.Clear();
        list.ParticleBatches.Clear();
        GatherParts(world, view, leaveOutDesk: live != null);
        Emit(list);
        GatherParticles(world, list);
    }

    private void GatherParts(WorldCore world, in ViewDraw view, bool leaveOutDesk)
    {
        _opaque.Clear();
        _opaqueOrder.Clear();
        _seeThrough.Clear();
        _seeThroughOrder.Clear();
        var frustum = Frustum.FromViewProjection(view.ViewProjection);
        var components = world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer renderer || Shown(renderer) is not { } mesh) continue;
            if (leaveOutDesk && renderer.GameObject.GetComponent<DeskProp>() != null) continue;
            ref readonly var placement = ref _placements.Get(renderer.Transform);
            var (centre, radius) = mesh.Sphere;
            var middle = Vector3.Transform(centre, placement.World);
            if (!frustum.Touches(middle, radius * placement.MaxScale)) continue;
            var distance = Vector3.DistanceSquared(middle, view.Eye);
            var materials = renderer.Materials;
            for (var p = 0; p < mesh.SubMeshes.Length; p++)
            {
                if (mesh.SubMeshes[p].Length < 3) continue;
                var material = materials[Math.Min(p, materials.Length - 1)];
                if (material == null || material.Color.A <= 0f) continue;
                var part = new PartDraw(renderer, mesh, p, material, placement.World, placement.Normal, placement.MaxScale, distance);
                if (IsOpaque(material))
                {
                    _opaqueOrder.Add(new OpaqueOrder(renderer.Backdrop, material.Texture?.Id ?? 0, distance, _opaque.Count));
                    _opaque.Add(part);
                }
                else
                {
                    _seeThroughOrder.Add(new SeeThroughKey(distance, _seeThrough.Count));
                    _seeThrough.Add(part);
                }
            }
        }
    }

    private void Emit(FrameDrawList list)
    {
        _opaqueOrder.Sort();
        foreach (var key in _opaqueOrder) list.Opaque.Add(_opaque[key.Index]);
        _seeThroughOrder.Sort(FarToNear);
        foreach (var key in _seeThroughOrder) list.SeeThrough.Add(_seeThrough[key.Index]);
    }

    private static void GatherParticles(WorldCore world, FrameDrawList list)
    {
        var components = world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ParticleSystem system || !system.IsActiveAndEnabled || system.Particles.Count == 0) continue;
            if (PageContent.IsHidden(system.Transform)) continue;
            var start = list.Particles.Count;
            var particles = system.Particles;
            for (var k = 0; k < particles.Count; k++)
            {
                var p = particles[k];
                if (p.Size > 0f && p.Color.A > 0f) list.Particles.Add(p);
            }
            if (list.Particles.Count > start) list.ParticleBatches.Add(new ParticleBatch(system.Additive, start, list.Particles.Count - start));
        }
    }

    /// <summary>The mesh <paramref name="renderer"/> draws, when it is on and its page shows; else null.</summary>
    private static Mesh? Shown(Renderer renderer) =>
        renderer.DrawnMesh is { } mesh && renderer.Materials.Length > 0 && renderer.IsActiveAndEnabled && !PageContent.IsHidden(renderer.Transform) ? mesh : null;

    /// <summary>An opaque surface hides what is behind it: full alpha and no see-through pixel in its texture.</summary>
    public static bool IsOpaque(Material material) => material.Color.A >= 1f && material.Texture is not { HasTransparentPixels: true };

    private readonly record struct SeeThroughKey(float Distance, int Index);
}
