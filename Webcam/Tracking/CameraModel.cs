using System.Text.Json;
using EpicPages.Engine.Files;
using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// The camera's lens as a pinhole: focal lengths and centre in pixels for a picture of <see cref="Width"/> by
/// <see cref="Height"/>, and the lens distortion. A chessboard calibration is saved as JSON beside the settings.
/// </summary>
public sealed record CameraModel(double Fx, double Fy, double Cx, double Cy, double[] Distortion, int Width, int Height)
{
    public const string FileName = "camera.json";

    /// <summary>Horizontal field of view of a common webcam, in degrees.</summary>
    public const double DefaultHorizontalFieldOfView = 62.0;

    /// <summary>A typical webcam: square pixels, centred, no distortion, <see cref="DefaultHorizontalFieldOfView"/> across.</summary>
    public static CameraModel Default(int width, int height)
    {
        var f = width / 2.0 / Math.Tan(DefaultHorizontalFieldOfView / 2.0 * Math.PI / 180.0);
        return new CameraModel(f, f, width / 2.0, height / 2.0, new double[5], width, height);
    }

    /// <summary>The same lens for a picture of another size (the camera delivers a smaller or larger mode).</summary>
    public CameraModel ForSize(int width, int height)
    {
        if (width == Width && height == Height) return this;
        var sx = width / (double)Width;
        var sy = height / (double)Height;
        return this with { Fx = Fx * sx, Fy = Fy * sy, Cx = Cx * sx, Cy = Cy * sy, Width = width, Height = height };
    }

    /// <summary>The vertical field of view over the whole picture, in degrees.</summary>
    public float VerticalFieldOfView => (float)(2.0 * Math.Atan(Height / 2.0 / Fy) * 180.0 / Math.PI);

    public Mat Matrix()
    {
        var m = new Mat(3, 3, MatType.CV_64FC1, Scalar.All(0));
        m.Set(0, 0, Fx);
        m.Set(1, 1, Fy);
        m.Set(0, 2, Cx);
        m.Set(1, 2, Cy);
        m.Set(2, 2, 1.0);
        return m;
    }

    public Mat DistortionMat()
    {
        var m = new Mat(1, Distortion.Length, MatType.CV_64FC1);
        for (var i = 0; i < Distortion.Length; i++) m.Set(0, i, Distortion[i]);
        return m;
    }

    public void Save(string path)
    {
        WholeFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>A saved calibration, or null when there is none or it cannot be read.</summary>
    public static CameraModel? Load(string path)
    {
        try
        {
            // A few hundred bytes; a device or a pipe in its place is no calibration.
            if (BoundedFile.TryRead(path, 1 << 16) is not { } bytes) return null;
            var model = JsonSerializer.Deserialize<CameraModel>(bytes);
            return model is { Fx: > 0, Fy: > 0, Width: > 0, Height: > 0 } && model.Distortion != null ? model : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
