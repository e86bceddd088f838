using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Scenes.Art;
using EpicPages.Scenes.Art.Sounds;
using EpicPages.Scripts;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Scenes;

/// <summary>
/// The archery game on the page: Rama stands at the foot of the page with his bow while demon heads appear in
/// waves over its upper half, each with a crosshair meter laid over it; the play HUD and the tracking that pauses
/// the game when the page is lost.
/// </summary>
public static class ArArcheryScene
{
    public const string Name = SceneNames.Archery;

    /// <summary>The name the player knows it by: on the start panel and printed on the page.</summary>
    public const string Title = "Archery";
    public const string HiscoreName = "BestArchery";

    /// <summary>Where Rama stands, in page units from the page centre (towards the bottom left).</summary>
    private static readonly Vector3 ArcherOnPage = new(-0.5f, 0f, -0.95f);

    private const float ArcherScale = 0.55f;

    /// <summary>How steeply the camera looks down on the page, in degrees.</summary>
    private const float ViewPitch = 47f;

    /// <summary>
    /// The spawn box, in page units, in a frame that stands over the upper half of the page facing the camera:
    /// its x and y are across and up the screen and its z is depth, so points of a wave that keep apart in x and
    /// y (as the game keeps them) keep as far apart on screen, and their rings never overlap.
    /// </summary>
    private static readonly Vector3 SpawnFrameAt = new(0f, 0.42f, 0.3f);
    private static readonly Vector3 SpawnMin = new(-1.05f, 0f, 0f);
    private static readonly Vector3 SpawnMax = new(1.05f, 1.05f, 0.08f);

    /// <summary>Far enough apart that the rings of a wave never overlap on screen, even at the start of their sweep.</summary>
    private const float SpawnDistanceMin = 0.78f;

    /// <summary>Quiet enough that the hit and miss sounds stand out.</summary>
    private const float MusicVolume = 0.35f;

    public static void Build(Scene scene)
    {
        var ui = UiKit.Root(scene);
        var stage = BuildStage(scene, ui.Transform);
        stage.ObserveTracking();
        var hud = BuildHud(scene, ui.Transform);
        SoundKit.MuteButton(ui.Transform, SoundKit.Build(scene, MusicVolume));
        var crosshairs = BuildCrosshairLayer(scene, ui.Transform);
        var driver = BuildGame(scene, stage.Content, crosshairs);
        hud.PlayButton.OnClick.Add(driver.StartShoot);
        var waves = scene.CreateObject("WavesStartPlay").AddComponent<WavesStartPlay>();
        waves.Driver = driver;
        waves.StartButton = hud.PlayButton;
        scene.CreateObject("ShotKey").AddComponent<ShotKey>().crosshairs = crosshairs;
        ApplyTimingAssist(scene, driver.crossHair);
        hud.Pause.settings?.OnChanged.Add(() => ApplyTimingAssist(scene, driver.crossHair));
    }

    private static ArStage BuildStage(Scene scene, Transform ui)
    {
        var stage = ArStage.Build(scene, ui, PageKind.Archery, title: Title);
        // As close as the view can come with all four corners of the page still in it.
        stage.Rig.Target = new Vector3(0f, 0.25f, 0f);
        stage.Rig.Distance = 3.8f;
        stage.Rig.Pitch = ViewPitch;
        return stage;
    }

    private static PlayHud BuildHud(Scene scene, Transform ui) =>
        PlayHud.Build(scene, ui, new PlayHudOptions(Title, HiscoreName)
        {
            StartHint = "Tap a ring (or press {Enter}) when it meets the gold circle",
        });

    /// <summary>The player's timing assist makes the rings of the crosshairs still to come sweep more slowly.</summary>
    private static void ApplyTimingAssist(Scene scene, GameObject crosshairTemplate)
    {
        var crosshair = crosshairTemplate.GetComponent<Crosshair>()!;
        var assist = SettingsScreen.ArcheryAssist(scene.World.Settings);
        crosshair.time = CrosshairTemplate.SweepTime * (assist ? CrosshairTemplate.AssistSlowdown : 1f);
    }

