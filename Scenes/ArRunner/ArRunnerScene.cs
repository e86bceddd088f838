using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Scenes.Art;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The lane runner on the page: Hanuman runs up a three-lane track of stone roads and wooden bridges that
/// streams towards him, dodging logs and arches and collecting coins, with the play HUD, the sound button and
/// the tracking that pauses the run when the page is lost.
/// The game works in track units (lanes 2.5 apart, stages 10 apart). So that it keeps them, the desk, the page
/// and the camera are built at page size and then enlarged together by <see cref="WorldScale"/>: on screen
/// the track is a small model standing on the page, one track unit being <see cref="TrackScale"/> page units.
/// </summary>
public static class ArRunnerScene
{
    public const string Name = SceneNames.Runner;

    /// <summary>The name the player knows it by: on the start panel and printed on the page.</summary>
    public const string Title = "Lane Runner";
    public const string HiscoreName = "BestRunner";

    /// <summary>Page units per track unit.</summary>
    public const float TrackScale = 0.16f;
    public const float WorldScale = 1f / TrackScale;

    /// <summary>Where the runner stands on the page (page units from its centre, towards the bottom edge).</summary>
    private const float RunnerOnPage = -0.9f;

    /// <summary>How far the page lies below the track's floor (page units), so the road and its bed draw over the paper.</summary>
    private const float PageBelowTrack = 0.012f;

    /// <summary>The camera, in page units: behind and above the runner, looking up the page.</summary>
    private static readonly Vector3 CameraOnPage = new(0f, 1.5f, -2.7f);
    private static readonly Vector3 CameraLooksAt = new(0f, 0f, 0.5f);

    private const float MusicVolume = 0.45f;

    /// <summary>How far inside the page's edges the track ends, in track units.</summary>
    private const float PageInset = 0.35f;

    private const float HeroDrawScale = 1.65f;

    /// <summary>The haze over the far track, in page units from the camera: the last stage lies about 7.5 away.</summary>
    private const float TrackFogStart = 5.2f;
    private const float TrackFogEnd = 8.5f;

    public static void Build(Scene scene)
    {
        var ui = UiKit.Root(scene);
        var stage = BuildStage(scene, ui.Transform);
        stage.ObserveTracking();
        var hud = BuildHud(scene, ui.Transform);
        var sound = SoundKit.Build(scene, MusicVolume);
        SoundKit.MuteButton(ui.Transform, sound);
        BuildTrack(scene, stage.Content);
        // The swipe reader comes before the player, so a command reaches the player in the frame it is made.
        scene.CreateObject("Swipe").AddComponent<Swipe>();
        scene.CreateObject("PadJump").AddComponent<PadJump>();
        var control = BuildRunner(scene, stage.Content);
        hud.PlayButton.OnClick.Add(control.StartMove);
    }

    /// <summary>The AR stage in track units, the track's origin (the runner's spot) near the bottom of the page.</summary>
    private static ArStage BuildStage(Scene scene, Transform ui)
    {
        var stage = TrackStage.Build(scene, ui, new TrackStageLayout(TrackScale, RunnerOnPage, PageBelowTrack, CameraOnPage, CameraLooksAt), Title);
        // New stages come in at the far end of the track: they rise out of the haze there instead of popping in.
        stage.Camera.FogStart = TrackFogStart * WorldScale;
        stage.Camera.FogEnd = TrackFogEnd * WorldScale;
        return stage;
    }

    private static PlayHud BuildHud(Scene scene, Transform ui) =>
        PlayHud.Build(scene, ui, new PlayHudOptions(Title, HiscoreName)
        {
            StartHint = "{Space} or Start · {A}/{D} or ←/→ change lane · {W}/↑ jump · {S}/↓ slide",
            SwipeText = "Swipe to change lanes, jump and slide",
            // Above the runner, who waits at the foot of the screen.
            StartPanelY = 70f,
        });

    /// <summary>"Start" with the stream of stages, the pool holder and the templates it copies, on the earth bed.</summary>
    private static void BuildTrack(Scene scene, Transform content)
    {
        // The page's edges along the track, a little inside them: the road, its earth and its items stay on the page.
        var near = (-ArStage.PageSize.Y / 2f - RunnerOnPage) / TrackScale + PageInset;
        var far = (ArStage.PageSize.Y / 2f - RunnerOnPage) / TrackScale - PageInset;
        RunnerTrackArt.Bed(scene, content, near, far);
        var pool = scene.CreateObject("Temp");
        pool.SetActive(false);

        var start = scene.CreateObject("Start", content);
        var looks = scene.CreateObject("StageLooks", content).Transform;
        var stream = start.AddComponent<Platform>();
        stream.Temp = pool;
        stream.platform = [RunnerTrackArt.StoneRoad(scene), RunnerTrackArt.WoodBridge(scene)];
        foreach (var platform in stream.platform) RunnerTrackArt.PlaceLook(platform, start.Transform, looks, near, far);
        stream.Obstacle = [RunnerTrackArt.Log(scene), RunnerTrackArt.Arch(scene)];
        stream.Coin = RunnerTrackArt.Coin(scene);
    }

    /// <summary>The runner's capsule and rigid body, standing still until the run switches gravity on.</summary>
    public static Rigidbody AddRunnerBody(GameObject player)
    {
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = player.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.UseGravity = false;
        // Lanes are reached only by the runner's own moves; the track comes to him, so he keeps his place.
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        return body;
    }

    /// <summary>Hanuman on a capsule body, facing the camera until the run starts.</summary>
    private static Control BuildRunner(Scene scene, Transform content)
    {
        var player = scene.CreateObject("Player", content);
        player.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        AddRunnerBody(player);
        CharacterFactory.BuildOn(CharacterKind.Hanuman, player);
        // Drawn larger than his hit shape, so he reads at a glance from the camera behind him.
        player.Transform.Find("Model")!.LocalScale = new Vector3(HeroDrawScale);
        ContactShadow.Under(player, ContactShadow.HeroSize * HeroDrawScale).HalfAt = 2f;
        player.AddComponent<DeathInView>();

        var control = player.AddComponent<Control>();
        control.item = SoundBank.Item;
        control.hit = SoundBank.Hit;
        control.gameover = SoundBank.GameOver;
        var moves = player.AddComponent<RunnerSounds>();
        moves.Jump = SoundBank.Jump;
        moves.Slide = SoundBank.Slide;
        moves.Lane = SoundBank.Lane;
        return control;
    }
}
