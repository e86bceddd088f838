using System.Numerics;

namespace EpicPages.Engine.Tracking;

/// <summary>
/// What a real tracker last made of the camera image: whether the page is tracked (already steadied against
/// flicker), where the camera stands relative to the page, and the camera's vertical field of view over its
/// whole image. The pose is in the page's own space: origin at the page centre, y up out of the print, +z
/// towards the top of the page. <see cref="Light"/> says when the picture is too dark or too bright to search (steadied too).
/// </summary>
public readonly record struct LiveView(bool Found, Vector3 CameraPosition, Quaternion CameraRotation, float FieldOfView,
    int ImageWidth, int ImageHeight, CameraLight Light = CameraLight.Fine)
{
    /// <summary>Nothing seen yet.</summary>
    public static readonly LiveView None = new(false, Vector3.Zero, Quaternion.Identity, 60f, 0, 0);
}
