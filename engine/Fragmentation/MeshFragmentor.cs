using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Fragmentation;

/// <summary>
/// The scene's mesh fragmentation effect: <see cref="Explode"/> breaks an object into pieces of its own mesh
/// (a few triangles each, seen from both sides) that burst out from its centre, spin, fall and fade, then
/// hide; the object itself is deactivated, or destroyed with <see cref="DestroyBrokenObject"/>. A renderer's
/// pieces are cut once and launched again at its next break (<see cref="Prepare"/> cuts them ahead of time),
/// so breaking allocates nothing once they exist.
/// The pieces stand beside the object, under its parent, so they come and go with what holds it.
/// Breakable objects are tagged "Fragmentor", or carry a <see cref="Fragmentable"/> when <see cref="SelectByMarker"/> is on.
/// </summary>
public sealed class MeshFragmentor : Component
{
    public const string FragmentorTag = "Fragmentor";

    /// <summary>The scene's effect; set when it is created.</summary>
    public static MeshFragmentor? Instance { get; private set; }

    /// <summary>Breakable objects are those with a <see cref="Fragmentable"/>, not those tagged "Fragmentor".</summary>
    public bool SelectByMarker;

    /// <summary>An object that breaks is destroyed instead of deactivated.</summary>
    public bool DestroyBrokenObject;

    /// <summary>Triangles of the mesh that make one piece.</summary>
    public int TrianglesPerFragment = 2;

    /// <summary>Speed of the burst, in sizes of the broken object per second.</summary>
    public float BurstSpeed = 1.2f;

    /// <summary>Extra speed towards the viewer's side of the object (its −z), in sizes per second.</summary>
    public float Push = 0.6f;

    /// <summary>Fall, in sizes of the broken object per second squared.</summary>
    public float Fall = 2.2f;

    /// <summary>Fastest spin of a piece, in turns per second.</summary>
    public float MaxSpin = 1.5f;

    public float MinLifetime = 1.6f;
    public float MaxLifetime = 3f;

    private readonly Dictionary<Renderer, FragmentSet> _sets = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Fragment> _newPieces = new();
    private readonly List<Vector3> _newCentres = new();
    private readonly List<Material> _newSources = new();

    protected internal override void Awake() => Instance = this;

    /// <summary>Cuts the pieces of <paramref name="target"/>'s meshes now, hidden, so that breaking it later only launches them.</summary>
    public void Prepare(GameObject? target)
    {
        if (!Liveness.IsAlive(target)) return;
        target!.GetComponentsInChildren(_renderers, includeInactive: false);
        foreach (var renderer in _renderers)
            if (renderer.Enabled && renderer.DrawnMesh is { } mesh) SetFor(renderer, mesh);
    }

    /// <summary>Breaks <paramref name="target"/> and the meshes drawn below it into flying pieces; nothing happens to a missing object.</summary>
    public void Explode(GameObject? target)
    {
        if (!Liveness.IsAlive(target)) return;
        var renderers = _renderers;
        target!.GetComponentsInChildren(renderers, includeInactive: false);
        if (renderers.Count > 0)
        {
            var (centre, size) = Extent(renderers);
            for (var i = 0; i < renderers.Count; i++)
                if (renderers[i].Enabled && renderers[i].DrawnMesh is { } mesh) Launch(SetFor(renderers[i], mesh), renderers[i].Transform, target.Transform.Parent, centre, size);
        }
        if (DestroyBrokenObject) Destroy(target);
        else target.SetActive(false);
    }

    /// <summary>Activates the object if it still exists.</summary>
    public static void SetActiveIfExists(GameObject? obj)
    {
        if (Liveness.IsAlive(obj)) obj!.SetActive(true);
    }

    /// <summary>Activates the object and everything below it, children first, if it still exists.</summary>
    public static void SetActiveRecursivelyIfExists(GameObject? obj)
    {
        if (!Liveness.IsAlive(obj)) return;
        var t = obj!.Transform;
        for (var i = 0; i < t.ChildCount; i++) SetActiveRecursivelyIfExists(t.GetChild(i).GameObject);
        obj.SetActive(true);
    }

