using System.Numerics;
using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>What one camera picture showed of the page: whether it was seen, how (detected from scratch or followed), its corners in the picture and the camera's pose in page space.</summary>
public readonly record struct PageObservation(bool Seen, bool Detected, Point2f[] Corners, Vector3 CameraPosition, Quaternion CameraRotation)
{
    public static readonly PageObservation Missed = new(false, false, [], Vector3.Zero, Quaternion.Identity);
}
