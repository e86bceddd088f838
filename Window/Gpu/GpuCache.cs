/*
 * Turns engine meshes and textures into Raylib handles on first request and hands back the stored
 * entry after that. Mesh, Texture and both Keep methods go through a lookup that uploads when the
 * key is missing and stamps the entry with the current frame number. EndFrame advances that number
 * and periodically unloads entries whose stamp is old and which no living object holds. Raylib's
 * graphics context must exist from construction through Dispose, since uploads and unloads call
 * into it directly.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Diagnostics;
using Raylib_cs;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Window.Gpu;

/// <summary>
/// Uploads each engine mesh and texture to the GPU once and keeps it by reference; entries that have not been
/// drawn for a while (a destroyed shard, a closed scene) are released, unless uploaded ahead for an object that is
/// still there.
/// </summary>
internal sealed unsafe class GpuCache : IAheadUploads, IDisposable
{
    /// <summary>
    /// Staleness is only tested every 120 frames, so an unheld entry goes 601 to 720 frames after
    /// its last use: one stamped at frame 0 survives the test at 600 and is released at 720.
    /// </summary>
    private const int UnusedFramesBeforeRelease = 600;
    private const int MaxIndexedVertices = ushort.MaxValue;

    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents upload separately, and a mesh
    /// edited in place keeps its old upload until Release drops it.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private readonly DebugLog _log;
    private int _frame;

    public GpuCache(DebugLog log)
    {
        _log = log;
        // This handle borrows Raylib's own default texture, so Unload must recognise its id and
        // leave it alone.
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The 1×1 white texture untextured materials sample.</summary>
    public Texture2D White { get; }

    /// <summary>The mesh on the GPU, uploaded on first use.</summary>
    public GpuMesh Mesh(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = Upload(mesh);
            _meshes.Add(mesh, entry);
            FrameProbe.MeshUploaded();
        }
        entry.LastUsed = _frame;
        return entry;
    }

    public Texture2D Texture(Texture? texture) => texture == null ? White : Entry(texture).Handle;

    /// <summary>Uploads the mesh now if it is not yet, and keeps it until <paramref name="holder"/> is destroyed, drawn or not.</summary>
    public void Keep(Mesh mesh, GameObject holder)
    {
        var entry = Mesh(mesh);
        // The pattern matches both no holder and a destroyed one. A holder still alive is
        // therefore not replaced by a later caller.
        if (entry.Holder is not { IsDestroyed: false }) entry.Holder = holder;
    }

    /// <summary>Uploads the texture now if it is not yet, and keeps it until <paramref name="holder"/> is destroyed, drawn or not.</summary>
    public void Keep(Texture texture, GameObject holder)
    {
        var entry = Entry(texture);
        if (entry.Holder is not { IsDestroyed: false }) entry.Holder = holder;
    }

    /// <summary>Frees the mesh's GPU side now; a later draw uploads it again.</summary>
    public void Release(Mesh mesh)
    {
        if (_meshes.Remove(mesh, out var entry)) Unload(entry);
    }

    private GpuTexture Entry(Texture texture)
    {
        if (!_textures.TryGetValue(texture, out var entry))
        {
            // A failed load is stored as White like any other result, so the file is not tried,
            // nor the failure logged, again at each draw while the entry lasts.
            entry = new GpuTexture(Upload(texture));
            _textures.Add(texture, entry);
            FrameProbe.TextureUploaded();
        }
        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>Counts a frame and, now and then, releases what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (mesh, entry) in _meshes)
            if (Stale(entry.LastUsed, entry.Holder)) _stale.Add(mesh);
        foreach (var (texture, entry) in _textures)
            if (Stale(entry.LastUsed, entry.Holder)) _stale.Add(texture);
        foreach (var key in _stale)
        {
            if (key is Mesh m && _meshes.Remove(m, out var gm)) Unload(gm);
            else if (key is Texture t && _textures.Remove(t, out var gt)) Unload(gt);
        }
    }

    /// <summary>
    /// Both conditions must hold: a living holder protects an entry however long it goes undrawn,
    /// and once the holder is destroyed the age alone decides.
    /// </summary>
    private bool Stale(int lastUsed, GameObject? holder) => _frame - lastUsed > UnusedFramesBeforeRelease && holder is not { IsDestroyed: false };

    public void Dispose()
    {
        foreach (var entry in _meshes.Values) Unload(entry);
        foreach (var entry in _textures.Values) Unload(entry);
        _meshes.Clear();
        _textures.Clear();
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        var uploads = new List<Raylib_cs.Mesh>(mesh.SubMeshes.Length);
        var partOf = new int[mesh.SubMeshes.Length];
        for (var i = 0; i < partOf.Length; i++)
        {
            var part = UploadPart(mesh, mesh.SubMeshes[i]);
            // Empty sub-meshes take no slot in the uploads, so positions shift: with three
            // sub-meshes and the middle one empty, partOf becomes 0, -1, 1.
            partOf[i] = part.VertexCount > 0 ? uploads.Count : -1;
            if (part.VertexCount > 0) uploads.Add(part);
        }
        var parts = uploads.Select(u => new GpuPart(u.VaoId, u.Indices != null ? u.TriangleCount * 3 : u.VertexCount, u.Indices != null)).ToArray();
        return new GpuMesh(uploads.ToArray(), parts, partOf);
    }

    /// <summary>One sub-mesh with only the vertices it uses; triangles with indices out of range are left out.</summary>
    private static Raylib_cs.Mesh UploadPart(Mesh mesh, int[] indices)
    {
        var count = mesh.Vertices.Length;
        var used = new Dictionary<int, int>();
        var triangles = new List<int>(indices.Length);
        // One or two leftover indices at the end are ignored: with 8 indices, triangles start at 0
        // and 3 only.
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The cast turns a negative index into a huge number, so one comparison rejects both
            // ends of the range.
            if ((uint)a >= count || (uint)b >= count || (uint)c >= count) continue;
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        if (triangles.Count == 0) return default;

        var indexed = true;
        // Vertices are renumbered in order of first use, and repeats keep their number. Corners 7,
        // 2, 9, 9, 2, 4 map 7 to 0, 2 to 1, 9 to 2 and 4 to 3, giving four vertices and indices 0,
        // 1, 2, 2, 1, 3.
        foreach (var i in triangles) used.TryAdd(i, used.Count);
        // Indices are written as 16-bit values, so a part with more distinct vertices than that is
        // expanded to one vertex per triangle corner and drawn without indices.
        if (used.Count > MaxIndexedVertices) indexed = false;
        var vertexCount = indexed ? used.Count : triangles.Count;

        // The arrays come from Raylib's allocator because UnloadMesh later frees them with it.
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangles.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
        };
        if (indexed)
        {
            foreach (var (source, target) in used) WriteVertex(ref gpu, target, mesh, source);
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Count * sizeof(ushort)));
            for (var i = 0; i < triangles.Count; i++) gpu.Indices[i] = (ushort)used[triangles[i]];
        }
        else
        {
            for (var i = 0; i < triangles.Count; i++) WriteVertex(ref gpu, i, mesh, triangles[i]);
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void WriteVertex(ref Raylib_cs.Mesh gpu, int target, Mesh mesh, int source)
    {
        var p = mesh.Vertices[source];
        var n = mesh.Normals[source];
        var uv = mesh.Uvs[source];
        // A NaN or infinity in any component makes the sum non-finite, so one test covers all
        // three. Such normals, and zero ones, have no usable direction and point up instead.
        if (!float.IsFinite(n.X + n.Y + n.Z) || n == Vector3.Zero) n = Vector3.UnitY;
        gpu.Vertices[target * 3] = p.X;
        gpu.Vertices[target * 3 + 1] = p.Y;
        gpu.Vertices[target * 3 + 2] = p.Z;
        gpu.Normals[target * 3] = n.X;
        gpu.Normals[target * 3 + 1] = n.Y;
        gpu.Normals[target * 3 + 2] = n.Z;
        gpu.TexCoords[target * 2] = uv.X;
        gpu.TexCoords[target * 2 + 1] = uv.Y;
    }

    private Texture2D Upload(Texture texture)
    {
        Texture2D handle;
        if (texture.FilePath == null && (texture.Width <= 0 || texture.Height <= 0)) return White;
        if (texture.FilePath != null)
        {
            handle = File.Exists(texture.FilePath) ? Raylib.LoadTexture(texture.FilePath) : default;
            if (!Raylib.IsTextureValid(handle))
            {
                _log.Log($"Texture \"{texture.Name}\" could not be loaded from its file; drawn plain.");
                return White;
            }
        }
        else
        {
            // Smooth textures go up with all their mipmaps, made here: far quicker than the driver's on software OpenGL.
            var levels = texture.Smooth ? MipChain.LevelCount(texture.Width, texture.Height) : 1;
            var data = texture.Smooth ? MipChain.Build(texture.Pixels, texture.Width, texture.Height, 4) : texture.Pixels;
            fixed (byte* pixels = data)
            {
                var id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels);
                handle = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        if (texture.Smooth)
        {
            // Textures loaded from a file usually arrive with a single level, and trilinear
            // filtering needs the smaller ones; a chain built above is left as it is.
            if (handle.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref handle);
            Raylib.SetTextureFilter(handle, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(handle, TextureFilter.Point);
        return handle;
    }

    private static void Unload(GpuMesh entry)
    {
        foreach (var upload in entry.Uploads) Raylib.UnloadMesh(upload);
    }

    private void Unload(GpuTexture entry)
    {
        // Several entries may share White, and unloading it for one would take it from the others
        // and from Raylib itself.
        if (entry.Handle.Id != White.Id) Raylib.UnloadTexture(entry.Handle);
    }

    /// <summary>
    /// Being a class lets LastUsed and Holder be changed on the entry in place, without writing it
    /// back to the dictionary.
    /// </summary>
    private sealed class GpuTexture(Texture2D handle)
    {
        public readonly Texture2D Handle = handle;
        public int LastUsed;
        public GameObject? Holder;
    }
}
