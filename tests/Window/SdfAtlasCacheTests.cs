/*
 * Checks that a glyph atlas kept on disk comes back only when it is whole and was stored for the
 * key asked for, and that a bad file or folder gives null and no exception. Most tests go through
 * Store and then Load; the damage cases skip the disk and hand altered bytes from Encode straight
 * to Decode. The key and atlas are shared and only read, while xunit builds the class anew for
 * each case, so each gets its own temporary folder, removed by Dispose.
 */
using EpicPages.Tests.App;
using EpicPages.Window.Text;

namespace EpicPages.Tests.Window;

public sealed class SdfAtlasCacheTests : IDisposable
{
    private static readonly byte[] Key = SdfAtlasCache.KeyOf([1, 2, 3], [65, 66], [64, 1000]);
    /// <summary>
    /// The 32 pixels fill 8 by 4 exactly. The values run from 0 to 217, so none wraps round in a
    /// byte and all differ, and a shifted or swapped pixel shows.
    /// </summary>
    private static readonly SdfAtlas Atlas = new(8, 4, Enumerable.Range(0, 32).Select(i => (byte)(i * 7)).ToArray(),
        [new SdfGlyph(65, 0, 0, 3, 4, -1, 2, 5), new SdfGlyph(66, 4, 0, 4, 4, 0, 1, 6)]);

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void AStoredAtlasComesBackWholeForItsKeyOnly()
    {
        var cache = new SdfAtlasCache(_temp.Path);
        cache.Store(Key, Atlas);

        var loaded = cache.Load(Key)!;
        Assert.Equal(Atlas.Pixels, loaded.Pixels);
        Assert.Equal(Atlas.Glyphs, loaded.Glyphs);
        Assert.Equal((8, 4), (loaded.Width, loaded.Height));
        Assert.Null(cache.Load(SdfAtlasCache.KeyOf([1, 2, 4], [65, 66], [64, 1000])));
        // Store must leave no temporary file behind in any subfolder.
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("flip a pixel")]
    [InlineData("cut short")]
    [InlineData("another key")]
    [InlineData("empty")]
    public void ADamagedOrForeignFileIsNeverUsed(string damage)
    {
        // Starts from a good encoding and spoils it in one way. The "another key" bytes are well
        // formed, so only the key can rule them out, and the last arm, for "empty", gives Decode
        // no bytes at all.
        var bytes = SdfAtlasCache.Encode(Atlas, Key);
        bytes = damage switch
        {
            "flip a pixel" => Flip(bytes, bytes.Length - 40),
            "cut short" => bytes[..^10],
            "another key" => SdfAtlasCache.Encode(Atlas, SdfAtlasCache.KeyOf([9], [65, 66], [64, 1000])),
            _ => [],
        };

        Assert.Null(SdfAtlasCache.Decode(bytes, Key));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("a pipe")]
    public async Task ADeviceOrAPipeWhereTheAtlasBelongsIsPassedOverAtOnceAndMadeAgain(string what)
    {
        var cache = new SdfAtlasCache(_temp.Path);
        cache.Store(Key, Atlas);
        // The file's name is learned from a real Store, so the pipe or link lands exactly where
        // Load will look.
        var path = Directory.GetFiles(Path.Combine(_temp.Path, "fonts")).Single();
        File.Delete(path);
        var name = Path.Combine("fonts", Path.GetFileName(path));
        if (what == "a pipe") _temp.Pipe(name);
        else _temp.Link(name, what);

        // Unbounded, the read waits on the pipe for ever, or reads the device until memory runs out.
        Assert.Null(await Task.Run(() => cache.Load(Key)).WaitAsync(TimeSpan.FromSeconds(20)));

        // Store must replace the pipe or link with a plain file, or this Load would find nothing
        // again.
        cache.Store(Key, Atlas);
        Assert.Equal(Atlas.Pixels, cache.Load(Key)!.Pixels);
    }

    [Fact]
    public void NoFolderOrAnUnwritableOneKeepsNothingAndFailsNothing()
    {
        new SdfAtlasCache(null).Store(Key, Atlas);
        Assert.Null(new SdfAtlasCache(null).Load(Key));

        // A plain file stands where the folder should be, so nothing can be created beneath it.
        var blocked = Path.Combine(_temp.Path, "file");
        File.WriteAllText(blocked, "not a folder");
        var cache = new SdfAtlasCache(blocked);
        cache.Store(Key, Atlas);
        Assert.Null(cache.Load(Key));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a value other than zero always changes the byte, and the clone leaves the
        // caller's array as it was.
        copy[at] ^= 0x5a;
        return copy;
    }
}
