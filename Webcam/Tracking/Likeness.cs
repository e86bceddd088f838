namespace EpicPages.Webcam.Tracking;

/// <summary>
/// How much a picture, warped back onto the page, looks like the page, cell by cell: of the cells that have something
/// to compare (a pattern on the page, and inside the picture and not washed out there), how many match, how many of
/// each lie in the page's own middle, the mean correlation of all judged cells and that of the matching ones.
/// </summary>
public readonly record struct Likeness(int Judged, int Matched, int MiddleJudged, int MiddleMatched, double Mean, double MatchedMean)
{
    public static readonly Likeness None = new(0, 0, 0, 0, 0, 0);

    /// <summary>The least share of judged cells that must match: a hand may cover about half the page, not most of it.</summary>
    public const double MinShare = 0.4;

    /// <summary>The least matching cells, and the least of them in the middle, where pages that share a border differ.</summary>
    public const int MinMatched = 7, MinMiddle = 3, MinJudged = 12;

    /// <summary>The cells of the page match closely where the page really is; chance likeness of clutter barely passes a cell's test.</summary>
    public const double MinMatchedMean = 0.72;

    public double Share => Judged == 0 ? 0 : Matched / (double)Judged;

    /// <summary>True when enough of the page's content is where the fit puts it, for a page followed from the last picture.</summary>
    public bool IsPage => Judged >= MinJudged && Matched >= MinMatched && Share >= MinShare && MatchedMean >= MinMatchedMean;

    /// <summary>
    /// True when the page is there and most of its own middle matches too: a page found from scratch must show what
    /// sets it apart from pages with the same border (a page already followed may have its middle under a hand).
    /// </summary>
    public bool IsDistinctPage => IsPage && MiddleMatched >= MinMiddle && 2 * MiddleMatched >= MiddleJudged;

    /// <summary>True when this fit shows more of the page than <paramref name="other"/> does.</summary>
    public bool Beats(Likeness other) => Matched != other.Matched ? Matched > other.Matched : Mean > other.Mean;
}
