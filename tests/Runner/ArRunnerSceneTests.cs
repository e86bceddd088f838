/*
 * Plays the complete runner scene through its own button, labels, sounds and settings. Each test
 * creates a seeded game world, queues a click on PlayButton in the input and steps frames. One run
 * goes on to the result panel, one is measured for memory use while still going, and one is
 * started in the scene's first frame. State is read from the scene's objects and from the static
 * instances of the Message and Control scripts.
 */
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Settings;
using EpicPages.Engine.UI;
using EpicPages.Scenes;

namespace EpicPages.Tests.Runner;

public sealed class ArRunnerSceneTests
{
    [Fact]
    public void RunStartsCollectsLosesThreeLivesAndStoresTheBestScore()
    {
        SettingsStore settings = null!;
        var test = TestWorld.Game(ArRunnerScene.Name, log => settings = new SettingsStore(log), seed: 3);
        var (world, log, input) = (test.World, test.Log, test.Input);
        // Matches the end of an object's path and takes the first hit; a path with no match
        // throws. Inactive objects are found too, as the loop below needs while the result panel
        // is still hidden.
        GameObject Find(string path) => world.Scene.AllObjects().First(o => UIEventSystem.PathOf(o).EndsWith(path));
        string Text(string path) => Find(path).GetComponent<UILabel>()!.Text;

        test.Step();
        Assert.Equal(["Platform0", "Platform1"], world.Scene.AllObjects().Where(o => o.Name.StartsWith("Platform")).Select(o => o.Name).Distinct().Order());
        Assert.All(Find("Content/Start").Transform.Children, s => Assert.False(s.GameObject.ActiveSelf));

        input.DirectClicks.Add("PlayButton");
        var frames = 0;
        // The limit of 3600 frames keeps a run that never ends from hanging the test.
        for (; frames < 60 * 60 && !Find("UI/ResultPanel").ActiveSelf; frames++)
        {
            test.Step();
        }

        Assert.True(Find("UI/ResultPanel").ActiveSelf, "the run should end within a minute in the middle lane");
        var clips = world.Audio.Played.Where(p => p.Source == "Effect").Select(p => p.Clip).ToList();
        // Without a "gameover" clip the index is -1, Take then yields nothing, and the count of
        // three hits fails.
        var death = clips.IndexOf("gameover");
        Assert.Equal(3, clips.Take(death).Count(c => c == "hit"));
        Assert.Contains("item", clips.Take(death));
        Assert.Contains("arrive", log.Lines);

        // The stored best score has to be this run's own, so one number is checked against the
        // setting and all three labels.
        var score = settings.GetInt(ArRunnerScene.HiscoreName);
        Assert.True(score >= 100 && score % 100 == 0);
        Assert.Equal("Score : " + score, Text("Status/Score"));
        Assert.Equal("Your Score : " + score, Text("ResultPanel/YourScore"));
        Assert.Equal("Best Score : " + score, Text("ResultPanel/BestScore"));
        Assert.All(Find("Content/Start").Transform.Children, s => Assert.False(s.GameObject.GetComponent<Scripts.Move>()!.move));
    }

    /// <summary>The whole scene read into its draw list each frame, as the window does, while the stages stream past.</summary>
    [Fact]
    public void FramesOfARunAllocateNothingUntilItEnds()
    {
        var test = TestWorld.Game(ArRunnerScene.Name, seed: 5);
        test.Step(2);
        test.Input.DirectClicks.Add("PlayButton");
        // These frames let one-time allocations, such as those of starting the run, happen before
        // the first reading.
        test.Step(100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        test.Step(500);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Had the run ended early, the measured frames would not be running frames and the zero
        // would prove little.
        Assert.True(Scripts.Message.instance!.isPlay);
    }

    [Fact]
    public void StartControlPressedInTheScenesFirstFrameStartsTheRun()
    {
        var test = TestWorld.Game(ArRunnerScene.Name, log => new SettingsStore(log), seed: 3);
        var (world, log, input) = (test.World, test.Log, test.Input);
        // The click is queued before any step, so it meets the scene in its very first frame.
        input.DirectClicks.Add("PlayButton");
        test.Step();
        test.Step();

        Assert.Empty(log.Lines);
        Assert.False(Scripts.Control.instance!.ready);
        Assert.True(Scripts.Message.instance!.isPlay);
        var stages = world.Scene.AllObjects().First(o => UIEventSystem.PathOf(o).EndsWith("Content/Start")).Transform.Children;
        Assert.Equal(3, stages.Count);
        Assert.All(stages, s => Assert.True(s.GameObject.ActiveSelf && s.GameObject.GetComponent<Scripts.Move>()!.move));
    }
}
