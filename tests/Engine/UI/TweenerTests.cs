/*
 * Runs an alpha tweener on a single panel frame by frame and checks where the alpha stands, which
 * way it runs and when it finishes. Each test gets its own world from Build, changes settings such
 * as the delay or style, starts a play and then steps the clock. Expected values follow from 60
 * steps to the second: the default play of 0.5 s takes 30 steps, so 15 steps is halfway.
 */
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Tests.Engine.UI;

public sealed class TweenerTests
{
    private static (TestWorld Test, AlphaTweener Tween, UIElement Element, List<int> Finishes) Build(float duration = 0.5f)
    {
        // Both variables are filled by the scene callback, which has to run before the TestWorld
        // constructor returns: the OnFinished line below already uses the tweener.
        AlphaTweener tween = null!;
        UIElement element = null!;
        var test = new TestWorld(scene =>
        {
            var panel = scene.CreateObject("Panel");
            element = panel.AddComponent<UIElement>();
            tween = panel.AddComponent<AlphaTweener>();
            tween.From = 0f;
            tween.To = 1f;
            tween.Duration = duration;
        });
        var finishes = new List<int>();
        // Stores the direction at the moment of finishing, so the list shows how many plays ended
        // and which way each ran: 1 forward, -1 reverse.
        tween.OnFinished.Add(() => finishes.Add(tween.Direction));
        return (test, tween, element, finishes);
    }

    [Fact]
    public void PlayingForwardThenReverseRunsBetweenTheEndsAndFinishesOncePerPlay()
    {
        var (test, tween, element, finishes) = Build();
        tween.ResetToBeginning();
        tween.PlayForward();

        test.Step(15);
        Assert.Equal(0.5f, element.Alpha, 3);
        Assert.True(tween.IsPlaying);
        test.Step(15);
        Assert.Equal(1f, element.Alpha);
        // Thirty steps beyond the end show that a finished play does not report again.
        test.Step(30);
        Assert.Equal([1], finishes);
        Assert.False(tween.IsPlaying);

        tween.PlayReverse();
        test.Step(15);
        Assert.Equal(0.5f, element.Alpha, 3);
        test.Step(45);

        Assert.Equal(0f, element.Alpha);
        Assert.Equal([1, -1], finishes);
        Assert.Equal(-1, tween.Direction);
    }

    [Fact]
    public void ResetToBeginningJumpsToTheStartOfTheCurrentDirection()
    {
        var (test, tween, element, _) = Build();
        tween.PlayForward();
        test.Step(10);

        tween.ResetToBeginning();
        Assert.Equal(0f, element.Alpha);
        tween.PlayReverse();
        tween.ResetToBeginning();

        Assert.Equal(1f, element.Alpha);
    }

    [Fact]
    public void ADelayHoldsEachPlayBeforeItMoves()
    {
        // A delay of 0.25 s is 15 steps: the alpha holds at 0 for those, is halfway after 30 and
        // finishes at 45.
        var (test, tween, element, finishes) = Build();
        tween.Delay = 0.25f;
        tween.ResetToBeginning();
        tween.PlayForward();

        test.Step(15);
        Assert.Equal(0f, element.Alpha, 3);
        test.Step(15);
        Assert.Equal(0.5f, element.Alpha, 3);
        test.Step(15);

        Assert.Equal([1], finishes);
    }

    [Theory]
    [InlineData(true, 1f, 1)]
    [InlineData(false, 0f, 0)]
    public void WhilePausedOnlyARealTimeTweenerPlays(bool ignoreTimeScale, float expectedAlpha, int expectedFinishes)
    {
        var (test, tween, element, finishes) = Build();
        tween.IgnoreTimeScale = ignoreTimeScale;
        tween.ResetToBeginning();
        test.Clock.TimeScale = 0f;

        tween.PlayForward();
        // Sixty steps are twice the duration, so a tweener that still stands at 0 is held by the
        // zero time scale.
        test.Step(60);

        Assert.Equal(expectedAlpha, element.Alpha);
        Assert.Equal(expectedFinishes, finishes.Count);
        Assert.Equal(!ignoreTimeScale, tween.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void AFinishHandlerThatRestartsTheTweenerKeepsItPlaying(float duration)
    {
        // A countdown: each finished play shows the next number and plays again.
        var (test, tween, _, _) = Build(duration);
        var count = 3;
        tween.OnFinished.Add(() =>
        {
            // The count goes 3, 2, 1, 0 over three restarts, and the fourth finish takes it to -1
            // and returns. A fifth would lower it further, so -1 proves exactly four plays.
            if (count-- == 0) return;
            tween.ResetToBeginning();
            tween.PlayForward();
        });
        tween.PlayForward();

        test.Step();
        Assert.True(tween.IsPlaying);
        test.Step(200);

        Assert.Equal(-1, count);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void PingPongAndLoopKeepPlayingWithoutFinishing()
    {
        var (test, tween, element, finishes) = Build();
        tween.Style = TweenStyle.PingPong;
        tween.ResetToBeginning();
        tween.PlayForward();

        // Thirty steps up and 15 back give 0.5 with direction -1.
        test.Step(45);
        Assert.Equal(0.5f, element.Alpha, 3);
        Assert.Equal(-1, tween.Direction);
        tween.Style = TweenStyle.Loop;
        tween.PlayForward();
        // The loop continues from 0.5: 14 of 30 steps add 0.467, and two more pass 1 and wrap to
        // about 0.03.
        test.Step(14);

        Assert.Equal(0.967f, element.Alpha, 3);
        test.Step(2);
        Assert.True(element.Alpha < 0.1f);
        Assert.Empty(finishes);
        Assert.True(tween.IsPlaying);
    }
}
