using EpicPages.Window;

namespace EpicPages.Tests.Window;

public sealed class OpaqueOrderTests
{
    [Theory]
    // (behind, texture, distance) of the part drawn first, then of the part drawn after it
    [InlineData(false, 5u, 900f, true, 1u, 1f)]    // anything on the desk before the desk, however far
    [InlineData(true, 9u, 1f, true, 2u, 4f)]       // the page, nearer, before the desk under it, whatever their textures
    [InlineData(false, 1u, 50f, false, 2u, 1f)]    // on the desk: grouped by texture first
    [InlineData(false, 3u, 1f, false, 3u, 2f)]     // then near to far within a texture
    public void PartsInFrontAreDrawnBeforeWhatTheyHide(bool firstBehind, uint firstTexture, float firstDistance,
        bool laterBehind, uint laterTexture, float laterDistance)
    {
        var first = new OpaqueOrder(firstBehind, firstTexture, firstDistance);
        var later = new OpaqueOrder(laterBehind, laterTexture, laterDistance);
        Assert.True(first.CompareTo(later) < 0);
        Assert.True(later.CompareTo(first) > 0);
    }
}
