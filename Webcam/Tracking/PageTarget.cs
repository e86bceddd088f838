using System.Numerics;
using System.Runtime.InteropServices;
using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// The printed page as the detector knows it: its picture in grey, its features and their descriptors, and
/// its size in scene units. Prepared once per page; the page picture's pixel grid is the page's coordinates.
/// </summary>
public sealed class PageTarget : IDisposable
{
    public const int Features = 1200;

    private PageTarget(Mat colour, Mat grey, KeyPoint[] keyPoints, Mat descriptors, Vector2 size)
    {
        Colour = colour;
        Grey = grey;
        KeyPoints = keyPoints;
        Descriptors = descriptors;
        Size = size;
    }

    /// <summary>The page in BGR, for drawing synthetic views of it.</summary>
    public Mat Colour { get; }
    public Mat Grey { get; }
    public KeyPoint[] KeyPoints { get; }
    public Mat Descriptors { get; }

    /// <summary>Width and length of the page in scene units.</summary>
    public Vector2 Size { get; }

    public int Width => Grey.Cols;
    public int Height => Grey.Rows;

    /// <summary>Prepares a page from its RGBA pixels, top row first.</summary>
    public static PageTarget FromRgba(byte[] rgba, int width, int height, Vector2 size)
    {
        using var rgbaMat = new Mat(height, width, MatType.CV_8UC4);
        Marshal.Copy(rgba, 0, rgbaMat.Data, width * height * 4);
        var colour = new Mat();
        Cv2.CvtColor(rgbaMat, colour, ColorConversionCodes.RGBA2BGR);
        return FromBgr(colour, size);
    }

    /// <summary>Prepares a page from its BGR picture, which it keeps.</summary>
    public static PageTarget FromBgr(Mat colour, Vector2 size)
    {
        var grey = new Mat();
        Cv2.CvtColor(colour, grey, ColorConversionCodes.BGR2GRAY);
        using var orb = ORB.Create(Features, 1.2f, 12, 15, 0, 2, ORBScoreType.Harris, 31, 12);
        var descriptors = new Mat();
        orb.DetectAndCompute(grey, null, out var keyPoints, descriptors);
        return new PageTarget(colour, grey, keyPoints, descriptors, size);
    }

    /// <summary>A pixel of the page as a point of the page in scene units.</summary>
    public Vector3 PagePoint(double u, double v) => PagePose.PagePoint(u, v, Width, Height, Size);

    /// <summary>The page's corners in its own pixels: top left, top right, bottom right, bottom left.</summary>
    public Point2f[] PixelCorners() => [new(0, 0), new(Width, 0), new(Width, Height), new(0, Height)];

    public void Dispose()
    {
        Colour.Dispose();
        Grey.Dispose();
        Descriptors.Dispose();
    }
}
