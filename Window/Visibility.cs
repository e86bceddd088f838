using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Tracking;

namespace EpicPages.Window;

/// <summary>Where an object is drawn and whether the tracker hides it.</summary>
internal static class Visibility
{
    /// <summary>True when the object lies under a page that the tracker does not see now.</summary>
    public static bool HiddenByTracker(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ImageTargetObserver { IsDestroyed: false, IsTracked: false }) return true;
        }
        return false;
    }

    /// <summary>The object's local-to-world matrix (row-vector layout), built from scale, rotation and position up the hierarchy.</summary>
    public static Matrix4x4 WorldMatrix(Transform transform)
    {
        var m = Matrix4x4.CreateScale(transform.LocalScale)
                * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
                * Matrix4x4.CreateTranslation(transform.LocalPosition);
        return transform.Parent == null ? m : m * WorldMatrix(transform.Parent);
    }
}