    /// <summary>The parent of the crosshairs, at the screen centre as crosshair positions are measured from there; hidden with the page.</summary>
    private static Transform BuildCrosshairLayer(Scene scene, Transform ui)
    {
        var layer = UiKit.Element<UIPanel>(ui, "Crosshairs", Vector2.Zero, Vector2.Zero);
        layer.GameObject.AddComponent<HiddenWithPage>().Layer = layer;
        return layer.Transform;
    }

    private static ShootTarget BuildGame(Scene scene, Transform content, Transform crosshairs)
    {
        var driver = scene.CreateObject("ShootTarget").AddComponent<ShootTarget>();
        var (rig, core) = BuildArcher(scene, content);
        var aim = scene.CreateObject("AimPoint", content);
        aim.Transform.LocalPosition = new Vector3(0f, 0.75f, 0.65f);
        var enemies = scene.CreateObject("Enemies", content);
        enemies.Transform.LocalPosition = SpawnFrameAt;
        enemies.Transform.LocalEulerAngles = new Vector3(ViewPitch, 0f, 0f);

        driver.character = rig.GetComponent<Animator>()!;
        driver.characterCore = core;
        driver.shootTarget = aim.Transform;
        driver.lookSpeed = 6f;
        driver.worldParent = enemies.Transform;
        driver.uiParent = crosshairs;
        driver.arrowParent = rig[RigJoint.Bow] ?? core;
        driver.crossHair = CrosshairTemplate.Build(scene);
        driver.target = ArcheryArt.Enemy(scene);
        // A faint shade on the page under each floating head, smaller the higher it hovers.
        var shade = ContactShadow.Under(driver.target, new Vector2(1.4f, 1.1f), 0.32f);
        shade.Surface = content;
        shade.Ground = 0f;
        shade.HalfAt = 0.6f;
        driver.spawnEffect = ArcheryArt.SpawnBurst(scene);
        driver.arrowEffect = ArcheryArt.Arrow(scene);
        // Each enemy's burst and each arrow sounds as its copy starts; the archer's bow and fall are heard by a watcher.
        driver.spawnEffect.AddComponent<SoundAwake>().audio = SoundBank.Spawn;
        driver.arrowEffect.AddComponent<SoundAwake>().audio = SoundBank.Arrow;
        var sounds = driver.GameObject.AddComponent<ArcherySounds>();
        sounds.Archer = driver.character;
        sounds.Bow = SoundBank.Bow;
        sounds.GameOver = SoundBank.GameOver;
        // Copies ahead for the most that are out at once in long seeded runs (four enemies, one more to spare, three
        // crosshairs and spawn bursts, two defeat bursts, one arrow), so that no wave builds one in play.
        scene.World.Pool.Prewarm(driver.target, 5);
        scene.World.Pool.Prewarm(driver.target.GetComponent<DefeatShow>()!.burst, 2);
        scene.World.Pool.Prewarm(driver.crossHair, 3);
        scene.World.Pool.Prewarm(driver.spawnEffect, 3);
        scene.World.Pool.Prewarm(driver.arrowEffect, 1);
        driver.spawnRangeMin = SpawnMin;
        driver.spawnRangeMax = SpawnMax;
        driver.spawnDistanceMin = SpawnDistanceMin;
        return driver;
    }

    /// <summary>Rama with his bow raised, standing on the core that the game turns side-on to the aim.</summary>
    private static (CharacterRig Rig, Transform Core) BuildArcher(Scene scene, Transform content)
    {
        var core = scene.CreateObject("ArcherCore", content);
        core.Transform.LocalPosition = ArcherOnPage;
        var rama = CharacterFactory.Build(CharacterKind.Rama, scene, core.Transform);
        rama.Transform.LocalScale = new Vector3(ArcherScale);
        rama.AddComponent<ArcherFacing>();
        ContactShadow.Under(rama);
        var rig = rama.GetComponent<CharacterRig>()!;
        rig.AimStance = true;
        return (rig, core.Transform);
    }
}
