/*
 * Checks the way from a press of the photo control to a PNG on disk, and what is told when the
 * folder or the renderer fails. Tests that need a scene build their own PhotoFixture, press or
 * call the handler, step the world, then compare the store's Saved list, the event lists and the
 * folder. The fixture's fixed clock leaves the counter as what tells two file names apart. The
 * last three tests call the naming, sizing and shrinking code directly, with no world.
 */
using System.Numerics;
using EpicPages.Engine.Platform;

namespace EpicPages.Tests.Studio;

public class PhotoCaptureTests
{
    [Fact]
    public void APhotoIsTheCameraViewWrittenWholeAsPngUnderANewName()
    {
        using var studio = new PhotoFixture();

        studio.Press();

        var path = Assert.Single(studio.World.World.Photos.Saved);
        Assert.Equal(Path.Combine(studio.Folder, "EpicPages_2026-12-23_19-45-12_01.png"), path);
        Assert.Equal([Path.GetFileName(path)], studio.Files());
        var (width, height, rgb) = PngReader.Read(File.ReadAllBytes(path));
        // The fixture sets a height of 90; the width follows from the 16:9 screen, 90 × 1280 / 720
        // = 160.
        Assert.Equal((160, 90), (width, height));
        var expected = FakeCapture.Picture(160, 90).Pixels;
        // The PNG holds three bytes a pixel and the capture four, so pixel 1 compares bytes 3 to 5
        // with bytes 4 to 6 and alpha is left out.
        for (var i = 0; i < width * height; i++)
            Assert.True(rgb[i * 3] == expected[i * 4] && rgb[i * 3 + 1] == expected[i * 4 + 1] && rgb[i * 3 + 2] == expected[i * 4 + 2], $"pixel {i}");

        var photo = Assert.Single(studio.Saved);
        Assert.Equal(path, photo.Path);
        Assert.True(photo.Thumbnail.Width <= studio.Manager.ThumbnailSize && photo.Thumbnail.Width > photo.Thumbnail.Height);
        Assert.Contains($"Photo saved: {path}", studio.World.Log.Lines);
    }

    [Fact]
    public void PhotosWrittenBesideTheGameArriveInTheOrderTheyWereTaken()
    {
        using var studio = new PhotoFixture();
        studio.World.World.Photos.WriteInBackground = true;

        studio.Press();
        studio.Shot.TakeScreeShot();
        studio.World.Step();
        studio.Shot.TakeScreeShot();
        studio.World.Step();
        // Background writes may still be running after the last frame, so the lists and the folder
        // are read only once Complete has returned.
        studio.World.World.Photos.Complete();

        Assert.False(studio.World.World.Photos.Busy);
        Assert.Equal(["_01.png", "_02.png", "_03.png"], studio.World.World.Photos.Saved.Select(p => p[^7..]));
        Assert.Equal(studio.World.World.Photos.Saved, studio.Saved.Select(p => p.Path));
        Assert.Equal(3, studio.Files().Length);
    }

