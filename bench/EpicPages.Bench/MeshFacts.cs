using System.Numerics;

namespace EpicPages.Bench;

/// <summary>A mesh's bounding sphere and box, and which of its sub-meshes can be drawn.</summary>
public sealed record MeshFacts(Vector3 Centre, float Radius, (Vector3 Min, Vector3 Max) Bounds, bool[] Drawable);
