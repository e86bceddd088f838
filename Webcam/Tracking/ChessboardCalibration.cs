using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Works out the camera's lens from pictures of a printed chessboard of <see cref="Columns"/> by
/// <see cref="Rows"/> inner corners: each picture in which the whole board is found, and which differs enough
/// from the last one taken, adds a view; from <see cref="MinViews"/> views on the lens can be solved.
/// </summary>
public sealed class ChessboardCalibration
{
    public const int Columns = 9, Rows = 6;
    public const int MinViews = 8;

    /// <summary>A new view must move the board's corners this far on average, in pixels, from the last one.</summary>
    public const double MinMove = 25;

    private static readonly Size Pattern = new(Columns, Rows);
    private readonly List<Point2f[]> _views = new();
    private readonly Mat _grey = new();
    private Size _pictureSize;

    public int Views => _views.Count;

    /// <summary>Looks for the board in a BGR picture; true when it was found and taken as a new view.</summary>
    public bool TryAdd(Mat picture)
    {
        Cv2.CvtColor(picture, _grey, ColorConversionCodes.BGR2GRAY);
        if (!Cv2.FindChessboardCorners(_grey, Pattern, out var corners,
                ChessboardFlags.AdaptiveThresh | ChessboardFlags.NormalizeImage | ChessboardFlags.FastCheck))
            return false;
        Cv2.CornerSubPix(_grey, corners, new Size(5, 5), new Size(-1, -1),
            new TermCriteria(CriteriaTypes.Count | CriteriaTypes.Eps, 30, 0.01));
        if (_views.Count > 0 && MeanMove(_views[^1], corners) < MinMove) return false;
        _pictureSize = picture.Size();
        _views.Add(corners);
        return true;
    }

    /// <summary>The lens and the mean reprojection error in pixels, or null with too few views.</summary>
    public (CameraModel Camera, double Error)? Solve()
    {
        if (_views.Count < MinViews) return null;
        var board = new List<Point3f>();
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
                board.Add(new Point3f(c, r, 0));
        var objects = _views.Select(_ => (IEnumerable<Point3f>)board).ToList();
        var images = _views.Select(v => (IEnumerable<Point2f>)v).ToList();
        var matrix = new double[3, 3];
        var distortion = new double[5];
        var error = Cv2.CalibrateCamera(objects, images, _pictureSize, matrix, distortion, out _, out _, CalibrationFlags.None);
        var camera = new CameraModel(matrix[0, 0], matrix[1, 1], matrix[0, 2], matrix[1, 2], distortion, _pictureSize.Width, _pictureSize.Height);
        return (camera, error);
    }

    /// <summary>The board to print: black and white squares, <paramref name="square"/> pixels each, on a white margin of one square; RGBA, top row first.</summary>
    public static (byte[] Rgba, int Width, int Height) Board(int square = 80)
    {
        var width = (Columns + 3) * square;
        var height = (Rows + 3) * square;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var cx = x / square - 1;
                var cy = y / square - 1;
                var black = cx >= 0 && cy >= 0 && cx <= Columns && cy <= Rows && (cx + cy) % 2 == 0;
                var i = (y * width + x) * 4;
                var v = black ? (byte)0 : (byte)255;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        return (rgba, width, height);
    }

    private static double MeanMove(Point2f[] a, Point2f[] b)
    {
        double sum = 0;
        for (var i = 0; i < a.Length; i++) sum += Math.Sqrt((a[i].X - b[i].X) * (a[i].X - b[i].X) + (a[i].Y - b[i].Y) * (a[i].Y - b[i].Y));
        return sum / a.Length;
    }
}
