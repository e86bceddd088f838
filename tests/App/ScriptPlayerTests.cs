/*
 * Feeds script lines through ScriptParser and ScriptPlayer and checks the input that results for
 * each frame. Play gathers a separate FrameInput per frame; the other tests reuse one and clear it
 * first, or ask for single frames out of sequence. The swipe test goes a step further and passes
 * the input to a World, to see the touches the game would see.
 */
using System.Diagnostics;
using System.Numerics;
using EpicPages.App.Scripting;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;

namespace EpicPages.Tests.App;

public class ScriptPlayerTests
{
    /// <summary>
    /// Each frame gets a new FrameInput, so the list keeps what every frame received and nothing
    /// carries over from the one before.
    /// </summary>
    private static List<FrameInput> Play(int frames, params string[] lines)
    {
        var player = new ScriptPlayer(ScriptParser.Parse("s", lines));
        var result = new List<FrameInput>();
        for (var f = 0; f < frames; f++)
        {
            var input = new FrameInput();
            player.Apply(f, input);
            result.Add(input);
        }
        return result;
    }

    [Fact]
    public void KeysHoldsAndAxesCoverTheirFrames()
    {
        // The line for frame 0 stands last, so the player cannot rely on the script being sorted.
        var frames = Play(6, "1 key Space", "2 hold A 3", "3 axis Vertical 0.5 2", "4 click Play", "0 track lost");

        Assert.Equal(new[] { false, true, false, false, false, false }, frames.Select(f => f.Pressed.Contains(Key.Space)));
        // A hold is pressed only in its first frame, 2, but held for three: 2, 3 and 4.
        Assert.Equal(new[] { false, false, true, false, false, false }, frames.Select(f => f.Pressed.Contains(Key.A)));
        Assert.Equal(new[] { false, false, true, true, true, false }, frames.Select(f => f.Held.Contains(Key.A)));
        // The axis lasts two frames, 3 and 4. In the others it is missing from the input and reads
        // as 0.
        Assert.Equal(new[] { 0f, 0f, 0f, 0.5f, 0.5f, 0f }, frames.Select(f => f.Axes.GetValueOrDefault("Vertical")));
        Assert.Equal(new[] { 4 }, Enumerable.Range(0, 6).Where(i => frames[i].DirectClicks.Contains("Play")));
        // Single fails unless there is exactly one event, then returns it for the comparison.
        Assert.Equal((null, false), Assert.Single(frames[0].TrackerEvents));
    }

    [Fact]
    public void TapIsDownOneFrameAndUpAtTheSamePixelTheNext()
    {
        var frames = Play(3, "1 tap 50 60");

        Assert.Equal(new[] { false, true, false }, frames.Select(f => f.PointerDown));
        Assert.Equal(new Vector2(50, 60), frames[1].PointerPosition);
        // The position must still be given in the frame of the release, or the tap would end
        // somewhere other than where it began.
        Assert.Equal(new Vector2(50, 60), frames[2].PointerPosition);
    }

