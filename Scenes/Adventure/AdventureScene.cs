using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.StateMachines;
using EpicPages.Scenes.Art;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The adventure: Hanuman walks the page gathering the six dark powers Thotsakan has hidden there, against the
/// clock. The scene's progress is the state machine "korvane" on "Adventure", read from Adventure.machines.json:
/// the intro flies the view in, then the machine is ready ("State 2") and Play starts the hunt; each dark power's own
/// machine tells it when the hero walks into it, and it counts, shows the count and declares the win at six. Losing
/// the page pauses the hunt through the tracking broadcasts. F3 shows the machines at work.
/// </summary>
public static class AdventureScene
{
    public const string Name = SceneNames.Adventure;
    public const string MachineName = "korvane";
    public const string MachineFile = "Adventure.machines.json";
    public const string PowerEvent = "Dark Power";
    public const string BurnEvent = "Burned";

    private static readonly Vector3 HeroStart = new(0f, 0f, -1.1f);

    /// <summary>Where the six dark powers lie on the page, in page units from its centre.</summary>
    public static readonly Vector3[] PowerSpots =
    [
        new(-0.62f, 0f, -0.55f), new(0.7f, 0f, -0.3f), new(-0.15f, 0f, 0.2f),
        new(0.6f, 0f, 0.72f), new(-0.72f, 0f, 0.95f), new(0.12f, 0f, 1.2f),
    ];

    private const float MusicVolume = 0.3f;
    private const float HuntSeconds = 80f;

    /// <summary>The settings key of the best hunt: the most seconds left on the clock at a win.</summary>
    public const string HiscoreName = "BestAdventure";

    public static void Build(Scene scene)
    {
        var ui = UiKit.Root(scene);
        var stage = BuildStage(scene, ui.Transform);
        var screens = AdventureUi.Build(ui.Transform);
        SoundKit.MuteButton(ui.Transform, SoundKit.Build(scene, MusicVolume));
        BuildSounds(scene);

        var adventure = scene.CreateObject("Adventure");
        var control = adventure.AddComponent<Control_Adventure>();
        var hero = AdventureArt.Hero(scene, stage.Content, HeroStart);
        var powers = scene.CreateObject("Powers", stage.Content);
        for (var i = 0; i < PowerSpots.Length; i++)
            AdventureArt.DarkPower(scene, powers.Transform, "DarkPower" + (i + 1), PowerSpots[i], i * 0.17f, adventure, MachineName, PowerEvent);
        var hazards = scene.CreateObject("Hazards", stage.Content);
        AdventureArt.Flame(scene, hazards.Transform, "Flame1", new Vector3(-0.9f, 0f, 0.5f), new Vector3(0.9f, 0f, 0.5f), 0.4f, adventure, MachineName, BurnEvent);
        AdventureArt.Flame(scene, hazards.Transform, "Flame2", new Vector3(0.95f, 0f, -0.1f), new Vector3(0.1f, 0f, -0.1f), 0.3f, adventure, MachineName, BurnEvent);

        var feeder = screens.Controller.AddComponent<ControllerKorvane>();
        feeder.animator = hero.GetComponent<Animator>()!;
        screens.Controller.AddComponent<Dpadpos>();

        var timer = scene.CreateObject("HuntTimer").AddComponent<HuntTimer>();
        timer.Label = screens.Timer;
        timer.Seconds = HuntSeconds;
        scene.CreateObject("PagePause").AddComponent<PagePause>().Panel = screens.PageLost;

        StateMachineFile.AddTo(scene, ReadMachineFile(), MachineFile);
        var korvane = StateMachine.Find(adventure, MachineName);
        timer.Machine = korvane;

        control.Menu = screens.Menu;
        control.Play = screens.Play;
        control.Controller = screens.Controller;
        control.Status = screens.Status;
        control.win = screens.Win;
        control.korvane = korvane!;
        screens.PlayButton.OnClick.Add(control.PlayClick);
        foreach (var b in screens.Restarts) b.OnClick.Add(control.RestartClick);
        screens.MenuBack.OnClick.Add(control.Back);
        foreach (var b in screens.Backs) b.OnClick.Add(control.Back);
        var pause = PauseMenu.Build(scene, ui.Transform);
        pause.CanPause = () => !screens.Win.GameObject.ActiveSelf && !screens.TimeUp.ActiveSelf;
        pause.IsPlaying = () => screens.Play.ActiveSelf && pause.CanPause();
        pause.HasScore = () => korvane != null && korvane.GetInt("powers") > 0;
        pause.OnEscapeWhenBlocked = control.Back;
        BuildEnds(scene, ui.Transform, screens, timer, pause);
    }

    /// <summary>
    /// The win keeps the best hunt (the most seconds left) under <see cref="HiscoreName"/> and cheers a new one; the
    /// win and the time-up screens both hide the pause button, which does nothing there.
    /// </summary>
    private static void BuildEnds(Scene scene, Transform ui, AdventureUi screens, HuntTimer timer, PauseMenu pause)
    {
        var win = scene.CreateObject("WinScreen", ui).AddComponent<ResultScreen>();
        win.Panel = screens.Win.GameObject;
        win.HiscoreName = HiscoreName;
        win.KeepsBest = true;
        win.Score = () => (int)MathF.Ceiling(timer.SecondsLeft);
        win.ScoreLabel = screens.TimeLeft;
        win.ScorePrefix = "Time left : ";
        win.BestLabel = screens.BestTime;
        win.BestPrefix = "Best : ";
        win.NewBest = screens.NewBest;
        win.Hides.Add(pause.button);
        var timeUp = scene.CreateObject("TimeUpScreen", ui).AddComponent<ResultScreen>();
        timeUp.Panel = screens.TimeUp;
        timeUp.Hides.Add(pause.button);
    }

    private static ArStage BuildStage(Scene scene, Transform ui)
    {
        var stage = ArStage.Build(scene, ui, PageKind.Hanuman, title: "Adventure");
        // As close as the view comes with the whole page in it, at 16:9 and at 4:3.
        stage.Rig.Target = new Vector3(0f, 0f, 0.05f);
        stage.Rig.Distance = 3.55f;
        stage.Rig.Pitch = 60f;
        stage.Camera.GameObject.AddComponent<IntroFlight>();
        var page = stage.Target.GameObject;
        var trackable = page.AddComponent<Trackable>();
        scene.CreateObject("TargetPlay").AddComponent<Target_Play>().parent = trackable;
        return stage;
    }

    /// <summary>The effect channels the machine plays by object name.</summary>
    private static void BuildSounds(Scene scene)
    {
        var sounds = scene.CreateObject("Sounds");
        Sound(sounds.Transform, "Ready", SoundBank.Ready);
        Sound(sounds.Transform, "Power", SoundBank.DarkPower);
        Sound(sounds.Transform, "Victory", SoundBank.Victory);
        Sound(sounds.Transform, "TimeUp", SoundBank.GameOver);
        Sound(sounds.Transform, "Hurt", SoundBank.Hit);
    }

    private static void Sound(Transform parent, string name, AudioClip clip) =>
        parent.GameObject.Scene.CreateObject(name, parent).AddComponent<AudioSource>().Clip = clip;

    private static string ReadMachineFile()
    {
        using var stream = typeof(AdventureScene).Assembly.GetManifestResourceStream(MachineFile);
        if (stream == null) return "";
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
