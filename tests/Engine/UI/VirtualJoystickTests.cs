/*
 * Holds the pointer on a virtual joystick and reads back the axes that the game would see, along
 * with the position of the knob. Pad builds the scene, Hold presses or drags, and Axes reads both
 * directions at once. Deflection is the drag in units divided by the radius of 80 and is limited
 * to length 1. Pixel y grows downwards while the vertical axis grows upwards, so a smaller y means
 * a push up.
 */
using System.Numerics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.Engine;

public class VirtualJoystickTests
{
    /// <summary>A joystick pad 200 units across at the screen centre (pixel 640, 360 of the 1280×720 screen), knob travel 80.</summary>
    private static (TestWorld World, VirtualJoystick Stick) Pad()
    {
        VirtualJoystick stick = null!;
        var world = new TestWorld(scene =>
        {
            var ui = scene.CreateObject("UI");
            ui.AddComponent<UIRoot>();
            var pad = scene.CreateObject("Pad", ui.Transform);
            pad.AddComponent<BoxCollider>().Size = new Vector3(200f, 200f, 1f);
            stick = pad.AddComponent<VirtualJoystick>();
            stick.Radius = 80f;
            // The knob is a child of the pad, so its local position is its offset from the pad's
            // centre.
            stick.Knob = scene.CreateObject("Knob", pad.Transform).Transform;
        });
        return (world, stick);
    }

    private static Vector2 Axes(TestWorld w) => new(w.World.Input.GetAxisRaw("Horizontal"), w.World.Input.GetAxisRaw("Vertical"));

    /// <summary>
    /// Leaves the pointer down when it returns, so a second call drags the same press onwards. To
    /// start a new press, the caller must first lift the pointer and step.
    /// </summary>
    private static void Hold(TestWorld w, float x, float y, int frames = 1)
    {
        w.Input.PointerDown = true;
        w.Input.PointerPosition = new Vector2(x, y);
        w.Step(frames);
    }

    [Fact]
    public void ADragPastTheRimGivesFullLengthAndReleaseGivesZeroWhileTheKnobSpringsBack()
    {
        var (w, stick) = Pad();
        Hold(w, 640, 360);
        // The drag is far longer than the radius. It is cut to length 1 with its direction kept,
        // which makes each axis the root of 0.5, about 0.707.
        Hold(w, 640 + 300, 360 - 300, 2);

        Assert.Equal(1f, Axes(w).Length(), 3);
        Assert.Equal(MathF.Sqrt(0.5f), Axes(w).X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), Axes(w).Y, 3);
        Assert.Equal(80f, new Vector2(stick.Knob!.LocalPosition.X, stick.Knob.LocalPosition.Y).Length(), 2);

        w.Input.PointerDown = false;
        w.Step();
        // The axes drop to zero in the first frame after release, while the knob needs more frames
        // to return. Game input must therefore not be taken from the knob's position.
        Assert.Equal(Vector2.Zero, Axes(w));
        Assert.True(stick.Knob.LocalPosition.Length() is > 0f and < 80f, "the knob is on its way back");
        w.Step(30);
        Assert.Equal(Vector3.Zero, stick.Knob.LocalPosition);
    }

    [Fact]
    public void HalfwayGivesHalfAndAPressOutsideThePadFeedsNothing()
    {
        var (w, _) = Pad();
        Hold(w, 640, 360);
        // Forty units left of the centre over a radius of 80 give -0.5.
        Hold(w, 640 - 40, 360);
        Assert.Equal(new Vector2(-0.5f, 0f), Axes(w));

        w.Input.PointerDown = false;
        w.Step();
        // The pad covers pixels 540 to 740 across and 260 to 460 down, so this press starts
        // outside it and the drag that follows belongs to no stick.
        Hold(w, 100, 100);
        Hold(w, 900, 100, 2);
        Assert.Equal(Vector2.Zero, Axes(w));
    }

    [Fact]
    public void AStickHiddenWhileHeldStopsFeedingTheAxes()
    {
        var (w, stick) = Pad();
        Hold(w, 640, 360);
        Hold(w, 720, 360, 2);
        Assert.Equal(1f, Axes(w).X);

        stick.GameObject.SetActive(false);
        // The pointer is still held at the same place, so only hiding the stick can have brought
        // the axis back to 0.
        Hold(w, 720, 360, 2);
        Assert.Equal(0f, Axes(w).X);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# does not allow for a
    /// less accessible type.
    /// </summary>
    public enum Source { Keys, Stick, Gamepad }

    [Theory]
    [InlineData(Source.Keys)]
    [InlineData(Source.Stick)]
    [InlineData(Source.Gamepad)]
    public void KeysStickAndGamepadAgreeOnFullRightAndFullUpAndTheKnobShowsIt(Source source)
    {
        foreach (var (dir, key, pixel) in new[] { (Vector2.UnitX, Key.D, new Vector2(900, 360)), (Vector2.UnitY, Key.W, new Vector2(640, 100)) })
        {
            // A new world for each direction keeps the key, axis or press of the first pass out of
            // the second.
            var (w, stick) = Pad();
            switch (source)
            {
                case Source.Keys:
                    w.Input.Held.Add(key);
                    w.Step();
                    break;
                case Source.Stick:
                    Hold(w, 640, 360);
                    Hold(w, pixel.X, pixel.Y, 2);
                    break;
                case Source.Gamepad:
                    w.Input.Axes["Horizontal"] = dir.X;
                    w.Input.Axes["Vertical"] = dir.Y;
                    w.Step();
                    break;
            }
            Assert.Equal(dir, Axes(w));
            // The input stays held over these frames, which give the knob time to reach the rim.
            // It has to follow keys and gamepad too, although no pointer touches the pad then.
            w.Step(20);
            Assert.Equal(dir * 80f, new Vector2(stick.Knob!.LocalPosition.X, stick.Knob.LocalPosition.Y));
        }
    }
}
