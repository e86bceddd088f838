using System.Numerics;

namespace EpicPages.App.Dump;

/// <summary>
/// The dump's account of a --camera run: the source, the pictures looked at, how often the page was found and lost,
/// whether it is tracked at the end, whether the picture is too dark or too bright ("fine" otherwise), the camera's
/// last pose in page space with the number of its picture, and the line that says why the camera stopped, if it did.
/// </summary>
public sealed record CameraEntry(string Source, int Pictures, int Found, int Lost, bool Tracked, string Light,
    int? PosePicture, Vector3 PosePosition, Vector3 PoseRotation, string? Stopped);
