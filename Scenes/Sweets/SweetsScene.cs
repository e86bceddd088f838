using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Resources;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scenes;

/// <summary>
/// The sweets track runner on the page: Hanuman runs an endless frosted track of random candy pieces, changes
/// lanes, jumps biscuits and chocolate, steers round canes, gumdrops and lollipops, and collects sweets until
/// the first bump. The track works in track units on a <see cref="TrackStage"/>, so on screen it is a small
/// model on the page.
/// </summary>
public static class SweetsScene
{
    public const string Name = SceneNames.Sweets;

    /// <summary>The name the player knows it by: on the start panel and printed on the page.</summary>
    public const string Title = "Sweets Run";

    /// <summary>Page units per track unit.</summary>
    public const float TrackScale = 0.16f;

    /// <summary>World placement of the first piece and of the player, in track units.</summary>
    public static readonly Vector3 StartMapAt = new(0f, 0f, -12f);
    public static readonly Vector3 StartPlayerAt = new(0f, PlayerHalfHeight, 0f);

    /// <summary>The player's body is a capsule around its origin; its feet are this far below.</summary>
    private const float PlayerHalfHeight = 0.9f;

    /// <summary>How much larger than his body the hero is drawn.</summary>
    private const float HeroDrawScale = 1.6f;

    /// <summary>Upward force of a jump: with a mass of 1 it leaves the deck at 6 units per second, about 1.8 units high.</summary>
    private const float JumpForce = 300f;

    /// <summary>Where the player stands on the page (page units from its centre, towards the bottom edge).</summary>
    private const float PlayerOnPage = -1.25f;

    /// <summary>How far the page lies below the track's deck (page units), so the deck draws over the paper.</summary>
    private const float PageBelowTrack = 0.06f;

    /// <summary>The camera, in page units: behind and above the player, looking up the page.</summary>
    private static readonly Vector3 CameraOnPage = new(0f, 1.5f, -2.7f);
    private static readonly Vector3 CameraLooksAt = new(0f, 0f, 0.5f);

    private const float MusicVolume = 0.4f;

    /// <summary>How far beyond the page the wall stands (page units), and its colour.</summary>
    private const float WallDistance = 70f;
    private static readonly Color WallColor = Color.FromBytes(246, 214, 222);

    public const string ControlsText = "A/D or ←/→: change lane · Space/W: jump · or swipe";

    /// <summary>The settings key of the best run's points.</summary>
    public const string HiscoreName = "BestSweets";

    private const int ResultDepth = 50;

    public static void Build(Scene scene)
    {
        SweetsTrackArt.Package(scene.World.Resources, SoundBank.Sweet);
        var ui = UiKit.Root(scene);
        var stage = BuildStage(scene, ui.Transform);
        stage.ObserveTracking();
        var target = scene.CreateObject("target", stage.Content);
        var sound = SoundKit.Build(scene, MusicVolume);
        SoundKit.MuteButton(ui.Transform, sound);
        scene.CreateObject("GameVariables").AddComponent<GameVariables>();
        // The swipe reader comes before the player, so a swipe reaches the player in the frame it ends.
        scene.CreateObject("SwipeButtons").AddComponent<SwipeButtons>();
        BuildDestroyer(scene, target.Transform);

        var track = scene.CreateObject("MapGenerator").AddComponent<MapGenerator>();
        track.playerPrefab = PlayerTemplate(scene);
        track.defaultObserverEventHandler = stage.Target;
        track.startMapAt = StartMapAt;
        track.startPlayerAt = StartPlayerAt;

        BuildUi(scene, ui.Transform);
    }

    /// <summary>The AR stage in track units, the player's spot near the bottom of the page, and the wall behind the desk.</summary>
    private static ArStage BuildStage(Scene scene, Transform ui)
    {
        var stage = TrackStage.Build(scene, ui, new TrackStageLayout(TrackScale, PlayerOnPage, PageBelowTrack, CameraOnPage, CameraLooksAt), Title);
        BuildWall(scene, stage.Desk.Transform.Parent!);
        return stage;
    }

    /// <summary>A pastel wall behind the far end of the desk, where the view would otherwise look past it.</summary>
    private static void BuildWall(Scene scene, Transform world)
    {
        var wall = scene.CreateObject("Wall", world);
        wall.Transform.LocalPosition = new Vector3(0f, 12f, WallDistance);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(new Vector3(260f, 26f, 1f));
        renderer.Material = new Material(WallColor) { Unlit = true };
    }

    /// <summary>The collider tagged "Destroy" under the track, behind the player: each piece's exit volume passes through it once the piece has travelled its own length.</summary>
    private static void BuildDestroyer(Scene scene, Transform target)
    {
        var destroyer = scene.CreateObject("Destroyer", target);
        destroyer.Tag = "Destroy";
        // The exit volume (the piece's first half unit) leaves this box half a physics step before the piece has
        // travelled exactly one length, so the new piece at the far end meets the last one without a gap.
        const float halfStep = 0.05f;
        var leaveAt = StartMapAt.Z - SweetsTrackArt.PieceLength + halfStep + SweetsTrackArt.ExitLength;
        destroyer.Transform.LocalPosition = new Vector3(0f, SweetsTrackArt.ExitDepth, leaveAt + 0.5f);
        var box = destroyer.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(SweetsTrackArt.RoadWidth, 1f, 1f);
        destroyer.AddComponent<Rigidbody>().IsKinematic = true;
    }

