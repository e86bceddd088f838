using System.Numerics;
using EpicPages.Webcam.Tracking;
using OpenCvSharp;

namespace EpicPages.Webcam.Fixtures;

/// <summary>
/// Draws what a camera would see of the page on a cluttered desk, for a known pose: the desk (random shapes on
/// wood-brown, <see cref="DeskSize"/> across), other pages lying on it, and the page, all seen in perspective,
/// then a covering hand, a shadow, the room's light and colour, blur, sensor noise and JPEG loss. The same seed
/// draws the same desk, so fixtures made from it are repeatable.
/// </summary>
public sealed class SyntheticDesk : IDisposable
{
    /// <summary>The desk's width and length in scene units, centred on the page.</summary>
    public const float DeskSize = 16f;

    private const int DeskPixels = 1400;

    private readonly PageTarget _page;
    private readonly CameraModel _camera;
    private readonly Mat _desk;
    private readonly Mat _warped = new();
    private readonly Mat _mask = new();
    private readonly Mat _noise;
    private readonly Mat _pageMask;
    private readonly List<(PageTarget Page, Vector2 Centre)> _others = new();

    public SyntheticDesk(PageTarget page, CameraModel camera, int seed = 1)
    {
        _page = page;
        _camera = camera;
        _desk = DrawDesk(DeskPixels, new Random(seed));
        _noise = new Mat(camera.Height, camera.Width, MatType.CV_8UC3);
        // OpenCV's own generator is the thread's, in whatever state earlier work left it: seeded, the noise is the same every run.
        Cv2.SetTheRNG((ulong)seed);
        Cv2.Randn(_noise, Scalar.All(0), Scalar.All(5));
        _pageMask = new Mat(page.Height, page.Width, MatType.CV_8UC1, Scalar.All(255));
    }

    public CameraModel Camera => _camera;

    /// <summary>Lays another page on the desk, the same way up as the page, its centre at <paramref name="centre"/> (x, z in page units); the desk does not own it.</summary>
    public void AddPage(PageTarget other, Vector2 centre) => _others.Add((other, centre));

    /// <summary>The page's corners in the picture for that shot (top left, top right, bottom right, bottom left), or null when one lies behind the camera.</summary>
    public Point2f[]? Corners(in Shot shot)
    {
        var pixels = _page.PixelCorners();
        var corners = new Point2f[4];
        for (var i = 0; i < 4; i++)
        {
            var p = PagePose.Project(_page.PagePoint(pixels[i].X, pixels[i].Y), shot.CameraPosition, shot.CameraRotation, _camera);
            if (p == null) return null;
            corners[i] = p.Value;
        }
        return corners;
    }

    /// <summary>True when the whole page is in the picture, printed side towards the camera.</summary>
    public bool PageInView(in Shot shot)
    {
        var c = Corners(shot);
        if (c == null || shot.CameraPosition.Y <= 0f) return false;
        foreach (var p in c)
            if (p.X < 0 || p.Y < 0 || p.X >= _camera.Width || p.Y >= _camera.Height) return false;
        return true;
    }

    /// <summary>The share of the page's area in the picture that the shot's hand covers (0 without a hand or without the page in view).</summary>
    public double PageCover(in Shot shot)
    {
        if (shot.Hand is not { } hand || shot.CameraPosition.Y <= 0f) return 0;
        var size = new Size(_camera.Width, _camera.Height);
        using var h = PlaneView(shot, _page.Width, _page.Height, _page.Size, Vector2.Zero);
        using var page = new Mat();
        Cv2.WarpPerspective(_pageMask, page, h, size, InterpolationFlags.Nearest, BorderTypes.Constant, Scalar.All(0));
        var area = Cv2.CountNonZero(page);
        if (area == 0) return 0;
        using var handMask = new Mat(size, MatType.CV_8UC1, Scalar.All(0));
        DrawHand(handMask, hand, Scalar.All(255), Scalar.All(255));
        using var covered = new Mat();
        Cv2.BitwiseAnd(page, handMask, covered);
        return Cv2.CountNonZero(covered) / (double)area;
    }

