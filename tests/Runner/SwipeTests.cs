/*
 * Checks how Swipe turns touch and arrow-key input into a one-frame command held in its state
 * field. Each test scripts pointer or key values, steps the world so that Swipe reads them, and
 * compares State; Drag and Release wrap the touch sequence. Press, move and release each need a
 * frame of their own, because the command comes from the last movement seen before the release.
 */
using System.Numerics;
using EpicPages.Engine.Input;
using EpicPages.Scripts;
using static EpicPages.Scripts.Swipe;

namespace EpicPages.Tests.Runner;

public sealed class SwipeTests
{
    private readonly TestWorld _t = new(scene => scene.CreateObject("Swipe").AddComponent<Swipe>());

    private SwipeState State => _t.Object("Swipe").GetComponent<Swipe>()!.state;

    /// <summary>Touch down, one move of (dx, dy) in touch pixels (y up), then release; returns the command of the release frame.</summary>
    private SwipeState Drag(float dx, float dy)
    {
        var from = new Vector2(640, 360);
        _t.Input.PointerDown = true;
        _t.Input.PointerPosition = from;
        _t.Step();
        // Pointer y grows downwards while dy counts upwards, hence the minus: Drag(-3, 3) moves
        // the pointer from (640, 360) to (637, 357).
        _t.Input.PointerPosition = from + new Vector2(dx, -dy);
        _t.Step();
        return Release();
    }

    private SwipeState Release()
    {
        _t.Input.PointerDown = false;
        _t.Step();
        return State;
    }

    [Theory]
    [InlineData(12, -3, SwipeState.Right)]
    [InlineData(-7, 2, SwipeState.Left)]
    [InlineData(-3, 3, SwipeState.Up)]
    [InlineData(0, -5, SwipeState.Down)]
    [InlineData(0.01f, 0, SwipeState.Right)]
    public void ReleaseIsClassifiedByTheLastMove(float dx, float dy, SwipeState expected)
    {
        // The cases show that no minimum length is needed, as 0.01 to the right is enough, and
        // that an equal pair such as (-3, 3) counts as vertical.
        Assert.Equal(expected, Drag(dx, dy));
        _t.Step();
        Assert.Equal(SwipeState.None, State);
    }

    [Fact]
    public void DirectionComesFromTheLastMoveNotTheWholePath()
    {
        _t.Input.PointerDown = true;
        _t.Input.PointerPosition = new Vector2(100, 360);
        _t.Step();
        _t.Input.PointerPosition = new Vector2(400, 360);
        _t.Step();
        // Ten pixels up outweigh the 300 to the right before them, since the last move alone
        // decides.
        _t.Input.PointerPosition = new Vector2(400, 350);
        _t.Step();
        Assert.Equal(SwipeState.Up, Release());
    }

    [Fact]
    public void TapWithoutMovementReusesTheLastMoveOrGivesNothingBeforeAnyMove()
    {
        _t.Input.PointerDown = true;
        _t.Step();
        Assert.Equal(SwipeState.None, Release());

        Drag(-20, 1);
        _t.Input.PointerDown = true;
        // The pointer rests where the drag ended, so no new move is seen and the stored leftward
        // one is used again.
        _t.Step(3);
        Assert.Equal(SwipeState.Left, Release());
    }

    [Fact]
    public void ACancelledTouchGivesNoCommand()
    {
        var from = new Vector2(640, 360);
        _t.Input.PointerDown = true;
        _t.Input.PointerPosition = from;
        _t.Step();
        _t.Input.PointerPosition = from + new Vector2(40, 0);
        _t.Step();

        _t.Input.PointerCanceled = true;
        _t.Step();

        // Shows that the cancel reached the touch, so the None below is not merely that of a
        // finger still held down.
        Assert.Equal(TouchPhase.Canceled, _t.World.Input.GetTouch(0).Phase);
        Assert.Equal(SwipeState.None, State);
    }

    [Fact]
    public void SecondFingerIsIgnoredWhileTheFirstIsDown()
    {
        _t.Input.PointerDown = true;
        _t.Input.PointerPosition = new Vector2(640, 360);
        _t.Input.SecondPointerDown = true;
        _t.Input.SecondPointerPosition = new Vector2(200, 200);
        _t.Step();
        _t.Input.SecondPointerPosition = new Vector2(260, 200);
        _t.Step();
        _t.Input.SecondPointerDown = false;
        _t.Step();
        Assert.Equal(SwipeState.None, State);
    }

    [Theory]
    [InlineData(new[] { Key.Left }, SwipeState.Left)]
    [InlineData(new[] { Key.Left, Key.Right }, SwipeState.Right)]
    [InlineData(new[] { Key.Up, Key.Left }, SwipeState.Up)]
    [InlineData(new[] { Key.Down, Key.Up, Key.Right, Key.Left }, SwipeState.Down)]
    public void ArrowKeysGiveCommandsInTheirFixedOrder(Key[] keys, SwipeState expected)
    {
        // The priority does not depend on the order in which keys are added: Right beats Left
        // though added last, and Up beats Left though added first.
        foreach (var key in keys) _t.Input.Pressed.Add(key);
        _t.Step();
        Assert.Equal(expected, State);
        _t.Step();
        Assert.Equal(SwipeState.None, State);
    }

    [Fact]
    public void ArrowKeyOverridesTheSwipeReleasedInTheSameFrame()
    {
        _t.Input.PointerDown = true;
        _t.Step();
        _t.Input.PointerPosition += new Vector2(30, 0);
        _t.Step();
        _t.Input.Pressed.Add(Key.Down);
        // The drag alone would give Right; the key pressed in the release frame wins.
        Assert.Equal(SwipeState.Down, Release());
    }
}
