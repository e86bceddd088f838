using System.Numerics;

namespace EpicPages.Scenes.Art;

/// <summary>Small geometry helpers for laying out the parts of the models.</summary>
internal static class ArtMath
{
    /// <summary>The rotation that turns +y onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var length = direction.Length();
        if (length < 1e-6f) return Quaternion.Identity;
        var d = direction / length;
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
