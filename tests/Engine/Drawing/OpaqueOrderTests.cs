using EpicPages.Engine.Drawing;


namespace EpicPages.Tests.Engine.Drawing;

public sealed class OpaqueOrderTests
{
    [Theory]
    // (behind, texture, distance, sequence) of the part drawn first, then of the part drawn after it
    [InlineData(true, 1, 900f, 7, false, 5, 1f, 0)]    // the desk before anything on it, however near
    [InlineData(true, 9, 1f, 5, true, 2, 4f, 0)]       // the page, nearer, before the desk under it, whatever their textures
    [InlineData(false, 1, 50f, 9, false, 2, 1f, 0)]    // on the desk: grouped by texture first
    [InlineData(false, 3, 1f, 9, false, 3, 2f, 0)]     // then near to far within a texture
    [InlineData(false, 3, 2f, 4, false, 3, 2f, 5)]     // a tie keeps the order the parts were gathered in
    public void TheDeskAndPageComeFirstAndPartsInFrontBeforeWhatTheyHide(bool firstBehind, int firstTexture, float firstDistance, int firstSequence,
        bool laterBehind, int laterTexture, float laterDistance, int laterSequence)
    {
        var first = new OpaqueOrder(firstBehind, firstTexture, firstDistance, firstSequence);
        var later = new OpaqueOrder(laterBehind, laterTexture, laterDistance, laterSequence);
        Assert.True(first.CompareTo(later) < 0);
        Assert.True(later.CompareTo(first) > 0);
    }
}
