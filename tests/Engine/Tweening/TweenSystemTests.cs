/*
 * Checks tweens of position and scale: their values on the way, their completion calls, and how
 * they are replaced, stopped or dropped. Build gives each test a world with one object, and tweens
 * are started through World.Tweens and moved on by stepping. At 60 steps a second, a tween of 1 s
 * needs 60 steps. Several tests take one more, so that rounding cannot leave it just short of its
 * end.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Tweening;

namespace EpicPages.Tests.Engine.Tweening;

public sealed class TweenSystemTests
{
    private sealed class Listener : Component
    {
        public int Calls;
        /// <summary>
        /// Private on purpose of the test: completion calls look methods up by name and must find
        /// this one as well as the public one in Other.
        /// </summary>
        private void Done() => Calls++;
    }

    private sealed class Other : Component
    {
        public int Calls;
        public void Done() => Calls++;
    }

    private static (TestWorld T, GameObject Obj) Build()
    {
        GameObject obj = null!;
        var t = new TestWorld(scene => obj = scene.CreateObject("Thing"));
        return (t, obj);
    }

    [Fact]
    public void CompletionCallsTheNamedMethodOnceOnEveryComponentOfTheReceiverThatHasIt()
    {
        var (t, obj) = Build();
        var receiver = t.Scene.CreateObject("Receiver");
        var a = receiver.AddComponent<Listener>();
        var b = receiver.AddComponent<Other>();
        var mine = obj.AddComponent<Listener>();
        // 0.5 s is 30 steps, so the linear move stands at 1.5 after 15 and exactly at 3 after 30.
        // The call goes to the receiver instead of the moved object, which is why the listener on
        // that object stays at 0.
        var args = new TweenArgs { Position = new Vector3(3f, 0f, 0f), Time = 0.5f, Ease = EaseKind.Linear, OnComplete = "Done", OnCompleteTarget = receiver };
        t.World.Tweens.MoveTo(obj, args);

        t.Step(15);
        Assert.Equal(1.5f, obj.Transform.Position.X, 4);
        t.Step(15);
        Assert.Equal(new Vector3(3f, 0f, 0f), obj.Transform.Position);
        // Another half second would reveal a completion call that repeats.
        t.Step(30);
        Assert.Equal((1, 1, 0), (a.Calls, b.Calls, mine.Calls));
    }

    [Fact]
    public void StoppingByNameLeavesTheValueWhereItIsAndMakesNoCall()
    {
        var (t, obj) = Build();
        var listener = obj.AddComponent<Listener>();
        t.World.Tweens.ScaleTo(obj, new TweenArgs { Name = "Grow", Scale = new Vector3(3f), Time = 1f, Ease = EaseKind.Linear, OnComplete = "Done" });
        t.Step(30);
        // A name that does not match must leave the tween alone. Stopped halfway from 1 to 3, the
        // scale then stays at 2.
        t.World.Tweens.Stop(obj, "Other");
        Assert.True(t.World.Tweens.IsRunning(obj, "Grow"));
        t.World.Tweens.Stop(obj, "Grow");
        var scale = obj.Transform.LocalScale;
        t.Step(60);
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.Equal(2f, scale.X, 4);
        Assert.Equal(0, listener.Calls);
    }

    [Fact]
    public void ANewTweenOfTheSameKindReplacesTheRunningOneAndReusableArgsAreCopied()
    {
        var (t, obj) = Build();
        var listener = obj.AddComponent<Listener>();
        var args = new TweenArgs { Scale = new Vector3(2f), Time = 1f, Ease = EaseKind.Linear, OnComplete = "Done" };
        t.World.Tweens.ScaleTo(obj, args);
        t.Step(30);
        // Changes and reuses the same args while the first tween is halfway. The second scale
        // tween takes over and ends at 5, and the single call shows that the replaced one never
        // completed. The move is of another kind, so it runs alongside.
        args.Scale = new Vector3(5f);
        t.World.Tweens.ScaleTo(obj, args);
        t.World.Tweens.MoveTo(obj, new TweenArgs { Position = Vector3.UnitY, Time = 1f });
        t.Step(61);
        Assert.Equal(new Vector3(5f), obj.Transform.LocalScale);
        Assert.Equal(Vector3.UnitY, obj.Transform.Position);
        Assert.Equal(1, listener.Calls);
    }

    [Fact]
    public void ScaleFromEasesOutBackToTheScaleTheObjectHad()
    {
        var (t, obj) = Build();
        obj.Transform.LocalScale = new Vector3(2f);
        t.World.Tweens.ScaleFrom(obj, new TweenArgs { Scale = Vector3.Zero, Time = 1f });
        // The starting scale is applied by the call itself, before any step, so the object is not
        // drawn once at its full size.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        t.Step(31);
        // A linear tween would be at about 1.03 after 31 steps, so passing 1.2 shows that the
        // default ease is fast at the start.
        Assert.True(obj.Transform.LocalScale.X > 1.2f, "an ease-out covers more than half the way in half the time");
        t.Step(30);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void ACallNobodyAnswersIsLoggedOnceAndADestroyedObjectDropsItsTweens()
    {
        var (t, obj) = Build();
        var args = new TweenArgs { Position = Vector3.One, Time = 0.1f, OnComplete = "Nowhere" };
        t.World.Tweens.MoveTo(obj, args);
        t.Expect("\"Nowhere\"").Step(10);
        // Repeats the same unanswered call to show that the second one adds no line to the log.
        t.World.Tweens.MoveTo(obj, args);
        t.Step(10);
        Assert.Single(t.Log.Lines, l => l.Contains("Nowhere"));

        t.World.Tweens.MoveTo(obj, new TweenArgs { Name = "Gone", Position = Vector3.Zero, Time = 1f });
        t.World.Destroy(obj);
        // Two steps are far short of the tween's 1 s, so it can only be gone because its object
        // was destroyed.
        t.Step(2);
        Assert.False(t.World.Tweens.IsRunning(obj, "Gone"));
    }
}
