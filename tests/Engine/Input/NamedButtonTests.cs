/*
 * Checks named buttons and axes, driven by keys and fed in by a component. A reader logs what it
 * sees in each Update, and the tests compare its last two entries: the frame of the press or feed,
 * and the frame after it.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;

namespace EpicPages.Tests.Engine.Input;

public class NamedButtonTests
{
    private sealed class Reader : Component
    {
        public readonly List<(bool Jump, bool Horizontal, float Axis)> Frames = new();

        protected internal override void Update() =>
            Frames.Add((Input.GetButtonDown("Jump"), Input.GetButtonDown("Horizontal"), Input.GetAxisRaw("Horizontal")));
    }

    private sealed class Feeder : Component
    {
        public bool Feed;

        protected internal override void Update()
        {
            if (!Feed) return;
            Input.FeedButtonDown("Horizontal");
            Input.FeedAxis("Horizontal", -1f);
            // Clears itself so that the feed happens in one frame only, and the next frame shows
            // whether it lingers.
            Feed = false;
        }
    }

    [Theory]
    [InlineData(Key.Space, true, false, 0f)]
    [InlineData(Key.W, true, false, 0f)]
    [InlineData(Key.A, false, true, -1f)]
    [InlineData(Key.Left, false, true, -1f)]
    [InlineData(Key.D, false, true, 1f)]
    [InlineData(Key.Right, false, true, 1f)]
    [InlineData(Key.S, false, false, 0f)]
    public void KeysPressTheNamedButtonsForTheFrameTheyGoDown(Key key, bool jump, bool horizontal, float axis)
    {
        Reader reader = null!;
        var test = new TestWorld(scene => reader = scene.CreateObject("Reader").AddComponent<Reader>());
        test.Input.Pressed.Add(key);
        // The key stays held in the second frame, so the axis keeps its value there while the
        // button, which reports only the press, drops back to false.
        test.Input.Held.Add(key);
        test.Step();
        test.Step();
        Assert.Equal((jump, horizontal, axis), reader.Frames[^2]);
        Assert.Equal((false, false, axis), reader.Frames[^1]);
    }

    [Fact]
    public void AFedButtonAndAxisLastOnlyTheFrameTheyWereFedIn()
    {
        Reader reader = null!;
        Feeder feeder = null!;
        var test = new TestWorld(scene =>
        {
            // Made before the reader so that its Update comes first and the fed values can be read
            // in the same frame.
            feeder = scene.CreateObject("Feeder").AddComponent<Feeder>();
            reader = scene.CreateObject("Reader").AddComponent<Reader>();
        });
        test.Step();
        feeder.Feed = true;
        test.Step(2);
        Assert.Equal([(false, true, -1f), (false, false, 0f)], reader.Frames.TakeLast(2));
    }
}
