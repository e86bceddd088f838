using System.Diagnostics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Gpu;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Window.Batching;

/// <summary>
/// Gets ready ahead what a scene may show later, so that a template copied or a hidden object shown in play draws
/// without merging or uploading anything in that frame: the meshes and textures of its templates and of its hidden
/// objects, and the merged meshes of their static batches, kept while those objects are there. It
/// works a little each frame from a scene's second frame on, and looks again as templates are added.
/// </summary>
internal sealed class ScenePreloader(IAheadUploads cache, StaticBatches batches)
{
    /// <summary>The time a frame gives to it at most; the object under way is finished past it.</summary>
    private static readonly long Budget = Stopwatch.Frequency * 15 / 10_000;

    private readonly Stack<Transform> _pending = new();
    private Scene? _scene;
    private int _templatesSeen;
    private bool _started;

    /// <summary>True while something is left to get ready.</summary>
    public bool Busy => _pending.Count > 0;

    /// <summary>Gets ready what the frame's budget allows; the first frame of a scene only notes it.</summary>
    public void Step(Scene scene) => Step(scene, Budget);

    internal void Step(Scene scene, long budget)
    {
        if (scene != _scene)
        {
            _scene = scene;
            _pending.Clear();
            _templatesSeen = 0;
            _started = false;
            return;
        }
        if (!_started)
        {
            _started = true;
            var roots = scene.Roots;
            for (var i = roots.Count - 1; i >= 0; i--) _pending.Push(roots[i].Transform);
        }
        var templates = scene.Templates;
        for (; _templatesSeen < templates.Count; _templatesSeen++) _pending.Push(templates[_templatesSeen].Transform);
        if (_pending.Count == 0) return;
        var start = Stopwatch.GetTimestamp();
        while (_pending.Count > 0 && Stopwatch.GetTimestamp() - start < budget)
        {
            var t = _pending.Pop();
            if (t.GameObject.IsDestroyed) continue;
            Prepare(t.GameObject);
            for (var i = t.ChildCount - 1; i >= 0; i--) _pending.Push(t.GetChild(i));
        }
    }

    private void Prepare(GameObject obj)
    {
        // What is shown now has been drawn already.
        if (obj.ActiveInHierarchy && !obj.IsTemplate) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer { IsDestroyed: false } renderer || MeshOf(renderer) is not { } mesh) continue;
            cache.Keep(mesh, obj);
            foreach (var material in renderer.Materials)
                if (material?.Texture is { } texture) cache.Keep(texture, obj);
        }
        if (batches.Prepare(obj.Transform) is { } merge) cache.Keep(merge.Mesh, obj);
    }

    /// <summary>The mesh a renderer will draw; a template's renderer has not been woken to find its filter yet.</summary>
    private static Mesh? MeshOf(Renderer renderer) =>
        renderer.DrawnMesh ?? (renderer is MeshRenderer ? renderer.GameObject.GetComponent<MeshFilter>()?.Mesh : null);
}