    /// <summary>The share of the page's area that lies inside the picture (0 when the camera is under the desk or the page is behind it).</summary>
    public double VisibleShare(in Shot shot)
    {
        var corners = Corners(shot);
        if (corners == null || shot.CameraPosition.Y <= 0f) return 0;
        var area = Math.Abs(Cv2.ContourArea(corners));
        if (area < 1) return 0;
        using var h = PlaneView(shot, _page.Width, _page.Height, _page.Size, Vector2.Zero);
        using var page = new Mat();
        Cv2.WarpPerspective(_pageMask, page, h, new Size(_camera.Width, _camera.Height), InterpolationFlags.Nearest, BorderTypes.Constant, Scalar.All(0));
        return Math.Min(1.0, Cv2.CountNonZero(page) / area);
    }

    /// <summary>Draws the picture of that shot into <paramref name="picture"/> (BGR).</summary>
    public void Draw(in Shot shot, Mat picture)
    {
        var size = new Size(_camera.Width, _camera.Height);
        if (shot.CameraPosition.Y > 0f)
        {
            using var deskView = PlaneView(shot, DeskPixels, DeskPixels, new Vector2(DeskSize, DeskSize), Vector2.Zero);
            Cv2.WarpPerspective(_desk, picture, deskView, size, InterpolationFlags.Linear, BorderTypes.Constant, new Scalar(60, 90, 120));
            foreach (var (other, centre) in _others) Lay(shot, other, centre, picture);
            Lay(shot, _page, Vector2.Zero, picture);
        }
        else
        {
            picture.Create(size, MatType.CV_8UC3);
            picture.SetTo(new Scalar(40, 40, 40));
        }
        if (shot.Hand is { } hand) DrawHand(picture, hand, new Scalar(90, 120, 170), new Scalar(80, 110, 160));
        if (shot.Shadow is { } shadow) Shade(picture, shadow);
        if (shot.Cast is { } cast) Cv2.Multiply(picture, new Scalar(cast.X, cast.Y, cast.Z), picture);
        if (Math.Abs(shot.Light - 1f) > 1e-3f) picture.ConvertTo(picture, -1, shot.Light, 0);
        if (shot.MotionBlur.X >= 1.5f) Streak(picture, shot.MotionBlur.X, shot.MotionBlur.Y);
        if (shot.Blur > 0) Cv2.GaussianBlur(picture, picture, new Size(0, 0), shot.Blur);
        Cv2.Add(picture, _noise, picture);
        if (shot.Jpeg > 0)
        {
            Cv2.ImEncode(".jpg", picture, out var bytes, new ImageEncodingParam(ImwriteFlags.JpegQuality, shot.Jpeg));
            using var decoded = Cv2.ImDecode(bytes, ImreadModes.Color);
            decoded.CopyTo(picture);
        }
    }

    private void Lay(in Shot shot, PageTarget page, Vector2 centre, Mat picture)
    {
        var size = new Size(_camera.Width, _camera.Height);
        using var h = PlaneView(shot, page.Width, page.Height, page.Size, centre);
        using var mask = new Mat(page.Height, page.Width, MatType.CV_8UC1, Scalar.All(255));
        Cv2.WarpPerspective(page.Colour, _warped, h, size, InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(0));
        Cv2.WarpPerspective(mask, _mask, h, size, InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(0));
        _warped.CopyTo(picture, _mask);
    }

    private void DrawHand(Mat picture, Vector3 hand, Scalar palm, Scalar arm)
    {
        var centre = new Point((int)(hand.X * _camera.Width), (int)(hand.Y * _camera.Height));
        var radius = (int)(hand.Z * _camera.Height);
        Cv2.Ellipse(picture, centre, new Size(radius, (int)(radius * 1.4)), 20, 0, 360, palm, -1, LineTypes.AntiAlias);
        Cv2.Rectangle(picture, new Rect(centre.X - radius / 2, centre.Y, radius, _camera.Height), arm, -1);
    }

