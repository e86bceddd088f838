using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Window;

/// <summary>Where an object is drawn.</summary>
internal static class Visibility
{
    /// <summary>The object's local-to-world matrix (row-vector layout), built from scale, rotation and position up the hierarchy.</summary>
    public static Matrix4x4 WorldMatrix(Transform transform)
    {
        var m = Matrix4x4.CreateScale(transform.LocalScale)
                * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
                * Matrix4x4.CreateTranslation(transform.LocalPosition);
        return transform.Parent == null ? m : m * WorldMatrix(transform.Parent);
    }
}
