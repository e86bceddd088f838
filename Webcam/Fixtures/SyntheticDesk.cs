using EpicPages.Webcam.Tracking;
using OpenCvSharp;

namespace EpicPages.Webcam.Fixtures;

/// <summary>
/// Draws what a camera would see of the page on a cluttered desk, for a known pose: the desk (random shapes on
/// wood-brown, <see cref="DeskSize"/> across) and the page on it, both seen in perspective, then the room's
/// light, a covering hand, blur and sensor noise. The same seed draws the same desk, so fixtures made from it
/// are repeatable.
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

    public SyntheticDesk(PageTarget page, CameraModel camera, int seed = 1)
    {
        _page = page;
        _camera = camera;
        _desk = DrawDesk(DeskPixels, new Random(seed));
        _noise = new Mat(camera.Height, camera.Width, MatType.CV_8UC3);
        Cv2.Randn(_noise, Scalar.All(0), Scalar.All(5));
        _pageMask = new Mat(page.Height, page.Width, MatType.CV_8UC1, Scalar.All(255));
    }

    public CameraModel Camera => _camera;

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

    /// <summary>Draws the picture of that shot into <paramref name="picture"/> (BGR).</summary>
    public void Draw(in Shot shot, Mat picture)
    {
        var size = new Size(_camera.Width, _camera.Height);
        if (shot.CameraPosition.Y > 0f)
        {
            using var deskView = PlaneView(shot, DeskPixels, DeskPixels, new System.Numerics.Vector2(DeskSize, DeskSize));
            Cv2.WarpPerspective(_desk, picture, deskView, size, InterpolationFlags.Linear, BorderTypes.Constant, new Scalar(60, 90, 120));
            using var h = PlaneView(shot, _page.Width, _page.Height, _page.Size);
            Cv2.WarpPerspective(_page.Colour, _warped, h, size, InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(0));
            Cv2.WarpPerspective(_pageMask, _mask, h, size, InterpolationFlags.Linear, BorderTypes.Constant, Scalar.All(0));
            _warped.CopyTo(picture, _mask);
        }
        else
        {
            picture.Create(size, MatType.CV_8UC3);
            picture.SetTo(new Scalar(40, 40, 40));
        }
        if (shot.Hand is { } hand)
        {
            var centre = new Point((int)(hand.X * _camera.Width), (int)(hand.Y * _camera.Height));
            var radius = (int)(hand.Z * _camera.Height);
            Cv2.Ellipse(picture, centre, new Size(radius, (int)(radius * 1.4)), 20, 0, 360, new Scalar(90, 120, 170), -1, LineTypes.AntiAlias);
            Cv2.Rectangle(picture, new Rect(centre.X - radius / 2, centre.Y, radius, _camera.Height), new Scalar(80, 110, 160), -1);
        }
        if (Math.Abs(shot.Light - 1f) > 1e-3f) picture.ConvertTo(picture, -1, shot.Light, 0);
        if (shot.Blur > 0) Cv2.GaussianBlur(picture, picture, new Size(0, 0), shot.Blur);
        Cv2.Add(picture, _noise, picture);
    }

    /// <summary>
    /// The homography from the pixels of a picture lying flat on the desk (centred on the page, <paramref name="size"/>
    /// across, row 0 towards +z) to the camera's picture.
    /// </summary>
    private Mat PlaneView(in Shot shot, int width, int height, System.Numerics.Vector2 size)
    {
        var inverse = System.Numerics.Quaternion.Inverse(shot.CameraRotation);
        var ex = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, inverse);
        var ez = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, inverse);
        var origin = System.Numerics.Vector3.Transform(-shot.CameraPosition, inverse);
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
