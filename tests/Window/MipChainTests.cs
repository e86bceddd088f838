using EpicPages.Window.Gpu;


namespace EpicPages.Tests.Window;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(4, 4, 3, 16 + 4 + 1)]
    [InlineData(3, 1, 2, 3 + 1)]
    [InlineData(5, 1, 3, 5 + 2 + 1)]
    [InlineData(512, 724, 10, 512 * 724 + 256 * 362 + 128 * 181 + 64 * 90 + 32 * 45 + 16 * 22 + 8 * 11 + 4 * 5 + 2 * 2 + 1 * 1)]
    public void LevelsHalveDownToOnePixelAsTheGpuLaysThemOut(int width, int height, int levels, int pixels)
    {
        var chain = MipChain.Build(new byte[width * height * 2], width, height, 2);

        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(pixels * 2, chain.Length);
    }

    [Fact]
    public void EachPixelFiltersTheSourceUnderItsCentreRoundingEachStepHalfUp()
    {
        // Two by two: along the rows first (0|1 gives 1, 1|2 gives 2), then between them (2); one rounding of the mean would give 1.
        Assert.Equal(new byte[] { 0, 1, 1, 2, 2 }, MipChain.Build([0, 1, 1, 2], 2, 2, 1));

        // An odd side: the two centres of 5 → 2 fall three quarters and one quarter of the way between their neighbours.
        Assert.Equal(new byte[] { 0, 100, 50, 200, 40, 75, 160, 118 }, MipChain.Build([0, 100, 50, 200, 40], 5, 1, 1));

        // A column one pixel wide averages along its length; every channel on its own.
        byte[] column = [10, 200, 11, 100, 20, 0, 31, 50];
        Assert.Equal(column.Concat(new byte[] { 11, 150, 26, 25, 19, 88 }), MipChain.Build(column, 1, 4, 2));
    }
}
