using System.Numerics;
using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Converts between OpenCV's camera space (x right, y down, z forward, right-handed) and the game's page
/// space (left-handed, y up out of the print, +z towards the top of the page), and between page pixels and
/// page points.
/// </summary>
public static class PagePose
{
    /// <summary>A pixel of the page picture (row 0 at the top) as a point of the page in scene units.</summary>
    public static Vector3 PagePoint(double u, double v, int imageWidth, int imageHeight, Vector2 size) =>
        new((float)((u / imageWidth - 0.5) * size.X), 0f, (float)((0.5 - v / imageHeight) * size.Y));

    /// <summary>The same point in the right-handed frame solvePnP works in: the page is its z = 0 plane.</summary>
    public static Point3f ObjectPoint(Vector3 page) => new(page.X, page.Z, 0f);

    /// <summary>The camera's position and rotation in page space from solvePnP's rotation (Rodrigues) and translation.</summary>
    public static (Vector3 Position, Quaternion Rotation) CameraInPage(double[] rvec, double[] tvec)
    {
        using var rv = Mat.FromArray(rvec);
        using var rm = new Mat();
        Cv2.Rodrigues(rv, rm);
        var r = new double[3, 3];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                r[i, j] = rm.At<double>(i, j);
        // Q = S·R·M: S flips y (camera space), M swaps y and z (page space); both turn handedness, so Q is a rotation.
        var q = new double[3, 3];
        for (var i = 0; i < 3; i++)
        {
            var s = i == 1 ? -1.0 : 1.0;
            q[i, 0] = s * r[i, 0];
            q[i, 1] = s * r[i, 2];
            q[i, 2] = s * r[i, 1];
        }
        var st = new[] { tvec[0], -tvec[1], tvec[2] };
        var position = new Vector3(
            (float)-(q[0, 0] * st[0] + q[1, 0] * st[1] + q[2, 0] * st[2]),
            (float)-(q[0, 1] * st[0] + q[1, 1] * st[1] + q[2, 1] * st[2]),
            (float)-(q[0, 2] * st[0] + q[1, 2] * st[1] + q[2, 2] * st[2]));
        // Row-vector layout: the rows of Q turn a camera-space vector into page space.
        var m = new Matrix4x4(
            (float)q[0, 0], (float)q[0, 1], (float)q[0, 2], 0f,
            (float)q[1, 0], (float)q[1, 1], (float)q[1, 2], 0f,
            (float)q[2, 0], (float)q[2, 1], (float)q[2, 2], 0f,
            0f, 0f, 0f, 1f);
        return (position, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m)));
    }

    /// <summary>Where a page point lands in the camera picture, for a camera at that pose (no lens distortion); null behind the camera.</summary>
    public static Point2f? Project(Vector3 page, Vector3 cameraPosition, Quaternion cameraRotation, CameraModel camera)
    {
        var local = Vector3.Transform(page - cameraPosition, Quaternion.Inverse(cameraRotation));
        if (local.Z <= 1e-4f) return null;
        return new Point2f((float)(camera.Fx * local.X / local.Z + camera.Cx), (float)(camera.Fy * -local.Y / local.Z + camera.Cy));
    }
}
