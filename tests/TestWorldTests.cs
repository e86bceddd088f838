/*
 * Checks what TestWorld promises other tests: assertions inside handlers and routines reach the
 * test, unexpected configuration errors fail it, and singletons do not outlive their world. Small
 * private components provoke the failures, which surface while frames are stepped.
 */
using EpicPages.Engine.Core;
using EpicPages.Scripts;
using Xunit.Sdk;

namespace EpicPages.Tests;

public sealed class TestWorldTests
{
    private sealed class Asserting : Component
    {
        protected internal override void Update() => Assert.Fail("checked inside a handler");
    }

    private sealed class AssertingRoutine : Component
    {
        protected internal override void Start() => StartRoutine(Steps());

        private static IEnumerator<Wait> Steps()
        {
            yield return Wait.NextFrame;
            Assert.Fail("checked inside a routine");
        }
    }

    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("bad scene data");
    }

    [Theory]
    [InlineData(typeof(Asserting), "checked inside a handler")]
    [InlineData(typeof(AssertingRoutine), "checked inside a routine")]
    public void AnAssertionInsideAHandlerFailsTheTestWithItsOwnMessage(Type kind, string message)
    {
        var t = new TestWorld(scene => scene.CreateObject("A").AddComponent((Component)Activator.CreateInstance(kind)!));

        // Three frames, because the routine starts, waits one frame and only then fails.
        var e = Assert.ThrowsAny<XunitException>(() => t.Step(3));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void AnUnexpectedConfigurationErrorFailsTheTestAndAnExpectedOnePasses()
    {
        var unexpected = new TestWorld(scene => scene.CreateObject("F").AddComponent<Faulty>());
        var e = Assert.ThrowsAny<XunitException>(() => unexpected.Step());
        Assert.Contains("bad scene data", e.Message);

        var expected = new TestWorld(scene => scene.CreateObject("F").AddComponent<Faulty>()).Expect("bad scene data");
        // Update throws, yet two frames leave one line in the log, so a repeated fault is not
        // logged again.
        expected.Step(2);
        Assert.Single(expected.Log.Lines);
    }

    [Fact]
    public void ANewWorldForgetsTheManagersOfTheLastOne()
    {
        var first = new TestWorld(scene => scene.CreateObject("M").AddComponent<Message>());
        first.Step();
        Assert.NotNull(Message.instance);

        // An empty scene is enough: the constructor clears the static instance fields before it
        // builds anything.
        _ = new TestWorld(_ => { });
        Assert.Null(Message.instance);
    }
}
