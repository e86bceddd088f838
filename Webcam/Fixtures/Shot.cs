using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Webcam.Fixtures;

/// <summary>
/// One picture of a made-up camera run: where the camera stands in page space, how bright the room is, whether
/// a hand covers part of the page (its centre and radius as shares of the picture), how blurred it is, and what
/// else spoils the picture: a shadow, a colour cast, the blur of a moving camera, a lossy JPEG.
/// </summary>
public readonly record struct Shot(Vector3 CameraPosition, Quaternion CameraRotation, float Light = 1f,
    Vector3? Hand = null, int Blur = 0)
{
    /// <summary>A shadow across the picture, or none.</summary>
    public ShadowEdge? Shadow { get; init; }

    /// <summary>The gains of the blue, green and red channels (a colour cast), or none.</summary>
    public Vector3? Cast { get; init; }

    /// <summary>The streak of a camera moving while the shutter is open: its length in pixels and its direction in degrees; zero for none.</summary>
    public Vector2 MotionBlur { get; init; }

    /// <summary>The picture goes through a JPEG of this quality (1 to 100); 0 leaves it as drawn.</summary>
    public int Jpeg { get; init; }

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

/// <summary>
/// A soft shadow over the picture: beyond a straight edge the light falls to <see cref="Depth"/> of its level. The
/// edge passes through <see cref="At"/> (shares of the picture's width and height), turned <see cref="Angle"/>
/// degrees, and fades in over <see cref="Softness"/> of the picture's width.
/// </summary>
public readonly record struct ShadowEdge(Vector2 At, float Angle, float Depth, float Softness);
