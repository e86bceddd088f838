using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Window.Gpu;

/// <summary>Where meshes and textures are uploaded ahead of their first draw and kept while an object may still show them.</summary>
internal interface IAheadUploads
{
    void Keep(Mesh mesh, GameObject holder);
    void Keep(Texture texture, GameObject holder);
}
