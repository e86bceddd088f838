using System.Numerics;
using EpicPages.Engine.Tracking;

namespace EpicPages.Webcam;

/// <summary>What a camera run did, for checking it afterwards: where the pictures came from, how many were looked at, how often the page was found and lost, and where the camera last stood.</summary>
/// <param name="Stopped">Once the camera stopped for good, the line that says why; null while it runs.</param>
public sealed record CameraSummary(string Source, int Pictures, int Found, int Lost, bool Tracked, CameraLight Light,
    CameraPose? LastPose, string? Stopped);

/// <summary>The camera's steadied pose in page space (as <see cref="LiveView"/> has it) from the last picture in which the page was seen, and that picture's number.</summary>
public sealed record CameraPose(int Picture, Vector3 Position, Quaternion Rotation);
