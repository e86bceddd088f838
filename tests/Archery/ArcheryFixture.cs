/*
 * Supplies the parts from which archery tests put a world together. The helpers that take a Scene
 * make the camera, UI root, sound manager and templates while the scene is being built; Spawn and
 * AddCrosshair take the World and copy those templates into it afterwards. A crosshair needs an
 * enemy to follow, so Spawn comes before AddCrosshair. The names given to clips, labels and sounds
 * here are read back by tests, so renaming one breaks assertions elsewhere.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.UI;
using EpicPages.Scripts;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Tests.Archery;

/// <summary>Small archery scenes: a main camera, a UI root, an enemy template and a crosshair template.</summary>
public static class ArcheryFixture
{
    /// <summary>
    /// Six units back from the origin and one up, so enemies spawned close to the origin lie ahead
    /// of the camera.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 1f, -6f);

    public static Camera Camera(Scene scene)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = CameraPosition;
        // The position has to be set first, because the direction to the origin depends on where
        // the camera stands.
        obj.Transform.LookAt(Vector3.Zero);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// With uiCamera false the root lacks a UICamera, and a crosshair under it is then placed in
    /// raw viewport coordinates instead of UI units.
    /// </summary>
    public static Transform UI(Scene scene, bool uiCamera = true)
    {
        var ui = scene.CreateObject("UI");
        ui.AddComponent<UIRoot>();
        if (uiCamera) ui.AddComponent<UICamera>();
        return ui.Transform;
    }

    /// <summary>An enemy template with the two mouth clips and one looping effect.</summary>
    public static GameObject EnemyTemplate(Scene scene, float lookspeed = 0f)
    {
        var template = scene.CreateTemplate("Enemy");
        template.Transform.LocalScale = new Vector3(0.5f);
        // Tests compare CurrentClip with "Open Mouth" to see that the enemy has reacted.
        template.AddComponent<LegacyAnimation>().Clips.AddRange(["Close Mouth", "Open Mouth"]);
        var glow = scene.CreateObject("Glow", template.Transform).AddComponent<ParticleSystem>();
        var target = template.AddComponent<Target>();
        // The effect is listed on the target so that tests can watch its Looping flag, which a hit
        // turns off and a miss leaves on.
        target.effect = [glow];
        target.lookspeed = lookspeed;
        return template;
    }

    /// <summary>A crosshair template: Good 0.75..1.25, Perfect 0.9..1.1, a sweep from 2 to 0.4 unless told otherwise.</summary>
    public static GameObject CrosshairTemplate(Scene scene, float time = 2f, float from = 2f, float to = 0.4f,
        Crosshair.PointRange? good = null, Crosshair.PointRange? perfect = null)
    {
        var template = scene.CreateTemplate("Crosshair");
        template.AddComponent<UISprite>();
        template.AddComponent<BoxCollider>().Size = new Vector3(100f, 100f, 1f);
        template.AddComponent<UIButton>();
        var cursor = scene.CreateObject("Cursor", template.Transform);
        cursor.AddComponent<UISprite>().Color = Color.White;
        // The labels carry the names of the grades, so a test can find one by turning a Point into
        // text. They start hidden, which makes the one that is showing proof of the grade.
        foreach (var name in new[] { "Perfect", "Good", "Miss" })
        {
            var label = scene.CreateObject(name, template.Transform);
            label.AddComponent<UILabel>().Text = name;
            label.SetActive(false);
        }
        var crosshair = template.AddComponent<Crosshair>();
        crosshair.cursor = cursor.Transform;
        // By default the scale falls by 0.8 a second: it enters the Good range at 1.25 after about
        // 0.94 s and the Perfect range at 1.1 after about 1.13 s.
        crosshair.from = from;
        crosshair.to = to;
        crosshair.time = time;
        // Null stands for the usual range, because a constructed PointRange cannot be a default
        // parameter value.
        crosshair.Good = good ?? new Crosshair.PointRange(0.75f, 1.25f);
        crosshair.Perfect = perfect ?? new Crosshair.PointRange(0.9f, 1.1f);
        // The samples don't matter; tests tell the two clips apart by name in the list of sounds
        // played.
        crosshair.hitSound = new AudioClip("hit", new float[10]);
        crosshair.missSound = new AudioClip("miss", new float[10]);
        return template;
    }

    /// <summary>The sound manager with its effect channel.</summary>
    public static SoundControl Sound(Scene scene)
    {
        var obj = scene.CreateObject("Sound");
        var sound = obj.AddComponent<SoundControl>();
        sound.effect = obj.AddComponent<AudioSource>();
        sound.music = obj.AddComponent<AudioSource>();
        return sound;
    }

    /// <summary>Copies an enemy into the scene at a position, as the driver does.</summary>
    public static Target Spawn(World world, GameObject template, Vector3 position)
    {
        var enemy = world.Instantiate(template);
        enemy.Transform.Position = position;
        return enemy.GetComponent<Target>()!;
    }

    /// <summary>Copies a crosshair under the UI root for an enemy, as the driver does.</summary>
    public static Crosshair AddCrosshair(World world, GameObject template, Transform ui, Target target)
    {
        // Made a child of the UI root, so its local position is measured in the root's space.
        var copy = world.Instantiate(template, ui);
        var crosshair = copy.GetComponent<Crosshair>()!;
        // The enemy exists only in the running world, so it is handed over here and not on the
        // template. Do this before the next step, when the crosshair first runs.
        crosshair.target = target;
        return crosshair;
    }

    /// <summary>
    /// Reads the child's own active flag, whatever its parents' state; a name that isn't there
    /// fails the test with an exception.
    /// </summary>
    public static bool ChildActive(Component owner, string name) => owner.Transform.Find(name)!.GameObject.ActiveSelf;
}
