using System.Numerics;
using Color = EpicPages.Engine.Rendering.Color;

namespace EpicPages.Window;

/// <summary>One opaque part of a drawing of the desk: what is drawn, with which surface and shader variant, and where.</summary>
internal readonly record struct DeskPart(GpuMesh Mesh, int Part, uint Texture, LitFeatures Features, Color Color, bool Unlit, Matrix4x4 World);