    /// <summary>The world centre of everything drawn and its size (the diagonal of its box).</summary>
    private static (Vector3 Centre, float Size) Extent(List<Renderer> renderers)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (renderer.DrawnMesh is not { Vertices.Length: > 0 } mesh) continue;
            var (lo, hi) = mesh.Bounds();
            for (var corner = 0; corner < 8; corner++)
            {
                var p = renderer.Transform.TransformPoint(new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X > max.X ? (Vector3.Zero, 1f) : ((min + max) * 0.5f, MathF.Max(1e-3f, (max - min).Length()));
    }

    /// <summary>The renderer's pieces: the ones cut before when they fit and none is flying, else newly cut ones.</summary>
    private FragmentSet SetFor(Renderer renderer, Mesh mesh)
    {
        var scale = renderer.Transform.LossyScale;
        var perPiece = Math.Max(1, TrianglesPerFragment) * 3;
        if (_sets.TryGetValue(renderer, out var kept) && kept.Fits(mesh, scale, renderer.Materials, perPiece) && kept.Idle) return kept;
        var set = Cut(renderer, mesh, scale, perPiece);
        _sets[renderer] = set;
        return set;
    }

    private FragmentSet Cut(Renderer renderer, Mesh mesh, Vector3 scale, int perPiece)
    {
        _newPieces.Clear();
        _newCentres.Clear();
        _newSources.Clear();
        for (var s = 0; s < mesh.SubMeshes.Length; s++)
        {
            var indices = mesh.SubMeshes[s];
            var material = renderer.Materials.Length == 0 ? null : renderer.Materials[Math.Min(s, renderer.Materials.Length - 1)];
            if (material == null) continue;
            for (var first = 0; first + 2 < indices.Length; first += perPiece)
            {
                var count = Math.Min(perPiece, indices.Length - first) / 3 * 3;
                CutPiece(scale, mesh, indices, first, count, material);
            }
        }
        return new FragmentSet(mesh, scale, renderer.Materials, perPiece, _newPieces.ToArray(), _newCentres.ToArray(), _newSources.ToArray());
    }

    private void CutPiece(Vector3 scale, Mesh mesh, int[] indices, int first, int count, Material material)
    {
        var local = Vector3.Zero;
        var used = 0;
        for (var n = 0; n < count; n++)
        {
            var k = indices[first + n];
            if ((uint)k >= mesh.Vertices.Length) continue;
            local += mesh.Vertices[k];
            used++;
        }
        if (used < 3) return;
        local /= used;

        // Both windings, with the source's scale baked in, around the piece's own centre so it spins in place.
        var vertices = new Vector3[used * 2];
        var normals = new Vector3[used * 2];
        var uvs = new Vector2[used * 2];
        var tris = new int[used * 2];
        var v = 0;
        for (var n = 0; n < count; n++)
        {
            var k = indices[first + n];
            if ((uint)k >= mesh.Vertices.Length) continue;
            vertices[v] = vertices[used + v] = (mesh.Vertices[k] - local) * scale;
            normals[v] = mesh.Normals[k];
            normals[used + v] = -mesh.Normals[k];
            uvs[v] = uvs[used + v] = mesh.Uvs[k];
            v++;
        }
        for (var t = 0; t < used; t += 3)
        {
            tris[t] = t; tris[t + 1] = t + 1; tris[t + 2] = t + 2;
            tris[used + t] = used + t + 2; tris[used + t + 1] = used + t + 1; tris[used + t + 2] = used + t;
        }

        var piece = GameObject.Scene.CreateObject("Fragment");
        piece.SetActive(false);
        piece.Layer = Layers.Particle;
        var own = new Material(material.Color, material.Texture) { Unlit = material.Unlit };
        var drawn = piece.AddComponent<MeshRenderer>();
        drawn.Mesh = new Mesh("Fragment", vertices, normals, uvs, tris);
        drawn.Material = own;
        var fragment = piece.AddComponent<Fragment>();
        fragment.Material = own;
        _newPieces.Add(fragment);
        _newCentres.Add(local);
        _newSources.Add(material);
    }

    private void Launch(FragmentSet set, Transform source, Transform? parent, Vector3 centre, float size)
    {
        var away = -source.Forward;
        for (var i = 0; i < set.Pieces.Length; i++)
        {
            var fragment = set.Pieces[i];
            var piece = fragment.Transform;
            // Placed as a root at scale one, then put beside the source keeping where it stands.
            piece.SetParent(null, worldPositionStays: false);
            piece.LocalScale = Vector3.One;
            piece.Position = source.TransformPoint(set.Centres[i]);
            piece.Rotation = source.Rotation;
            if (parent != null && Liveness.IsAlive(parent)) piece.SetParent(parent, worldPositionStays: true);
            fragment.Material!.Color = set.Sources[i].Color;
            fragment.Material.Texture = set.Sources[i].Texture;
            fragment.Restart();

            var outward = piece.Position - centre;
            outward = outward.LengthSquared() > 1e-10f ? Vector3.Normalize(outward) : Vector3.UnitY;
            fragment.Velocity = size * (outward * BurstSpeed * Random.Range(0.5f, 1f) + away * Push * Random.Range(0.3f, 1f)
                                        + new Vector3(Random.Range(-0.2f, 0.2f), Random.Range(0f, 0.4f), Random.Range(-0.2f, 0.2f)));
            fragment.Gravity = new Vector3(0f, -Fall * size, 0f);
            fragment.Spin = RandomAxis() * (MaxSpin * MathF.Tau * Random.Range(0.3f, 1f));
            fragment.Lifetime = Random.Range(MinLifetime, MaxLifetime);
            piece.GameObject.SetActive(true);
        }
    }

    private Vector3 RandomAxis()
    {
        var z = Random.Range(-1f, 1f);
        var angle = Random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
