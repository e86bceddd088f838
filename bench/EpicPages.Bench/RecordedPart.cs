using System.Numerics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Bench;

/// <summary>One sub-mesh of a recorded frame, its surface as it was that frame.</summary>
internal readonly record struct RecordedPart(Mesh Mesh, int SubMesh, Color Color, Texture? Texture, bool Unlit, Matrix4x4 World,
    Matrix4x4 Normal, float Farthest, bool Backdrop, bool SeeThrough);
