/*
 * Builds a lane-runner scene for tests and offers short ways to drive and read it. The constructor
 * runs Build and steps one frame, so the scene has started before a test acts. Press, Begin and
 * Touch change the input or the scene and then step frames, because the effect shows after a step.
 * Objects are looked up by name on each access, so the names given in Build must match those in
 * the properties.
 */
using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scenes;
using EpicPages.Scripts;

namespace EpicPages.Tests.Runner;

/// <summary>
/// A small lane-runner scene: the player on a ground box, "Start" with one travelling stage, the play flow
/// (its result panel and three life icons with long tweeners) and the sound manager. Triggers are dropped
/// onto the player with <see cref="Touch"/>.
/// </summary>
public sealed class RunnerFixture
{
    public RunnerFixture()
    {
        T = new TestWorld(Build);
        T.Step();
    }

    public TestWorld T { get; }
    public GameObject Player => T.Object("Player");
    public Control Control => Player.GetComponent<Control>()!;
    public CapsuleCollider Capsule => Player.GetComponent<CapsuleCollider>()!;
    public Vector3 Position => Player.Transform.Position;
    public Move Stage => T.Object("Stage").GetComponent<Move>()!;
    public Status Status => T.Object("Status").GetComponent<Status>()!;
    public bool ResultShown => T.Object("Result").ActiveSelf;

    /// <summary>Which life icons have started to fade, from hp1 to hp3.</summary>
    public bool[] LivesLost => [Lost("hp1"), Lost("hp2"), Lost("hp3")];

    public void Press(Key key, int framesAfter = 1)
    {
        // The key is queued first and the frames stepped afterwards, so a caller can read the
        // outcome as soon as this returns.
        T.Input.Pressed.Add(key);
        T.Step(framesAfter);
    }

    public void Begin()
    {
        // One frame takes the key, then thirty more pass, so a test resumes 31 frames after its
        // call.
        Press(Key.Space);
        T.Step(30);
    }

    /// <summary>Puts a trigger with that tag on the player; it is met at the next physics step.</summary>
    public GameObject Touch(string tag)
    {
        var obj = T.Scene.CreateObject(tag + "Trigger");
        obj.Tag = tag;
        obj.Transform.Position = Position + new Vector3(0, 1, 0);
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        T.Step(3);
        return obj;
    }

    /// <summary>
    /// A life counts as lost while its tweener plays. That reading holds because Build gives the
    /// icons a duration of 100, so a fade does not finish during a short test.
    /// </summary>
    private bool Lost(string name) => T.Object(name).GetComponent<ColorTweener>()!.IsPlaying;

    private static void Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // A height of 1 centred at -0.5 puts the surface the player stands on at y = 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);

        var start = scene.CreateObject("Start");
        var stage = scene.CreateObject("Stage", start.Transform);
        stage.Transform.Position = new Vector3(0, -5, 20);
        stage.AddComponent<Move>();

        scene.CreateObject("Swipe").AddComponent<Swipe>();
        var player = scene.CreateObject("Player");
        // The body comes from the scene class, so changes to the runner's body there also reach
        // the tests.
        ArRunnerScene.AddRunnerBody(player);
        player.AddComponent<Animator>();
        var control = player.AddComponent<Control>();
        control.hit = new AudioClip("hit", new float[100]);
        control.item = new AudioClip("item", new float[100]);
        control.gameover = new AudioClip("gameover", new float[100]);

        var sound = scene.CreateObject("Sound").AddComponent<SoundControl>();
        sound.effect = sound.GameObject.AddComponent<AudioSource>();
        sound.music = scene.CreateObject("Music").AddComponent<AudioSource>();

        var ui = scene.CreateObject("UI");
        ui.AddComponent<UIRoot>();
        var result = scene.CreateObject("Result", ui.Transform);
        result.AddComponent<UIPanel>();
        var message = scene.CreateObject("Message", ui.Transform).AddComponent<Message>();
        message.result = result.AddComponent<AlphaTweener>();
        message.hiscoreName = "BestTest";
        // Hidden after its components are added and linked, so ResultShown starts false and turns
        // true when the panel is activated.
        result.SetActive(false);

        var status = scene.CreateObject("Status", ui.Transform).AddComponent<Status>();
        var health = scene.CreateObject("Health", ui.Transform);
        for (var i = 1; i <= 3; i++)
            scene.CreateObject("hp" + i, health.Transform).AddComponent<ColorTweener>().Duration = 100f;
        status.health = health.Transform;
    }
}
