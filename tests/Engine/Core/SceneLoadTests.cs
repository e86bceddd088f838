/*
 * Checks how a test world changes scenes. Load only asks for the change, which takes effect during
 * a following step, so the tests load, step and then read the result. Build makes the starting
 * scene and registers a second one; the starting scene's manager leaves itself in a static field
 * when it wakes, which lets a test tell an old component from its rebuilt successor. Unknown names
 * and throwing builders must end up in the log while the world keeps stepping.
 */
using EpicPages.Engine.Core;

namespace EpicPages.Tests.Engine.Core;

public sealed class SceneLoadTests
{
    private sealed class Manager : Component
    {
        /// <summary>
        /// Static, so each wake overwrites it; a test that needs the old manager copies the
        /// reference before the load.
        /// </summary>
        public static Manager? Instance;
        protected internal override void Awake() => Instance = this;
    }

    private static TestWorld Build()
    {
        var test = new TestWorld(scene =>
        {
            scene.CreateObject("Game").AddComponent<Manager>();
            scene.CreateTemplate("Coin");
        });
        test.World.Scenes.Register("Other", scene => scene.CreateObject("Other"));
        return test;
    }

    [Fact]
    public void ReferencesIntoTheOldSceneAreNotAliveOnceTheNextSceneIsIn()
    {
        var test = Build();
        var game = test.Object("Game");
        var manager = Manager.Instance;
        var template = test.Scene.CreateTemplate("Coin");
        test.Step();

        test.World.Scenes.Load("Other");
        // The load waits for the step, so the old scene is still whole here.
        Assert.True(Liveness.IsAlive(manager));
        test.Step();

        Assert.Equal("Other", test.World.Scenes.ActiveSceneName);
        Assert.False(Liveness.IsAlive(game));
        Assert.False(Liveness.IsAlive(game.Transform));
        Assert.False(Liveness.IsAlive(manager));
        Assert.False(Liveness.IsAlive(template));
        Assert.NotNull(test.Scene.Find("Other"));
        Assert.Null(test.Scene.Find("Game"));
    }

    [Fact]
    public void ReloadingTheActiveSceneBuildsItAfresh()
    {
        var test = Build();
        var first = Manager.Instance;
        test.Step();

        test.World.Scenes.Load(test.World.Scenes.ActiveSceneName);
        test.Step();

        Assert.False(Liveness.IsAlive(first));
        Assert.True(Liveness.IsAlive(Manager.Instance));
        Assert.NotSame(first, Manager.Instance);
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsOneLineAndStays()
    {
        var test = Build();
        var game = test.Object("Game");

        test.World.Scenes.Load("Nowhere");
        test.Step(2);

        Assert.Equal("T", test.World.Scenes.ActiveSceneName);
        Assert.True(Liveness.IsAlive(game));
        Assert.Contains("Nowhere", Assert.Single(test.Log.Lines));
    }

    [Fact]
    public void AFaultyBuilderOrHandlerIsLoggedOnceAndTheFrameLoopGoesOn()
    {
        var test = Build();
        test.World.Scenes.Register("Broken", scene =>
        {
            // Added before the throw, so the Update line in the log shows that what was built
            // before the failure stays in play.
            scene.CreateObject("Faulty").AddComponent<Faulty>();
            throw new InvalidOperationException("missing art");
        });

        test.Expect("missing art").Expect("Faulty.Update").World.Scenes.Load("Broken");
        test.Step(3);

        Assert.Equal("Broken", test.World.Scenes.ActiveSceneName);
        // Update throws whenever it runs, yet three steps leave one line for the builder and one
        // for the handler.
        Assert.Equal(2, test.Log.Lines.Count);
        Assert.Contains("missing art", test.Log.Lines[0]);
        Assert.Contains("Update", test.Log.Lines[1]);
    }

    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new NullReferenceException();
    }
}