    /// <summary>Darkens the picture beyond the shadow's edge, fading in over its softness.</summary>
    private void Shade(Mat picture, ShadowEdge shadow)
    {
        var (w, h) = (_camera.Width, _camera.Height);
        var (sin, cos) = MathF.SinCos(shadow.Angle * MathF.PI / 180f);
        var soft = MathF.Max(1f, shadow.Softness * w);
        using var gain = new Mat(h, w, MatType.CV_32FC1);
        var row = new float[w];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var d = (x - shadow.At.X * w) * cos + (y - shadow.At.Y * h) * sin;
                var k = Math.Clamp(d / soft + 0.5f, 0f, 1f);
                k = k * k * (3f - 2f * k);
                row[x] = 1f - (1f - shadow.Depth) * k;
            }
            System.Runtime.InteropServices.Marshal.Copy(row, 0, gain.Ptr(y), w);
        }
        using var gain3 = new Mat();
        Cv2.Merge([gain, gain, gain], gain3);
        using var f = new Mat();
        picture.ConvertTo(f, MatType.CV_32FC3);
        Cv2.Multiply(f, gain3, f);
        f.ConvertTo(picture, MatType.CV_8UC3);
    }

    private static void Streak(Mat picture, float length, float angle)
    {
        var n = (int)Math.Ceiling(length) | 1;
        using var kernel = new Mat(n, n, MatType.CV_32FC1, Scalar.All(0));
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
        var c = n / 2f;
        Cv2.Line(kernel, new Point((int)Math.Round(c - cos * length / 2f), (int)Math.Round(c - sin * length / 2f)),
            new Point((int)Math.Round(c + cos * length / 2f), (int)Math.Round(c + sin * length / 2f)), Scalar.All(1), 1, LineTypes.AntiAlias);
        var sum = Cv2.Sum(kernel).Val0;
        if (sum <= 0) return;
        kernel.ConvertTo(kernel, -1, 1.0 / sum);
        Cv2.Filter2D(picture, picture, -1, kernel);
    }

    /// <summary>
    /// The homography from the pixels of a picture lying flat on the desk (centred on <paramref name="centre"/> of
    /// the page's plane, <paramref name="size"/> across, row 0 towards +z) to the camera's picture.
    /// </summary>
    private Mat PlaneView(in Shot shot, int width, int height, Vector2 size, Vector2 centre)
    {
        var inverse = Quaternion.Inverse(shot.CameraRotation);
        var ex = Vector3.Transform(Vector3.UnitX, inverse);
        var ez = Vector3.Transform(Vector3.UnitZ, inverse);
        var origin = Vector3.Transform(new Vector3(centre.X, 0f, centre.Y) - shot.CameraPosition, inverse);
        // Camera-space point of pixel (a, b): a·g1 + b·g2 + g3.
        var g1 = ex * (size.X / width);
        var g2 = ez * (-size.Y / height);
        var g3 = ex * (-size.X / 2f) + ez * (size.Y / 2f) + origin;
        var h = new Mat(3, 3, MatType.CV_64FC1);
        var columns = new[] { g1, g2, g3 };
        for (var c = 0; c < 3; c++)
        {
            var g = columns[c];
            double x = g.X, y = -g.Y, z = g.Z;
            h.Set(0, c, _camera.Fx * x + _camera.Cx * z);
            h.Set(1, c, _camera.Fy * y + _camera.Cy * z);
            h.Set(2, c, z);
        }
        return h;
    }

    private static Mat DrawDesk(int pixels, Random random)
    {
        var (width, height) = (pixels, pixels);
        var desk = new Mat(height, width, MatType.CV_8UC3, new Scalar(70, 105, 140));
        for (var i = 0; i < 260; i++)
        {
            var colour = new Scalar(random.Next(30, 220), random.Next(30, 220), random.Next(30, 220));
            var p = new Point(random.Next(width), random.Next(height));
            switch (random.Next(3))
            {
                case 0:
                    Cv2.Rectangle(desk, new Rect(p.X, p.Y, random.Next(10, 120), random.Next(10, 120)), colour, -1);
                    break;
                case 1:
                    Cv2.Circle(desk, p, random.Next(5, 50), colour, -1, LineTypes.AntiAlias);
                    break;
                default:
                    Cv2.Line(desk, p, new Point(random.Next(width), random.Next(height)), colour, random.Next(1, 5), LineTypes.AntiAlias);
                    break;
            }
        }
        return desk;
    }

    public void Dispose()
    {
        _desk.Dispose();
        _warped.Dispose();
        _mask.Dispose();
        _noise.Dispose();
        _pageMask.Dispose();
    }
}
