using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Resources;
using EpicPages.Scripts;

namespace EpicPages.Tests.Sweets;

/// <summary>
/// A small sweets track: "target", the counter, five plain pieces in "Tracks" (packaged out of name order; the
/// fourth by name is "Dune"), each a ground box ten units long with its exit volume under the near end, the
/// "Destroy" body behind the start, and the player template "PlayerA" standing at z = 5. Built and started, so
/// the time scale is 0 until <see cref="PressStart"/>.
/// </summary>
public sealed class TrackFixture
{
    public static readonly string[] TemplateNames = ["Elm", "Dune", "Arch", "Cove", "Bay"];
    public const float LaneDistance = 2f;

    public TrackFixture(int templates = 5, bool withTarget = true, int seed = 1, string? expect = null)
    {
        T = new TestWorld(scene => Build(scene, templates, withTarget), seed);
        if (expect != null) T.Expect(expect);
        T.Step();
    }

    public TestWorld T { get; }
    public MapGenerator Track => MapGenerator.instance!;
    public GameObject Player => T.Object("PlayerA(Clone)");
    public PlayerController Controller => Player.GetComponent<PlayerController>()!;
    public Animator Animator => Player.GetComponent<Animator>()!;
    public int Points => GameVariables.instance!.sweets;
    public float[] PieceZ => Track.Pieces.Select(p => MathF.Round(p.Transform.Position.Z, 3)).ToArray();
    public string[] PieceNames => Track.Pieces.Select(p => p.Name).ToArray();

    /// <summary>A tap on the GUI's "Start" button on the 1280×720 screen.</summary>
    public void PressStart() => Tap(new Vector2(640, 390));

    public void Tap(Vector2 at)
    {
        T.Input.PointerPosition = at;
        T.Input.PointerDown = true;
        T.Step();
        T.Input.PointerDown = false;
        T.Step();
    }

    public void Press(Key key, int framesAfter = 1)
    {
        T.Input.Pressed.Add(key);
        T.Input.Held.Add(key);
        T.Step();
        T.Input.Held.Remove(key);
        T.Step(framesAfter - 1);
    }

    /// <summary>Puts a trigger with that tag where the player stands; it is met at the next physics step.</summary>
    public GameObject Touch(string tag, Component? with = null)
    {
        var obj = T.Scene.CreateObject(tag + "Trigger");
        obj.Tag = tag;
        obj.Transform.Position = Player.Transform.Position;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        if (with != null) obj.AddComponent(with);
        T.Step(3);
        return obj;
    }

    private static void Build(Scene scene, int templates, bool withTarget)
    {
        if (withTarget) scene.CreateObject("target");
        scene.CreateObject("GameVariables").AddComponent<GameVariables>();
        foreach (var name in TemplateNames.Take(templates))
            scene.World.Resources.Register(MapGenerator.TracksFolder, name, s => Piece(s, name));

        var destroyer = scene.CreateObject("Destroyer");
        destroyer.Tag = "Destroy";
        destroyer.Transform.Position = new Vector3(0f, -2f, -8.95f);
        var box = destroyer.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8f, 1f, 1f);
        destroyer.AddComponent<Rigidbody>().IsKinematic = true;

        var track = scene.CreateObject("MapGenerator").AddComponent<MapGenerator>();
        track.playerPrefab = PlayerTemplate(scene);
        track.startPlayerAt = new Vector3(0f, 0.9f, 5f);
    }

    private static GameObject Piece(Scene scene, string name)
    {
        var piece = scene.CreateTemplate(name);
        var ground = scene.CreateObject("Ground", piece.Transform);
        ground.Tag = "ground";
        var deck = ground.AddComponent<BoxCollider>();
        deck.Size = new Vector3(8f, 1f, 10f);
        deck.Center = new Vector3(0f, -0.5f, 5f);
        var exit = scene.CreateObject("Exit", piece.Transform);
        exit.AddComponent<ExitTrigger>();
        var volume = exit.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(8f, 1f, 0.5f);
        volume.Center = new Vector3(0f, -2f, 0.25f);
        return piece;
    }

    private static GameObject PlayerTemplate(Scene scene)
    {
        var player = scene.CreateTemplate("PlayerA");
        player.Tag = "Player";
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var body = player.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var animator = player.AddComponent<Animator>();
        var controller = player.AddComponent<PlayerController>();
        controller.teddyAnimator = animator;
        controller.laneDistance = LaneDistance;
        controller.jumpForce = 300f;
        controller.jumpThreshold = 0.95f;
        return player;
    }
}