    [Fact]
    public void SwipeSeenByTheInputIsBeganMovesThenEndedWithTheLastStepAsDelta()
    {
        var world = new World(log: new DebugLog { Echo = null });
        // The 300 pixels are covered in 3 steps of 100: x is 100 in frame 0 and 400 in frame 3,
        // and the pointer is up in frame 4.
        var player = new ScriptPlayer(ScriptParser.Parse("s", new[] { "0 swipe 100 300 400 300 3" }));
        var input = new FrameInput();
        var seen = new List<(TouchPhase Phase, Vector2 Position, Vector2 Delta)>();
        for (var f = 0; f < 6; f++)
        {
            input.Clear();
            player.Apply(f, input);
            world.Step(1f / 60, input);
            // Frame 5 has no touch left, so six frames give five entries.
            if (world.Input.TouchCount > 0)
            {
                var t = world.Input.GetTouch(0);
                seen.Add((t.Phase, t.Position, t.DeltaPosition));
            }
        }

        // Touch space is y up: screen y 300 on a 720-pixel screen is 420.
        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(100, 420), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(200, 420), new Vector2(100, 0)),
            (TouchPhase.Moved, new Vector2(300, 420), new Vector2(100, 0)),
            (TouchPhase.Moved, new Vector2(400, 420), new Vector2(100, 0)),
            (TouchPhase.Ended, new Vector2(400, 420), Vector2.Zero),
        }, seen);
    }

    [Theory]
    [InlineData("3 hold A 2147483647")]
    [InlineData("3 swipe 0 0 100 0 2147483647")]
    [InlineData("3 axis Horizontal 1 2147483647")]
    public void CommandsLastingNearlyForeverStillPlay(string line)
    {
        // Start frame 3 plus 2147483647 does not fit in an int. An end that wrapped round to a
        // negative number would lie before the start, and frame 3 would see nothing.
        var player = new ScriptPlayer(ScriptParser.Parse("s", new[] { line, "2147483000 key Space" }));
        // Covers all three commands, so one helper serves each case. The frames asked for may lie
        // far apart, as the player need not be called for those in between.
        bool Touched(int frame)
        {
            var input = new FrameInput();
            player.Apply(frame, input);
            return input.Held.Contains(Key.A) || input.PointerDown || input.Axes.ContainsKey("Horizontal");
        }

        Assert.False(Touched(2));
        Assert.True(Touched(3));
        Assert.True(Touched(1_000_000));
        Assert.True(Touched(int.MaxValue - 1));
    }

    [Fact]
    public void FramesAfterAnOverlapSeeTheLaterLineAndAnEarlierFrameStartsAgain()
    {
        // The swipe moves 10 pixels a frame. The tap overrides it in frames 4 and 5, press and
        // release, and in frame 6 the swipe is visible again at 60. The hold covers frames 2 and
        // 3.
        var player = new ScriptPlayer(ScriptParser.Parse("s", new[] { "0 swipe 0 0 90 0 9", "4 tap 500 400", "2 hold A 2" }));
        var input = new FrameInput();
        void At(int frame)
        {
            input.Clear();
            player.Apply(frame, input);
        }

        // Starting at frame 4 skips the whole hold, which must not be made up for afterwards.
        At(4);
        Assert.Equal(new Vector2(500, 400), input.PointerPosition);
        Assert.DoesNotContain(Key.A, input.Held);
        At(5);
        Assert.Equal(new Vector2(500, 400), input.PointerPosition);
        At(6);
        Assert.Equal(new Vector2(60, 0), input.PointerPosition);
        // Going back makes the player begin again: the hold it had passed is active, and the swipe
        // is back at 2 * 10 = 20.
        At(2);
        Assert.Contains(Key.A, input.Held);
        Assert.Equal(new Vector2(20, 0), input.PointerPosition);
    }

    [Fact]
    public void AHundredThousandLineScriptCostsNoMoreThanItsOwnLinesPerFrame()
    {
        const int Lines = 100_000;
        // Every frame has one line of its own: a key press in even frames, a tap in odd ones.
        var script = Enumerable.Range(0, Lines).Select(f => $"{f} {(f % 2 == 0 ? "key Space" : "tap 10 10")}").ToArray();
        var player = new ScriptPlayer(ScriptParser.Parse("s", script));
        var input = new FrameInput();
        var presses = 0;

        // The script is already parsed, so only the playing is timed.
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < Lines; f++)
        {
            input.Clear();
            player.Apply(f, input);
            if (input.Pressed.Contains(Key.Space)) presses++;
        }
        clock.Stop();

        Assert.Equal(Lines / 2, presses);
        // Walking every past line each frame took tens of seconds here; taking them in order takes milliseconds.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"100,000 frames took {clock.Elapsed.TotalMilliseconds:F0} ms");
    }
}
