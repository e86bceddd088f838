using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Platform;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;

namespace EpicPages.Scenes;

/// <summary>
/// The pose studio: the three heroes on the printed page, one shown at a time, with controls to pick the hero and
/// the pose, move, turn and bring him nearer, and a shutter that saves a photo of the camera's view without the
/// controls. It opens with the hero the menu stored under "Character".
/// </summary>
public static class ArPoseScene
{
    public const string Name = SceneNames.Pose;

    /// <summary>The heroes in the order of the stored index.</summary>
    public static readonly CharacterKind[] Heroes = [CharacterKind.Thotsakan, CharacterKind.Hanuman, CharacterKind.Rama];

    /// <summary>Where a hero first stands, in page units from the page centre, and how large.</summary>
    private static readonly Vector3 HeroOnPage = new(0f, 0f, -0.15f);
    private const float HeroScale = 0.72f;

    /// <summary>Photos are this many pixels high, as wide as the window's shape makes them.</summary>
    private const int PhotoHeight = 1080;

    private const float MusicVolume = 0.3f;

    public static void Build(Scene scene)
    {
        var ui = UiKit.Root(scene);
        var stage = BuildStage(scene, ui.Transform);
        var sound = SoundKit.Build(scene, MusicVolume);

        var studio = scene.CreateObject("Studio");
        var pose = studio.AddComponent<Pose>();
        pose.character = BuildHeroes(scene, stage.Content);

        var capture = studio.AddComponent<ScreenshotManager>();
        capture.Height = PhotoHeight;
        capture.Camera = stage.Camera;
        var shot = studio.AddComponent<ScreenShot>();
        shot.screenshotManager = capture;

        var controls = StudioControls.Build(scene, ui.Transform, pose, shot, sound, stage);
        pose.Panel = controls.Panel;
        shot.hidePage = controls.Panel;
        StudioControls.BuildFeedback(scene, ui.Transform, sound).Watch(capture);
    }

    private static ArStage BuildStage(Scene scene, Transform ui)
    {
        var stage = ArStage.Build(scene, ui, PageKind.Pose, title: "Pose Studio");
        // Low enough to look the hero in the face, with the whole page still in view so the tracker keeps it.
        stage.Rig.Target = new Vector3(0f, 0.35f, 0.1f);
        stage.Rig.Distance = 3.9f;
        stage.Rig.Pitch = 40f;
        stage.ObserveTracking();
        return stage;
    }

    /// <summary>Every hero at the same spot facing the camera, each with a controller stepping through the poses; only one shows at a time.</summary>
    private static GameObject[] BuildHeroes(Scene scene, Transform content)
    {
        var heroes = new GameObject[Heroes.Length];
        for (var i = 0; i < Heroes.Length; i++)
        {
            var hero = CharacterFactory.Build(Heroes[i], scene, content);
            hero.Transform.LocalPosition = HeroOnPage;
            hero.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            hero.Transform.LocalScale = new Vector3(HeroScale);
            // Lifted with the arrow keys, he leaves his shadow on the page below him.
            ContactShadow.Under(hero, opacity: 0.6f).HalfAt = 1.2f;
            heroes[i] = hero;
        }
        return heroes;
    }
}
