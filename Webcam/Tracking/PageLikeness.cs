using OpenCvSharp;

namespace EpicPages.Webcam.Tracking;

/// <summary>
/// Checks that the page really is where a homography puts it: the camera picture is warped back onto a small copy of
/// the page and compared with it cell by cell (normalised correlation, blind to each cell's light and contrast, so a
/// shadow across the page changes nothing). Cells under a hand fail and the rest still match, so a page half covered
/// is still the page; a page mostly covered, another page with the same border (its middle differs) and a fit that
/// slid along the border's repeating pattern are not.
/// </summary>
public sealed class PageLikeness : IDisposable
{
    /// <summary>The least correlation of a cell that matches.</summary>
    public const double CellMatch = 0.5;

    public const int Columns = 8, Rows = 8;

    /// <summary>Cells whose page pattern varies less than this (grey levels) have nothing to compare.</summary>
    private const double MinPattern = 7;

    /// <summary>The middle of the page, where its own picture is, as shares of its width and height; borders are often alike from page to page.</summary>
    private static readonly Rect2d Middle = new(0.15, 0.25, 0.7, 0.63);

    private static readonly Size CheckSize = new(Columns * 12, Rows * 17);

    private readonly PageTarget _page;
    private readonly byte[] _pagePixels;
    private readonly bool[] _informative = new bool[Columns * Rows];
    private readonly bool[] _middle = new bool[Columns * Rows];
    private readonly Mat _toCheck;
    private readonly Mat _back = new();
    private readonly Mat _backLarge = new();
    private readonly byte[] _backPixels;
    private readonly Mat _mask = new(CheckSize, MatType.CV_8UC1, Scalar.All(0));
    // The homography of the fit being judged, row by row.
    private readonly double[] _h = new double[9];

    public PageLikeness(PageTarget page)
    {
        _page = page;
        using var small = new Mat();
        Cv2.Resize(page.Grey, small, CheckSize, 0, 0, InterpolationFlags.Area);
        _pagePixels = new byte[CheckSize.Width * CheckSize.Height];
        small.GetArray(out byte[] pixels);
        pixels.CopyTo(_pagePixels, 0);
        _backPixels = new byte[_pagePixels.Length];
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
            {
                var (_, std) = Stats(_pagePixels, c, r);
                _informative[r * Columns + c] = std >= MinPattern;
                var x = (c + 0.5) / Columns;
                var y = (r + 0.5) / Rows;
                _middle[r * Columns + c] = x > Middle.X && x < Middle.X + Middle.Width && y > Middle.Y && y < Middle.Y + Middle.Height;
            }
        // Warped at twice the size and then shrunk, so a page seen large is averaged rather than sampled.
        _toCheck = PageGrid.FromPage(page, new Size(CheckSize.Width * 2, CheckSize.Height * 2));
    }

    /// <summary>The cells that matched in the last <see cref="Of"/>, white on black, on a grid of the page's shape.</summary>
    public Mat MatchedCells => _mask;

    /// <summary>How much the picture, warped back onto the page by <paramref name="h"/> (page pixels to picture pixels), looks like the page.</summary>
    public Likeness Of(Mat grey, Mat h)
    {
        using var inverse = h.Inv();
        using var toGrid = (_toCheck * inverse).ToMat();
        Cv2.WarpPerspective(grey, _backLarge, toGrid, new Size(CheckSize.Width * 2, CheckSize.Height * 2), InterpolationFlags.Linear,
            BorderTypes.Constant, Scalar.All(0));
        Cv2.Resize(_backLarge, _back, CheckSize, 0, 0, InterpolationFlags.Area);
        System.Runtime.InteropServices.Marshal.Copy(_back.Data, _backPixels, 0, _backPixels.Length);
        _mask.SetTo(Scalar.All(0));
        for (var k = 0; k < 9; k++) _h[k] = h.At<double>(k / 3, k % 3);
        var cellSize = new Size(CheckSize.Width / Columns, CheckSize.Height / Rows);
        int judged = 0, matched = 0, middleJudged = 0, middle = 0;
        double sum = 0, matchedSum = 0;
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
            {
                var i = r * Columns + c;
                if (!_informative[i] || !InPicture(c, r, grey.Size())) continue;
                var (mean, std) = Stats(_backPixels, c, r);
                // Washed out to white: nothing left to compare, for or against.
                if (mean > 247 && std < 3) continue;
                judged++;
                if (_middle[i]) middleJudged++;
                var ncc = Correlation(c, r);
                sum += ncc;
                if (ncc < CellMatch) continue;
                matched++;
                matchedSum += ncc;
                if (_middle[i]) middle++;
                Cv2.Rectangle(_mask, new Rect(c * cellSize.Width, r * cellSize.Height, cellSize.Width, cellSize.Height), Scalar.All(255), -1);
            }
        return new Likeness(judged, matched, middleJudged, middle, judged == 0 ? 0 : sum / judged, matched == 0 ? 0 : matchedSum / matched);
    }

    /// <summary>True when the centre of the cell lies inside the picture, placed by the homography read into <see cref="_h"/>.</summary>
    private bool InPicture(int c, int r, Size picture)
    {
        var u = (c + 0.5) / Columns * _page.Width;
        var v = (r + 0.5) / Rows * _page.Height;
        var w = _h[6] * u + _h[7] * v + _h[8];
        if (w == 0) return false;
        var x = (_h[0] * u + _h[1] * v + _h[2]) / w;
        var y = (_h[3] * u + _h[4] * v + _h[5]) / w;
        return x >= 0 && y >= 0 && x < picture.Width && y < picture.Height;
    }

    private static (double Mean, double Std) Stats(byte[] pixels, int c, int r)
    {
        var (w, cw, ch) = (CheckSize.Width, CheckSize.Width / Columns, CheckSize.Height / Rows);
        double sum = 0, squares = 0;
        for (var y = r * ch; y < (r + 1) * ch; y++)
            for (var x = c * cw; x < (c + 1) * cw; x++)
            {
                double v = pixels[y * w + x];
                sum += v;
                squares += v * v;
            }
        var n = cw * ch;
        var mean = sum / n;
        return (mean, Math.Sqrt(Math.Max(0, squares / n - mean * mean)));
    }

    private double Correlation(int c, int r)
    {
        var (w, cw, ch) = (CheckSize.Width, CheckSize.Width / Columns, CheckSize.Height / Rows);
        double sa = 0, sb = 0, saa = 0, sbb = 0, sab = 0;
        for (var y = r * ch; y < (r + 1) * ch; y++)
            for (var x = c * cw; x < (c + 1) * cw; x++)
            {
                double a = _pagePixels[y * w + x], b = _backPixels[y * w + x];
                sa += a;
                sb += b;
                saa += a * a;
                sbb += b * b;
                sab += a * b;
            }
        var n = cw * ch;
        var cov = sab - sa * sb / n;
        var va = saa - sa * sa / n;
        var vb = sbb - sb * sb / n;
        return va <= 1e-6 || vb <= 1e-6 ? 0 : cov / Math.Sqrt(va * vb);
    }

    public void Dispose()
    {
        _toCheck.Dispose();
        _back.Dispose();
        _backLarge.Dispose();
        _mask.Dispose();
    }
}
