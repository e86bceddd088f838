using System.Numerics;
using EpicPages.Engine.Rendering;

namespace EpicPages.Engine.Drawing;

/// <summary>
/// One sub-mesh a frame draws: which mesh and sub-mesh, in which material, placed where, as which renderer's part.
/// </summary>
/// <param name="Renderer">The renderer it belongs to.</param>
/// <param name="Mesh">The mesh, in the renderer's local space.</param>
/// <param name="SubMesh">The index of the sub-mesh within <see cref="Mesh"/>.</param>
/// <param name="Material">Its surface: colour, texture, lit or not.</param>
/// <param name="World">Local to world (row-vector layout).</param>
/// <param name="Normal">The inverse of <see cref="World"/>, whose transpose turns normals.</param>
/// <param name="MaxScale">The largest factor by which <see cref="World"/> stretches a length.</param>
/// <param name="Distance">The squared distance from the eye to the centre of the mesh's bounding sphere.</param>
public readonly record struct PartDraw(
    Renderer Renderer,
    Mesh Mesh,
    int SubMesh,
    Material Material,
    Matrix4x4 World,
    Matrix4x4 Normal,
    float MaxScale,
    float Distance)
{
    /// <summary>Part of the ground the rest stands on, drawn first.</summary>
    public bool Backdrop => Renderer.Backdrop;
}
