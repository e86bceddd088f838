using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Webcam.Fixtures;

/// <summary>
/// One picture of a made-up camera run: where the camera stands in page space, how bright the room is, whether
/// a hand covers part of the page (its centre and radius as shares of the picture), and how blurred it is.
/// </summary>
public readonly record struct Shot(Vector3 CameraPosition, Quaternion CameraRotation, float Light = 1f,
    Vector3? Hand = null, int Blur = 0)
{
    /// <summary>A camera <paramref name="distance"/> from the point <paramref name="target"/> of the page, turned <paramref name="yaw"/> degrees round it and <paramref name="pitch"/> degrees above the page, looking at it.</summary>
    public static Shot Orbit(float yaw, float pitch, float distance, Vector3 target = default, float roll = 0f)
    {
        var (sinYaw, cosYaw) = MathF.SinCos(yaw * MathUtil.Deg2Rad);
        var (sinPitch, cosPitch) = MathF.SinCos(pitch * MathUtil.Deg2Rad);
        var toCamera = new Vector3(sinYaw * cosPitch, sinPitch, -cosYaw * cosPitch);
        var rotation = MathUtil.LookRotation(-toCamera, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad);
        return new Shot(target + toCamera * distance, rotation);
    }
}
