using System.Numerics;
using EpicPages.Window.Gpu;
using Raylib_cs;
using Mesh = EpicPages.Engine.Rendering.Mesh;
using Texture = EpicPages.Engine.Rendering.Texture;

namespace EpicPages.Bench;

/// <summary>
/// The bare desk of recorded frames: the backdrop alone (the plane and the page), drawn the cheapest way Raylib
/// allows, each part one <c>DrawMesh</c> with Raylib's own textured material, near to far, after one clear. What a
/// frame of these scenes costs the rasteriser before anything stands on the desk. Needs an open window.
/// </summary>
internal sealed unsafe class DeskRenderer : IDisposable
{
    private readonly IReadOnlyList<RecordedFrame> _frames;
    private readonly Dictionary<(Mesh, int), Raylib_cs.Mesh> _meshes = new();
    private readonly Dictionary<Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Raylib_cs.Material _material;

    public DeskRenderer(SceneRecording recording)
    {
        _frames = recording.Frames;
        _material = Raylib.LoadMaterialDefault();
        foreach (var frame in _frames)
            foreach (var part in frame.Parts)
            {
                if (!part.Backdrop) continue;
                if (!_meshes.ContainsKey((part.Mesh, part.SubMesh))) _meshes[(part.Mesh, part.SubMesh)] = RawRenderer.Upload(part.Mesh, part.SubMesh, rowsDown: true);
                if (part.Texture != null && !_textures.ContainsKey(part.Texture)) _textures[part.Texture] = RawRenderer.Load(part.Texture);
            }
    }

    public void Draw(int index)
    {
        var frame = _frames[Math.Clamp(index, 0, _frames.Count - 1)];
        Raylib.ClearBackground(frame.View.Background.ToRaylib());
        if (!frame.View.HasCamera) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(frame.View.Projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View.View));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        var maps = _material.Maps;
        foreach (var part in frame.Parts)
        {
            if (!part.Backdrop) continue;
            maps[(int)MaterialMapIndex.Albedo].Color = part.Color.ToRaylib();
            maps[(int)MaterialMapIndex.Albedo].Texture = part.Texture != null ? _textures[part.Texture] : RawRenderer.DefaultTexture;
            Raylib.DrawMesh(_meshes[(part.Mesh, part.SubMesh)], _material, Matrix4x4.Transpose(part.World));
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        foreach (var texture in _textures.Values)
            if (texture.Id != Rlgl.GetTextureIdDefault()) Raylib.UnloadTexture(texture);
    }
}
