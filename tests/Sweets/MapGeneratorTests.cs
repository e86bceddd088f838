/*
 * Checks how the track lays its pieces, scrolls them, swaps passed ones, and what its start GUI
 * draws. Each test builds its own TrackFixture, whose constructor has already run one frame, so
 * the pieces and the player exist before the first assertion. Time is frozen at that point, so a
 * test that needs movement or physics presses Start or sets the clock's scale itself. Track.Pieces
 * runs from near to far: index 0 is the next to be passed and the last entry is the newest.
 */
using System.Numerics;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Scripts;

namespace EpicPages.Tests.Sweets;

public class MapGeneratorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void StartUpLaysFivePiecesTenApartTheFirstTwoFromTheFourthTemplateByNameAndFreezesTime(int seed)
    {
        var f = new TrackFixture(seed: seed);

        Assert.Equal([0f, 10f, 20f, 30f, 40f], f.PieceZ);
        // Sorted by name the templates are Arch, Bay, Cove, Dune, Elm, so index 3 is Dune whatever
        // the seed and whatever the order of registration.
        Assert.Equal(["Dune(Clone)", "Dune(Clone)"], f.PieceNames.Take(2));
        Assert.All(f.Track.Pieces, p => Assert.Same(f.T.Object("target").Transform, p.Transform.Parent));
        Assert.Same(f.T.Object("target").Transform, f.Player.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.9f, 5f), f.Player.Transform.Position);
        Assert.Equal(0f, f.T.Clock.TimeScale);
    }

    [Fact]
    public void EachPassedPieceIsSwappedForARandomOneAtTheFarEndThatMeetsTheLastWithoutAGap()
    {
        var f = new TrackFixture();
        var first = f.Track.Pieces[0];
        f.PressStart();
        Assert.Equal(1f, f.T.Clock.TimeScale);

        var last = f.Track.Pieces[^1];
        // The exit reaches 0.5 past the piece's origin and the "Destroy" box ends at z = -9.45, so
        // the swap comes once the piece is below -9.95. The cap turns a missing swap into a failed
        // range check instead of an endless loop.
        var frames = 0;
        while (f.Track.Pieces[^1] == last && frames++ < 200) f.T.Step();

        // Ten units at five per second: two seconds in, the first piece's exit has left the "Destroy" box.
        Assert.InRange(frames, 110, 125);
        var added = f.Track.Pieces[^1];
        Assert.DoesNotContain(first, f.Track.Pieces);
        Assert.Equal(5, f.Track.Pieces.Count);
        // One frame scrolls 5 / 60, about 0.083, so a swap noticed a frame late puts the piece
        // near 39.917, still in range.
        Assert.InRange(added.Transform.Position.Z, 39.85f, 40.001f);
        Assert.Equal(10f, added.Transform.Position.Z - last.Transform.Position.Z, 0.01f);
        f.T.Step();
        Assert.True(first.IsDestroyed);
    }

    [Theory]
    [InlineData("Destroy", true)]
    [InlineData("Player", false)]
    [InlineData("", false)]
    public void OnlyTheDestroyTaggedColliderLeavingAnExitSwapsThePiece(string tag, bool swapped)
    {
        var f = new TrackFixture();
        var piece = f.Track.Pieces[2];
        var exit = piece.Transform.Find("Exit")!.GameObject;
        var passer = f.T.Scene.CreateObject("Passer");
        passer.Tag = tag;
        // The passer must first overlap the exit, or moving it away would raise no leave event.
        passer.Transform.Position = exit.GetComponent<BoxCollider>()!.GetWorldShape().Center;
        passer.AddComponent<BoxCollider>().IsTrigger = true;
        var body = passer.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        f.T.Clock.TimeScale = 1f;
        f.T.Step(3);
        // Three units clear the exit's half-unit depth yet stay far from the next nearer exit, ten
        // units away.
        body.MovePosition(passer.Transform.Position + new Vector3(0f, 0f, -3f));
        f.T.Step(3);

        Assert.Equal(swapped, !f.Track.Pieces.Contains(piece));
        Assert.Equal(5, f.Track.Pieces.Count);
    }

    [Fact]
    public void AfterStopMoveThePiecesStayButExitsStillSwapThem()
    {
        var f = new TrackFixture();
        f.PressStart();
        f.T.Step(30);
        f.Track.stopmove();
        var before = f.PieceZ;
        f.T.Step(60);
        Assert.Equal(before, f.PieceZ);

        var passed = f.Track.Pieces[0];
        f.Track.RemoveMap(passed);
        f.T.Step();
        Assert.True(passed.IsDestroyed);
        Assert.Equal(5, f.Track.Pieces.Count);
        // Half a second of scrolling left the old last piece near 37.5, so this one takes the
        // fixed place at 40.
        Assert.Equal(40f, f.PieceZ[^1]);
    }

    [Fact]
    public void TheGuiDrawsStartAndThePointsInEveryPassAndStartSetsTheTimeScaleToOneEachTime()
    {
        var f = new TrackFixture();
        // The button is centred on a 1280 wide screen, (1280 - 200) / 2 = 540, and PressStart taps
        // its middle, (640, 390).
        Assert.Equal(
            [(GuiCommandKind.Button, "Start", new Rect(540, 360, 200, 60)), (GuiCommandKind.Label, "Your Points : 0", new Rect(540, 460, 200, 50))],
            f.T.World.Gui.Commands.Select(c => (c.Kind, c.Text, c.Rect)));
        Assert.All(f.T.World.Gui.Commands, c => Assert.Equal((20, new Color(0, 1, 0, 1), new Color(0, 1, 1, 1)), (c.FontSize, c.ContentColor, c.Color)));

        f.PressStart();
        Assert.Equal(1f, f.T.Clock.TimeScale);
        f.T.Clock.TimeScale = 0f;
        f.PressStart();
        Assert.Equal(1f, f.T.Clock.TimeScale);

        GameVariables.instance!.sweets = 7;
        f.Track.stopmove();
        f.T.Step();
        Assert.Equal(["Start", "Your Points : 7"], f.T.World.Gui.Commands.Select(c => c.Text));
    }

    [Theory]
    [InlineData(3, true, "holds 3 track pieces")]
    [InlineData(5, false, "named \"target\"")]
    public void BadSceneDataIsLoggedAndTheGuiStillRuns(int templates, bool withTarget, string logged)
    {
        // The expected text is registered before the first frame, because the world checks its log
        // after each frame and throws on an unexpected configuration error.
        var f = new TrackFixture(templates, withTarget, expect: logged);
        Assert.Contains(f.T.Log.Lines, l => l.Contains(logged));
        f.T.Step(5);
        Assert.Equal(["Start", "Your Points : 0"], f.T.World.Gui.Commands.Select(c => c.Text));
    }
}
