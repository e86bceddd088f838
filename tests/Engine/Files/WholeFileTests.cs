/*
 * Drives WholeFile.Write against real files in a scratch folder, once with a writer that fails
 * midway and once through a symbolic link, and then reads back contents, directory entries and
 * link targets.
 */
using EpicPages.Engine.Files;
using EpicPages.Tests.App;

namespace EpicPages.Tests.Engine.Files;

/// <summary>Files written whole or not at all: what a failed write leaves, and what a link becomes.</summary>
public sealed class WholeFileTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWriteCutShortLeavesTheFileAsItWasAndNothingBeside(bool fileBefore)
    {
        var path = _temp.File("export.pdf", fileBefore ? "the export of yesterday" : null);

        // Fails only after 100,000 bytes have gone to the stream, so there is partial output to
        // get rid of. The writer's own exception must reach the caller.
        var cut = Assert.Throws<IOException>(() => WholeFile.Write(path, stream =>
        {
            stream.Write(new byte[100_000]);
            throw new IOException("No space left on device");
        }));

        Assert.Equal("No space left on device", cut.Message);
        // Null stands for no file: a failed first write must not create one.
        Assert.Equal(fileBefore ? "the export of yesterday" : null, File.Exists(path) ? File.ReadAllText(path) : null);
        // Listing the whole folder also catches a leftover temporary file.
        Assert.Equal(fileBefore ? ["export.pdf"] : [], Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ALinkIsWrittenThroughUnlessItIsToBeReplaced()
    {
        var target = _temp.File("target.json", "old");
        var link = _temp.Link("dump.json", target);

        WholeFile.Write(link, "through"u8.ToArray());
        Assert.Equal(("through", target), (File.ReadAllText(target), new FileInfo(link).LinkTarget));

        // Now the link itself becomes a plain file, so LinkTarget is null and the old target keeps
        // "through".
        WholeFile.Write(link, "replaced"u8.ToArray(), replaceLink: true);
        Assert.Equal(("through", null), (File.ReadAllText(target), new FileInfo(link).LinkTarget));
        Assert.Equal("replaced", File.ReadAllText(link));
    }
}
