/*
 * Checks the painted page and desk textures by reading their pixels, which are stored row by row
 * with four bytes each. Create hands out pages and Render paints afresh, so comparing the two
 * shows that painting is repeatable. The remaining tests compare one image with another: page
 * against page, titled against blank, and the desk's left edge against its right.
 */
using EpicPages.Scenes.Art;

namespace EpicPages.Tests.Art;

public class TextureArtTests
{
    /// <summary>
    /// Built from the enum, so a new kind of page is covered without editing the test.
    /// </summary>
    public static TheoryData<PageKind> Kinds() => new(Enum.GetValues<PageKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void APageIsPortraitSizedOpaqueCachedAndRepaintsIdentically(PageKind kind)
    {
        var page = PageArt.Create(kind);

        Assert.Equal((PageArt.Width, PageArt.Height), (page.Width, page.Height));
        Assert.Same(page, PageArt.Create(kind));
        Assert.Equal(page.Pixels, PageArt.Render(kind).Pixels);
        // The fourth byte of each pixel is its alpha.
        Assert.All(Enumerable.Range(0, page.Width * page.Height), i => Assert.Equal(255, page.Pixels[i * 4 + 3]));
    }

    [Fact]
    public void EachActivityHasItsOwnPictureUnderTheSameBorder()
    {
        var pictures = Enum.GetValues<PageKind>().Select(k => PageArt.Create(k).Pixels).ToList();

        for (var a = 0; a < pictures.Count; a++)
            for (var b = a + 1; b < pictures.Count; b++)
            {
                Assert.NotEqual(pictures[a], pictures[b]);
                // A row through the top border is printed alike on every page.
                var row = 30 * PageArt.Width * 4;
                Assert.Equal(pictures[a].AsSpan(row, PageArt.Width * 4).ToArray(), pictures[b].AsSpan(row, PageArt.Width * 4).ToArray());
            }
    }

    [Theory]
    [InlineData("Lane Runner")]
    [InlineData("Hanuman's Show")]
    public void TheTitleIsPrintedInkOnTheBannerAndNowhereElse(string title)
    {
        var blank = PageArt.Create(PageKind.Generic).Pixels;
        var titled = PageArt.Create(PageKind.Generic, title: title).Pixels;
        int inked = 0, outside = 0;
        for (var y = 0; y < PageArt.Height; y++)
            for (var x = 0; x < PageArt.Width; x++)
            {
                var i = (y * PageArt.Width + x) * 4;
                // Compares the three colour bytes; only pixels that the title changed go on to be
                // counted.
                if (blank.AsSpan(i, 3).SequenceEqual(titled.AsSpan(i, 3))) continue;
                var onBanner = x > PageArt.TitleLeft && x < PageArt.TitleRight && y > PageArt.TitleTop && y < PageArt.TitleBottom;
                if (!onBanner) outside++;
                // Ink is darker than the banner's cream.
                else if (titled[i] < blank[i] - 60) inked++;
            }

        Assert.Equal(0, outside);
        // Guards against a title that is missing or barely visible, which the check above would
        // let through.
        Assert.True(inked > 400, $"{inked} pixels inked");
        // A different title must give a different picture, so a cached page may not be shared
        // between titles.
        Assert.NotEqual(PageArt.Create(PageKind.Generic, title: "Sweets Run").Pixels, titled);
    }

    [Fact]
    public void TheDeskWoodIsSquareDeterministicAndTilesAcrossTheGrain()
    {
        var desk = DeskArt.Create();

        Assert.Equal((DeskArt.Size, DeskArt.Size), (desk.Width, desk.Height));
        Assert.Equal(desk.Pixels, DeskArt.Render().Pixels);
        // The left and right edges meet: neighbouring columns across the wrap differ no more than inside the image.
        double Step(int x0, int x1)
        {
            double sum = 0;
            for (var y = 0; y < desk.Height; y++)
                sum += Math.Abs(desk.Pixels[(y * desk.Width + x0) * 4] - desk.Pixels[(y * desk.Width + x1) * 4]);
            return sum / desk.Height;
        }
        // Twice the difference between two inner columns, plus 2 for very smooth wood: an inner
        // mean of 3 allows a seam of just under 8.
        Assert.True(Step(desk.Width - 1, 0) < Step(100, 101) * 2 + 2, $"seam {Step(desk.Width - 1, 0)} vs {Step(100, 101)}");
    }
}
