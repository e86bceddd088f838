/*
 * Checks that the build cache stores built textures and clips on disk, returns them whole, and
 * falls back to building when a file or the folder is unusable. `Paint` and `Synthesise` are the
 * builders handed to the cache, and both raise `_builds`, which tells a read from a build. A new
 * `BuildCache` over the same folder stands for a new run of the program.
 */
using EpicPages.Engine.Audio;
using EpicPages.Engine.Caching;
using EpicPages.Engine.Rendering;
using EpicPages.Tests.App;

namespace EpicPages.Tests.Engine.Caching;

public sealed class BuildCacheTests : IDisposable
{
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Direct calls to `Paint` in the asserts count as well, so the counter is checked before them
    /// or includes them.
    /// </summary>
    private int _builds;

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// 3 × 2 pixels of four bytes make 24, and the largest value, 23 × 11 = 253, still fits a byte.
    /// `Smooth` is set so that its survival can be tested too.
    /// </summary>
    private Texture Paint()
    {
        _builds++;
        return new Texture("Wood", 3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 11)).ToArray()) { Smooth = false };
    }

    private AudioClip Synthesise()
    {
        _builds++;
        return new AudioClip("tune", [0f, 0.5f, -1f, 0.25f], 22050);
    }

    [Fact]
    public void WhatWasBuiltOnceIsReadBackWholeByTheNextRun()
    {
        // A separate cache object per call rules out an answer from memory; what comes back must
        // have been on disk.
        new BuildCache(_temp.Path).Texture("Wood", Paint);
        new BuildCache(_temp.Path).Clip("tune", Synthesise);

        var texture = new BuildCache(_temp.Path).Texture("Wood", Paint);
        var clip = new BuildCache(_temp.Path).Clip("tune", Synthesise);

        Assert.Equal(2, _builds);
        Assert.Equal((3, 2, false, "Wood"), (texture.Width, texture.Height, texture.Smooth, texture.Name));
        Assert.Equal(Paint().Pixels, texture.Pixels);
        Assert.Equal([0f, 0.5f, -1f, 0.25f], clip.Samples);
        Assert.Equal(22050, clip.SampleRate);
        // No temporary file may be left behind by the writing.
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("a flipped byte")]
    [InlineData("cut short")]
    [InlineData("empty")]
    [InlineData("another picture's file")]
    [InlineData("not a cache file")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a pipe")]
    public void ADamagedOrStaleFileIsBuiltAgainAndWrittenOver(string damage)
    {
        var cache = new BuildCache(_temp.Path);
        cache.Texture("Wood", Paint);
        var path = cache.PathOf("Wood")!;
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // Flips a single bit and keeps the length, so the damage can be noticed from the
            // content alone.
            case "a flipped byte": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "cut short": File.WriteAllBytes(path, bytes[..^7]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "another picture's file":
                // Whole and checked, but made for another name: its key tells it apart.
                cache.Texture("Stone", Paint);
                File.Copy(cache.PathOf("Stone")!, path, overwrite: true);
                break;
            // Reading `/dev/zero` has no end, and opening a pipe without a writer blocks. A cache
            // that simply read the path would hang here instead of failing.
            case "a link to /dev/zero": File.Delete(path); _temp.Link(Path.Combine("art", Path.GetFileName(path)), "/dev/zero"); break;
            case "a pipe": File.Delete(path); _temp.Pipe(Path.Combine("art", Path.GetFileName(path))); break;
            default: File.WriteAllText(path, "just some text, long enough to look like a header of something"); break;
        }
        // Forgets the builds of the setup, which are two when "Stone" was painted as well.
        _builds = 0;

        var rebuilt = new BuildCache(_temp.Path).Texture("Wood", Paint);
        // One build for both calls: the first rebuilds and overwrites the bad file, the second
        // reads the repaired one.
        var again = new BuildCache(_temp.Path).Texture("Wood", Paint);

        Assert.Equal(1, _builds);
        Assert.Equal(Paint().Pixels, rebuilt.Pixels);
        Assert.Equal(rebuilt.Pixels, again.Pixels);
        Assert.Equal("Wood", again.Name);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenOrNoneAtAllOnlyMeansEveryRunBuilds()
    {
        // An ordinary file sits where the cache wants its folder, so the folder cannot be created.
        var blocked = _temp.File("a-file", "where the folder should be");
        foreach (var cache in new[] { new BuildCache(blocked), new BuildCache(null), BuildCache.None })
        {
            _builds = 0;
            Assert.Equal(Paint().Pixels, cache.Texture("Wood", Paint).Pixels);
            Assert.Equal(4, cache.Clip("tune", Synthesise).Samples.Length);
            cache.Texture("Wood", Paint);
            // The four are the expected picture painted in the assert, the texture, the clip and
            // the texture again. The last one shows that nothing is remembered within the same
            // cache either.
            Assert.Equal(4, _builds);
        }
        Assert.Equal("where the folder should be", File.ReadAllText(blocked));
    }
}
