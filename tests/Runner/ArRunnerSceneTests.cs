using EpicPages.Engine;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Settings;
using EpicPages.Engine.UI;
using EpicPages.Scenes;

namespace EpicPages.Tests.Runner;

public sealed class ArRunnerSceneTests
{
    [Fact]
    public void RunStartsCollectsLosesThreeLivesAndStoresTheBestScore()
    {
        var log = new DebugLog { Echo = null };
        var settings = new SettingsStore(log);
        var world = new World(settings, seed: 3, log: log);
        SceneCatalog.RegisterAll(world.Scenes);
        world.LoadNow(ArRunnerScene.Name);
        var input = new FrameInput();
        GameObject Find(string path) => world.Scene.AllObjects().First(o => UIEventSystem.PathOf(o).EndsWith(path));
        string Text(string path) => Find(path).GetComponent<UILabel>()!.Text;

        world.Step(1f / 60, input);
        Assert.Equal(["Platform0", "Platform1"], world.Scene.AllObjects().Where(o => o.Name.StartsWith("Platform")).Select(o => o.Name).Distinct().Order());
        Assert.All(Find("Content/Start").Transform.Children, s => Assert.False(s.GameObject.ActiveSelf));

        input.DirectClicks.Add("PlayButton");
        var frames = 0;
        for (; frames < 60 * 60 && !Find("UI/ResultPanel").ActiveSelf; frames++)
        {
            world.Step(1f / 60, input);
            input.DirectClicks.Clear();
        }

        Assert.True(Find("UI/ResultPanel").ActiveSelf, "the run should end within a minute in the middle lane");
        var clips = world.Audio.Played.Where(p => p.Source == "Effect").Select(p => p.Clip).ToList();
        var death = clips.IndexOf("gameover");
        Assert.Equal(3, clips.Take(death).Count(c => c == "hit"));
        Assert.Contains("item", clips.Take(death));
        Assert.Contains("arrive", log.Lines);

        var score = settings.GetInt(ArRunnerScene.HiscoreName);
        Assert.True(score >= 100 && score % 100 == 0);
        Assert.Equal("Score : " + score, Text("Status/Score"));
        Assert.Equal("Your Score : " + score, Text("ResultPanel/YourScore"));
        Assert.Equal("Best Score : " + score, Text("ResultPanel/BestScore"));
        Assert.All(Find("Content/Start").Transform.Children, s => Assert.False(s.GameObject.GetComponent<Scripts.Move>()!.move));
    }

    [Fact]
    public void StartControlPressedInTheScenesFirstFrameStartsTheRun()
    {
        var log = new DebugLog { Echo = null };
        var world = new World(new SettingsStore(log), seed: 3, log: log);
        SceneCatalog.RegisterAll(world.Scenes);
        world.LoadNow(ArRunnerScene.Name);
        var input = new FrameInput();
        input.DirectClicks.Add("PlayButton");
        world.Step(1f / 60, input);
        input.DirectClicks.Clear();
        world.Step(1f / 60, input);

        Assert.Empty(log.Lines);
        Assert.False(Scripts.Control.instance!.ready);
        Assert.True(Scripts.Message.instance!.isPlay);
        var stages = world.Scene.AllObjects().First(o => UIEventSystem.PathOf(o).EndsWith("Content/Start")).Transform.Children;
        Assert.Equal(3, stages.Count);
        Assert.All(stages, s => Assert.True(s.GameObject.ActiveSelf && s.GameObject.GetComponent<Scripts.Move>()!.move));
    }
}
