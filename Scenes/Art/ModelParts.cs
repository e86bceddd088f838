using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>Adds the joints and shaped parts models are made of, each a child object with a shared mesh.</summary>
internal static class ModelParts
{
    /// <summary>An empty joint under <paramref name="parent"/>.</summary>
    public static Transform Joint(Transform parent, string name, Vector3 position)
    {
        var joint = parent.GameObject.Scene.CreateObject(name, parent).Transform;
        joint.LocalPosition = position;
        return joint;
    }

    /// <summary>A mesh part: <paramref name="size"/> scales the shared unit mesh, <paramref name="euler"/> turns it.</summary>
    public static Transform Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size,
        Vector3 euler = default)
    {
        var part = Joint(parent, name, position);
        part.LocalScale = size;
        if (euler != Vector3.Zero) part.LocalEulerAngles = euler;
        var renderer = part.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }

    public static Transform Ball(Transform parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Shape(parent, name, size.X < 0.1f && size.Y < 0.1f ? ArtCache.SmallSphere : ArtCache.Sphere, ArtCache.Lit(color), position, size, euler);

    public static Transform Ball(Transform parent, string name, Color color, Vector3 position, float diameter) =>
        Ball(parent, name, color, position, new Vector3(diameter));

    public static Transform Drum(Transform parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Shape(parent, name, ArtCache.Cylinder, ArtCache.Lit(color), position, size, euler);

    public static Transform Spike(Transform parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Shape(parent, name, ArtCache.Cone, ArtCache.Lit(color), position, size, euler);

    public static Transform Block(Transform parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Shape(parent, name, ArtCache.Box, ArtCache.Lit(color), position, size, euler);

    /// <summary>A round rod from <paramref name="from"/> to <paramref name="to"/> in the parent's space.</summary>
    public static Transform Rod(Transform parent, string name, Color color, Vector3 from, Vector3 to, float thickness)
    {
        var rod = Drum(parent, name, color, (from + to) * 0.5f, new Vector3(thickness, (to - from).Length(), thickness));
        rod.LocalRotation = ArtMath.FromUp(to - from);
        return rod;
    }
}