    /// <summary>"PlayerA": Hanuman on a capsule body, with the track player's controller.</summary>
    private static GameObject PlayerTemplate(Scene scene)
    {
        var player = scene.CreateTemplate("PlayerA");
        player.Tag = "Player";
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f * PlayerHalfHeight;
        var body = player.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // The track comes to the player, and lanes are reached only by the player's own moves.
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

        var model = scene.CreateObject("Hanuman", player.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -PlayerHalfHeight, 0f);
        CharacterFactory.BuildOn(CharacterKind.Hanuman, model);
        // Drawn larger than his body, so he reads at a glance at the foot of the track; his shadow keeps to the deck.
        model.Transform.LocalScale = new Vector3(HeroDrawScale);
        var shadow = ContactShadow.Under(player, ContactShadow.HeroSize * HeroDrawScale);
        shadow.FeetBelow = PlayerHalfHeight;
        shadow.HalfAt = 2f;
        var animator = model.GetComponent<Animator>()!;
        animator.SetBool(AnimatorParameters.Move, true);

        var controller = player.AddComponent<PlayerController>();
        controller.teddyAnimator = animator;
        controller.laneDistance = SweetsTrackArt.LaneDistance;
        controller.jumpForce = JumpForce;
        // The ray starts at the body's middle: standing, the deck is half the body's height below.
        controller.jumpThreshold = PlayerHalfHeight + 0.05f;

        player.AddComponent<JumpPose>().Animator = animator;
        player.AddComponent<JumpSound>().Clip = SoundBank.SweetsJump;
        var death = player.AddComponent<DeathFeedback>();
        death.Bump = SoundBank.Hit;
        death.GameOver = SoundBank.GameOver;
        death.Stars = Stars(scene);
        return player;
    }

    /// <summary>A puff of little stars over a bumped head; it removes itself.</summary>
    private static GameObject Stars(Scene scene)
    {
        var stars = scene.CreateTemplate("Stars");
        var ps = stars.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.CycleLength = 1f;
        ps.EmissionRate = 0f;
        ps.Burst = 24;
        ps.Lifetime = 1.1f;
        ps.Speed = 2.2f;
        ps.Size = 0.3f;
        ps.EndSize = 0.05f;
        ps.StartColor = Color.FromBytes(255, 236, 120);
        ps.EndColor = Color.FromBytes(255, 160, 60, 0);
        ps.Gravity = new Vector3(0f, -1.5f, 0f);
        ps.ShapeRadius = 0.3f;
        stars.AddComponent<AutoDestroyEffect>().MaxLifetime = 3f;
        // One bump ends a run: its puff ready, so the bump builds nothing.
        scene.World.Pool.Prewarm(stars, 1);
        return stars;
    }

    /// <summary>The title and the line that says what to do, the controls, and the pause menu (the way back to the menu).</summary>
    private static void BuildUi(Scene scene, Transform ui)
    {
        var title = UiKit.Title(ui, Title, Vector2.Zero, 44);
        UiKit.Anchor(title, new Vector2(0f, 1f), new Vector2(0f, -40f));
        var note = UiKit.Label(ui, "Note", SweetsNote.Waiting, Vector2.Zero, 26, Palette.Cream);
        note.Width = 720f;
        UiKit.Anchor(note, new Vector2(0f, 1f), new Vector2(0f, -88f));
        note.GameObject.AddComponent<SweetsNote>().Label = note;

        var controls = UiKit.Label(ui, "Controls", ControlsText, Vector2.Zero, 18, Palette.Cream.WithAlpha(0.85f), TextAlignment.Left, depth: 5);
        UiKit.Anchor(controls, new Vector2(-1f, -1f), new Vector2(16f, 44f));

        var pause = PauseMenu.Build(scene, ui);
        pause.CanPause = () => IsAlive(MapGenerator.instance) && !MapGenerator.instance!.showRestart;
        pause.IsPlaying = () => IsAlive(MapGenerator.instance) && !MapGenerator.instance!.stopMove && scene.World.Clock.TimeScale > 0f;
        pause.HasScore = () => Points() > 0;
        pause.OnEscapeWhenBlocked = () => MainMenu(scene);
        scene.CreateObject("StartKeys").AddComponent<SweetsStartKeys>();
        BuildResult(scene, ui, pause);
    }

    /// <summary>The shared result panel, which keeps the best run's points under <see cref="HiscoreName"/>.</summary>
    private static void BuildResult(Scene scene, Transform ui, PauseMenu pause)
    {
        var result = ResultPanel.Build(ui, "Run Over", ResultDepth);
        result.HiscoreName = HiscoreName;
        result.KeepsBest = true;
        result.ScorePrefix = "Your Points : ";
        result.Score = Points;
        result.Hides.Add(pause.button);
        ResultPanel.Button(result, "Restart").OnClick.Add(() => Load(scene, scene.World.Scenes.ActiveSceneName));
        ResultPanel.Button(result, "MainMenu").OnClick.Add(() => MainMenu(scene));
        scene.CreateObject("SweetsEnd").AddComponent<SweetsEnd>().Result = result;
    }

    private static int Points() => IsAlive(GameVariables.instance) ? GameVariables.instance!.sweets : 0;

    /// <summary>Back to the main menu, with time running again.</summary>
    private static void MainMenu(Scene scene) => Load(scene, SceneNames.MainMenu);

    private static void Load(Scene scene, string name)
    {
        scene.World.Clock.TimeScale = 1f;
        scene.World.Scenes.Load(name);
    }
}
