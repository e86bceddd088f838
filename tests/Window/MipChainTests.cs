using EpicPages.Window;

namespace EpicPages.Tests.Window;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(4, 4, 3, 16 + 4 + 1)]
    [InlineData(3, 1, 2, 3 + 1)]
    [InlineData(512, 724, 10, 512 * 724 + 256 * 362 + 128 * 181 + 64 * 90 + 32 * 45 + 16 * 22 + 8 * 11 + 4 * 5 + 2 * 2 + 1 * 1)]
    public void LevelsHalveDownToOnePixelAsTheGpuLaysThemOut(int width, int height, int levels, int pixels)
    {
        var chain = MipChain.Build(new byte[width * height * 2], width, height, 2);

        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(pixels * 2, chain.Length);
    }

    [Fact]
    public void EachPixelAveragesTheTwoByTwoUnderItRoundingEachStepHalfUp()
    {
        // 3 × 3, one channel: the odd row and column are left out of the level below.
        byte[] image = [0, 1, 99, 1, 2, 99, 99, 99, 99];
        Assert.Equal(new byte[] { 0, 1, 99, 1, 2, 99, 99, 99, 99, 2 }, MipChain.Build(image, 3, 3, 1));

        // A column one pixel wide averages along its length; every channel on its own.
        byte[] column = [10, 200, 11, 100, 20, 0, 31, 50];
        Assert.Equal(column.Concat(new byte[] { 11, 150, 26, 25, 19, 88 }), MipChain.Build(column, 1, 4, 2));
    }
}