    [Fact]
    public void FilesAlreadyThereAreNeverOverwritten()
    {
        using var studio = new PhotoFixture();
        Directory.CreateDirectory(studio.Folder);
        // The gap at 03 is deliberate: the first photo must fill it, and the second must step over
        // 04 to 05.
        foreach (var n in new[] { "01", "02", "04" })
            File.WriteAllText(Path.Combine(studio.Folder, $"EpicPages_2026-12-23_19-45-12_{n}.png"), "an earlier photo");

        studio.Press();
        studio.World.Step();
        studio.Press();

        Assert.Equal(
            ["EpicPages_2026-12-23_19-45-12_01.png", "EpicPages_2026-12-23_19-45-12_02.png", "EpicPages_2026-12-23_19-45-12_03.png",
             "EpicPages_2026-12-23_19-45-12_04.png", "EpicPages_2026-12-23_19-45-12_05.png"],
            studio.Files());
        foreach (var n in new[] { "01", "02", "04" })
            Assert.Equal("an earlier photo", File.ReadAllText(Path.Combine(studio.Folder, $"EpicPages_2026-12-23_19-45-12_{n}.png")));
        Assert.Equal(["_03.png", "_05.png"], studio.World.World.Photos.Saved.Select(p => p[^7..]));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsToldInOneLineAndTheStudioGoesOn()
    {
        using var studio = new PhotoFixture();
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever rights the test runs with.
        var blocker = Path.Combine(studio.TempPath, "not-a-folder");
        File.WriteAllText(blocker, "a file where the photos folder should be");
        studio.World.World.PhotosFolder = Path.Combine(blocker, "photos");
        var linesBefore = studio.World.Log.Lines.Count;

        studio.Press();
        // Ten further frames would show a failure that is told again in each frame.
        studio.World.Step(10);

        Assert.Equal("Photo not saved: the photos folder cannot be written", Assert.Single(studio.Failures));
        Assert.Single(studio.World.Log.Lines.Skip(linesBefore));
        Assert.Empty(studio.World.World.Photos.Saved);
        Assert.True(studio.Page.ActiveSelf);
        Assert.Equal("a file where the photos folder should be", File.ReadAllText(blocker));

        // With a good folder back in place the next press must save, so a failure may leave
        // nothing stuck.
        studio.World.World.PhotosFolder = studio.Folder;
        studio.Press();
        Assert.Single(studio.World.World.Photos.Saved);
    }

    [Fact]
    public void ARunWithoutAWindowLogsEachRequestAndSavesNothing()
    {
        using var studio = new PhotoFixture(withWindow: false);

        studio.Press();
        studio.World.Step();
        studio.Press();

        Assert.Equal(2, studio.World.Log.Lines.Count(l => l == "No photo saved: a run without a window has no picture to take."));
        Assert.Empty(studio.Files());
        // A run without a window is told in the log alone; OnFailed stays silent.
        Assert.Empty(studio.Failures);
        Assert.True(studio.Page.ActiveSelf);
    }

    [Fact]
    public void ARendererThatGivesNoPictureIsAShortMessage()
    {
        using var studio = new PhotoFixture();
        studio.Capture.Refuse = true;

        studio.Press();

        Assert.Equal(["The picture could not be taken"], studio.Failures);
        Assert.Empty(studio.Files());
    }

    /// <summary>
    /// Argument 0 is the time and argument 1 the counter. A pattern without {1} gets the counter
    /// appended, as in "Pose 194512_02". A pattern that leaves the folder, names an argument that
    /// does not exist or is empty gives the default name instead.
    /// </summary>
    [Theory]
    [InlineData("EpicPages_{0:yyyy-MM-dd_HH-mm-ss}_{1:00}", 3, "EpicPages_2026-12-23_19-45-12_03")]
    [InlineData("Pose {0:HHmmss}", 2, "Pose 194512_02")]
    [InlineData("photo-{1}", 12, "photo-12")]
    [InlineData("../escape_{1}", 1, "EpicPages_2026-12-23_19-45-12_01")]
    [InlineData("{0:yyyy}{5}", 1, "EpicPages_2026-12-23_19-45-12_01")]
    [InlineData("", 1, "EpicPages_2026-12-23_19-45-12_01")]
    public void FileNamesComeFromThePatternWithACounterAndStayInTheFolder(string pattern, int counter, string expected) =>
        Assert.Equal(expected, PhotoFiles.FileName(pattern, PhotoFixture.Moment, counter));

    /// <summary>
    /// A side of 0 is open and follows the screen's shape: 1080 high on 1024×768 gives 1080 × 1024
    /// / 768 = 1440 wide. Two open sides give the screen's size, two set sides are kept, and each
    /// side stops at MaxSide even if that loses the shape.
    /// </summary>
    [Theory]
    [InlineData(0, 1080, 1280, 720, 1920, 1080)]
    [InlineData(0, 1080, 1024, 768, 1440, 1080)]
    [InlineData(0, 0, 1024, 768, 1024, 768)]
    [InlineData(800, 0, 1280, 720, 800, 450)]
    [InlineData(640, 480, 1280, 720, 640, 480)]
    [InlineData(0, 100000, 1280, 720, ScreenshotManager.MaxSide, ScreenshotManager.MaxSide)]
    public void ThePhotoSizeFollowsTheWindowsShapeWhereASideIsLeftOpen(int width, int height, int screenW, int screenH, int expectedW, int expectedH)
    {
        var manager = new ScreenshotManager { Width = width, Height = height };
        Assert.Equal((expectedW, expectedH), manager.SizeFor(new Vector2(screenW, screenH)));
    }

    [Fact]
    public void AThumbnailAveragesThePixelsItCovers()
    {
        var image = new CapturedImage(4, 2, [
            0, 0, 0, 255, 100, 0, 0, 255, 10, 10, 10, 255, 10, 10, 10, 255,
            0, 0, 0, 255, 100, 0, 0, 255, 30, 30, 30, 255, 30, 30, 30, 255]);

        // Each thumbnail pixel covers a 2×2 block: red on the left is (0 + 100 + 0 + 100) / 4 =
        // 50, and the right is (10 + 10 + 30 + 30) / 4 = 20. Picking a single pixel would give
        // neither.
        var thumbnail = image.Shrink("t", 2);

        Assert.Equal((2, 1), (thumbnail.Width, thumbnail.Height));
        Assert.Equal(new byte[] { 50, 0, 0, 255, 20, 20, 20, 255 }, thumbnail.Pixels);
    }
}
