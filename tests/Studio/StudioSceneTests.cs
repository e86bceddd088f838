/*
 * Runs the pose studio in a headless world and checks its controls, layout, hints, photos and page
 * tracking. Studio builds the world with a FakeCapture as the screen capture and a photos folder
 * under a temporary folder, then runs one frame. Input is put into world.Input as clicks, keys or
 * a pointer position and takes effect in the next Step, so results are read only after stepping.
 * The heroes are reached through the Pose component, whose animator belongs to the hero now
 * showing.
 */
using System.Numerics;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Settings;
using EpicPages.Engine.UI;
using EpicPages.Scripts;
using EpicPages.Tests.App;

namespace EpicPages.Tests.Studio;

/// <summary>The pose studio as a player meets it: opened from the menu, driven with the mouse and the keys.</summary>
public class StudioSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so folder and capture records are not
    /// shared between cases, and Dispose runs after each one.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly FakeCapture _capture = new();

    public void Dispose() => _temp.Dispose();

    private TestWorld Studio(string from = SceneNames.Pose)
    {
        var world = TestWorld.Game(from, setUp: w =>
        {
            // Both are set during set-up, before the first frame, so a photo taken at any time in
            // a test goes through the fake and into the temporary folder.
            w.ScreenCapture = _capture;
            w.PhotosFolder = Path.Combine(_temp.Path, "photos");
        });
        world.Step();
        return world;
    }

    private static Pose PoseOf(TestWorld world) => world.Object("Studio").GetComponent<Pose>()!;

    private static string[] Shown(TestWorld world) => PoseOf(world).character.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();

    private static void Press(TestWorld world, Key key)
    {
        world.Input.Pressed.Add(key);
        world.Step();
    }

    /// <summary>Where a UI object sits on the 1280×720 screen, in pixels (y down).</summary>
    private static Vector2 OnScreen(GameObject obj)
    {
        // UI space has its origin in the middle of the screen with y up, so the half sizes 640 and
        // 360 are added and y is turned over. At 1 pixel per unit, (100, 50) becomes (740, 310).
        // The numbers hold only for a 1280×720 screen, so tests that resize do their own sum.
        var root = UIRoot.Above(obj.Transform)!;
        var ui = root.Transform.InverseTransformPoint(obj.Transform.Position);
        return new Vector2(640f + ui.X * root.PixelsPerUnit, 360f - ui.Y * root.PixelsPerUnit);
    }

    [Theory]
    [InlineData("Thotsakan")]
    [InlineData("Hanuman")]
    [InlineData("Rama")]
    public void TheMenusHeroButtonOpensTheStudioWithThatHero(string hero)
    {
        var world = Studio(SceneNames.MainMenu);
        // The three heroes' buttons are all named AR_Pose; the parent's name in the path picks the
        // hero.
        world.Input.DirectClicks.Add(hero + "/AR_Pose");
        world.Step(3);

        Assert.Equal(SceneNames.Pose, world.SceneName);
        Assert.Equal([hero], Shown(world));
        // The studio's view keeps the whole page in sight, so the tracker finds it and the hero shows.
        Assert.True(TrackableObserver.instance!.Tracking);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void TheViewKeepsThePageFoundOnEveryScreenShape(int width, int height)
    {
        var world = Studio();
        world.World.SetScreenSize(width, height);
        // Three seconds give the tracker time to drop a page that the new shape has pushed out of
        // view; without the wait, the state from before the resize could still be read.
        world.StepSeconds(3f);

        Assert.True(TrackableObserver.instance!.Tracking);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void NoTwoControlsOverlapAndEachLiesWhollyOnTheScreen(int width, int height)
    {
        var world = Studio();
        world.World.SetScreenSize(width, height);
        world.Step();
        var root = world.Object("UI").GetComponent<UIRoot>()!;
        var boxes = world.Scene.AllObjects().Where(UIEventSystem.TakesClicks).Select(obj =>
        {
            var box = obj.GetComponent<BoxCollider>()!.Size;
            var size = new Vector2(box.X, box.Y) * root.PixelsPerUnit;
            var ui = root.Transform.InverseTransformPoint(obj.Transform.Position);
            // The same conversion as OnScreen, but with half of the tested width and height in
            // place of the fixed numbers.
            var centre = new Vector2(width / 2f + ui.X * root.PixelsPerUnit, height / 2f - ui.Y * root.PixelsPerUnit);
            return (obj.Name, Min: centre - size / 2f, Max: centre + size / 2f);
        }).ToList();

        // The checks below would pass on an empty list, so a minimum is demanded first: one more
        // than the fifteen controls named in the next test.
        Assert.True(boxes.Count >= 16, $"only {boxes.Count} controls");
        foreach (var (name, min, max) in boxes)
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"{name} reaches off the screen: {min}..{max}");
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two boxes are apart if one ends where the other begins, or earlier, on either
                // axis. Touching edges are allowed: a box ending at x = 100 is apart from one
                // starting at 100.
                var apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} overlap");
            }
    }

    [Theory]
    [InlineData("Pose+")]
    [InlineData("Pose-")]
    [InlineData("Rotate+")]
    [InlineData("Rotate-")]
    [InlineData("x+")]
    [InlineData("x-")]
    [InlineData("y+")]
    [InlineData("y-")]
    [InlineData("+")]
    [InlineData("-")]
    [InlineData("Thotsakan")]
    [InlineData("Hanuman")]
    [InlineData("Rama")]
    [InlineData("Photo")]
    [InlineData("Back")]
    public void EveryControlIsAButtonOfThatNameOnTheScreen(string name)
    {
        var world = Studio();
        var button = world.World.UI.FindClickable(name);

        Assert.NotNull(button);
        // The parent's name makes the match exact: "Panel/x+" does not end in "Panel/+", so the
        // button x+ cannot stand in for +.
        Assert.True(UIEventSystem.PathEndsWith(button, "Panel/" + name) || UIEventSystem.PathEndsWith(button, "Bar/" + name));
        var at = OnScreen(button);
        Assert.InRange(at.X, 0f, 1280f);
        Assert.InRange(at.Y, 0f, 720f);
        // A hit test at the button's own centre must give that button back, which fails if
        // something else that takes clicks covers it.
        Assert.Same(button, world.World.UI.HitTest(at));
    }

    [Theory]
    [InlineData("Pose+")]
    [InlineData("Rotate-")]
    [InlineData("x+")]
    [InlineData("+")]
    [InlineData("Hanuman")]
    public void AControlPressedInTheStudiosFirstFrameDoesWhatItDoesLater(string name)
    {
        // Studio is not used here because it already runs a frame, and the early world needs its
        // click in the very first one.
        TestWorld Open() => TestWorld.Game(SceneNames.Pose, log =>
        {
            var settings = new SettingsStore(log);
            // 2 is the number the menu stores for Rama, so the click on Hanuman is a real change
            // of hero.
            settings.SetInt("Character", 2);
            return settings;
        });
        var early = Open();
        early.Input.DirectClicks.Add(name);
        // Both worlds run ten frames in all, 10 here and 1 + 9 below, so anything that depends on
        // time is equally far along when they are compared.
        early.Step(10);
        var late = Open();
        late.Step();
        late.Input.DirectClicks.Add(name);
        late.Step(9);

        Assert.Equal(Shown(late), Shown(early));
        var (a, b) = (PoseOf(early).animator.Transform, PoseOf(late).animator.Transform);
        Assert.Equal((b.Position, b.EulerAngles), (a.Position, a.EulerAngles));
        Assert.Equal(late.Object("PoseCaption").GetComponent<UILabel>()!.Text, early.Object("PoseCaption").GetComponent<UILabel>()!.Text);
    }

    [Fact]
    public void KeysTurnMoveAndPoseTheHeroAndAnotherHeroTakesHisPlace()
    {
        var world = Studio();
        var thotsakan = PoseOf(world).animator.Transform;
        var start = thotsakan.Position;

        Press(world, Key.Q);
        Press(world, Key.Right);
        Press(world, Key.Plus);
        Press(world, Key.PageDown);
        world.Step(2);
        var readout = world.Object("PoseCaption").GetComponent<UILabel>()!;
        Assert.Equal("Pose 2 of 6", readout.Text);
        // Q takes the heading to 150, and E alone takes it to 210 in the test of a photo that
        // cannot be saved: 30 to either side of 180.
        Assert.Equal(150f, thotsakan.EulerAngles.Y, 2);
        // Right and Plus together move the hero by 0.2 along x and -0.2 along z. The hero was
        // turned before that, so the moves follow the world's axes and not his heading.
        Assert.True(Vector3.Distance(start + new Vector3(0.2f, 0f, -0.2f), thotsakan.Position) < 1e-4f);

        Press(world, Key.D2);
        world.Step();

        Assert.Equal(["Hanuman"], Shown(world));
        // The animator is read again because it now belongs to Hanuman, while the variable above
        // still holds the first hero's transform. Place and heading carry over, but the pose
        // starts again at the first.
        var hanuman = PoseOf(world).animator.Transform;
        Assert.True(Vector3.Distance(thotsakan.Position, hanuman.Position) < 1e-4f);
        Assert.Equal(150f, hanuman.EulerAngles.Y, 2);
        Assert.Equal("Pose 1 of 6", readout.Text);
    }

    [Theory]
    [InlineData("x+")]
    [InlineData("y+")]
    [InlineData("-")]
    public void OneStepIsAMoveThePlayerCanSee(string control)
    {
        var world = Studio();
        var camera = world.World.MainCamera!;
        var hero = PoseOf(world).animator.Transform;
        var head = new Vector3(0f, 1f, 0f);
        var before = camera.WorldToScreenPoint(hero.Position + head);

        world.Input.DirectClicks.Add(control);
        world.Step();

        var after = camera.WorldToScreenPoint(hero.Position + head);
        // Only x and y are compared, since the third value is not a distance on the screen; a step
        // must shift the point one unit above the hero's position by more than 15 pixels.
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Y), new Vector2(after.X, after.Y)) > 15f,
            $"moved from {before} to {after}");
    }

    [Fact]
    public void HoveringAButtonSaysWhatItDoesAndWhichKeyDoesTheSame()
    {
        var world = Studio();
        var hint = world.Object("HoverHint").GetComponent<UILabel>()!;
        Assert.Equal("", hint.Text);

        world.Input.PointerPosition = OnScreen(world.Object("Rotate-"));
        world.Step();
        Assert.Equal("Turn clockwise (E)", hint.Text);

        // No button lies at the middle of the screen, so moving there must clear the hint.
        world.Input.PointerPosition = new Vector2(640f, 360f);
        world.Step();
        Assert.Equal("", hint.Text);
    }

    [Fact]
    public void APhotoLeavesTheControlsOutAndShowsItsPathAndThumbnailForAFewSeconds()
    {
        var world = Studio();
        // The capture looks at this object at the moment of the photo, so it has to be set before
        // the key is pressed. The single false below means one photo, taken with the panel hidden,
        // and the panel is back by the end of the same frame.
        _capture.Watched = world.Object("Panel");

        Press(world, Key.P);

        Assert.Equal([false], _capture.WatchedShowing);
        Assert.True(world.Object("Panel").ActiveSelf);
        var path = Assert.Single(world.World.Photos.Saved);
        Assert.True(File.Exists(path));
        world.Step();
        var card = world.Object("LastPhoto");
        Assert.True(card.ActiveSelf);
        Assert.Equal("Photo saved", world.Object("Heading").GetComponent<UILabel>()!.Text);
        // The label breaks the path over several lines, so the breaks are taken out before
        // comparing. In the failure test they become spaces, because there they fall between
        // words.
        Assert.Equal(path, world.Object("Details").GetComponent<UILabel>()!.Text.Replace("\n", ""));
        Assert.NotNull(world.Object("Thumbnail").GetComponent<UITexture>()!.MainTexture);
        Assert.True(world.Object("Flash").ActiveSelf);
        Assert.Contains(world.World.Audio.Played, sound => sound.Clip == "shutter");

        world.StepSeconds(8f);
        Assert.False(card.ActiveSelf);
        Assert.False(world.Object("Flash").ActiveSelf);
    }

    [Fact]
    public void APhotoThatCannotBeSavedSaysSoAndTheStudioGoesOn()
    {
        var world = Studio();
        var blocker = Path.Combine(_temp.Path, "blocker");
        File.WriteAllText(blocker, "");
        // The folder's parent is a plain file, so the folder cannot be created whatever rights the
        // user has. Setting it after the first frame also shows that the path is not fixed at
        // start-up.
        world.World.PhotosFolder = Path.Combine(blocker, "photos");

        world.Input.DirectClicks.Add("Photo");
        world.Step(2);

        Assert.Equal("Photo not saved", world.Object("Heading").GetComponent<UILabel>()!.Text);
        Assert.Contains("cannot be written", world.Object("Details").GetComponent<UILabel>()!.Text.Replace("\n", " "));
        Assert.False(world.Object("Thumbnail").ActiveSelf);
        // A key that still turns the hero shows that the failed save did not stop the studio.
        Press(world, Key.E);
        Assert.Equal(210f, PoseOf(world).animator.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void WhileThePageIsOutOfViewANoticeSaysHowToBringItBack()
    {
        var world = Studio();
        var notice = world.Object("PageLost");
        Assert.False(notice.ActiveSelf);

        // T takes the page out of view, and a second press brings it back. Each time 1.5 seconds
        // pass, so that the tracker and the notice can follow.
        Press(world, Key.T);
        world.StepSeconds(1.5f);
        Assert.False(TrackableObserver.instance!.Tracking);
        Assert.True(notice.ActiveSelf);

        Press(world, Key.T);
        world.StepSeconds(1.5f);
        Assert.True(TrackableObserver.instance!.Tracking);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void EscGoesBackToTheMenu()
    {
        var world = Studio();
        Press(world, Key.Escape);
        // Press has run the frame that handles the key; the scene change is complete one frame
        // later.
        world.Step();
        Assert.Equal(SceneNames.MainMenu, world.SceneName);
    }
}
