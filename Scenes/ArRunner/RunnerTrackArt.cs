using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;
using static EpicPages.Scenes.Art.ModelParts;

namespace EpicPages.Scenes;

/// <summary>
/// The lane runner's templates, in track units (lanes <see cref="LaneSpacing"/> apart, the road's top at y = 0): two kinds of
/// platform ten units long, the coin, a log to jump over and an arch to slide under, and the bed the track
/// lies on. Item and obstacle roots are tagged "Item" so they return to the pool with their platform; the part
/// of an obstacle that costs a life is a trigger tagged "obstacle". A platform's look (its <see cref="StageLook"/>)
/// stands apart from it, with a stretch of plain road before and after it for where the stream leaves a gap.
/// </summary>
public static class RunnerTrackArt
{
    /// <summary>Length of a platform along the track; stages come 10 units apart.</summary>
    public const float PlatformLength = 10f;
    public const float RoadWidth = 8f;

    /// <summary>Distance between the middles of neighbouring lanes.</summary>
    public const float LaneSpacing = 2.5f;

    /// <summary>How far the lane lines stand above the road, so they draw over it.</summary>
    private const float LaneLineLift = 0.005f;

    /// <summary>
    /// Each deck reaches this far under the next one, a hair lower, so the small shifts between stages that the
    /// stream's steps leave never open a crack onto the bed.
    /// </summary>
    private const float Lip = 0.2f;
    private const float LipDrop = 0.006f;

    private static readonly Color Stone = Color.FromBytes(150, 146, 138);
    private static readonly Color DarkStone = Color.FromBytes(96, 92, 88);
    private static readonly Color LaneMark = Color.FromBytes(236, 226, 196);
    private static readonly Color Plank = Color.FromBytes(150, 98, 52);
    private static readonly Color DarkPlank = Color.FromBytes(104, 64, 32);
    private static readonly Color Rope = Color.FromBytes(214, 186, 120);
    private static readonly Color Earth = Color.FromBytes(176, 134, 84);
    private static readonly Color Bark = Color.FromBytes(110, 70, 38);
    private static readonly Color Cut = Color.FromBytes(214, 170, 110);
    private static readonly Color Lacquer = Color.FromBytes(178, 32, 36);

    /// <summary>A paved road of grey slabs with kerb stones and lane lines.</summary>
    public static GameObject StoneRoad(Scene scene)
    {
        var root = PlatformRoot(scene, "StoneRoad", out var deck);
        Paving(deck);
        return root;
    }

    /// <summary>Ten units of paved road: a slab, kerb stones and lane lines.</summary>
    private static void Paving(Transform t, float drop = 0f)
    {
        Block(t, "Slab", Stone, new Vector3(0, -0.2f - drop, 0), new Vector3(RoadWidth - 0.6f, 0.4f, PlatformLength));
        Block(t, "Lip", Stone, new Vector3(0, -0.2f - drop - LipDrop, PlatformLength / 2f + Lip / 2f), new Vector3(RoadWidth - 0.6f, 0.4f, Lip));
        for (var z = -4; z <= 4; z += 2)
        {
            Block(t, "KerbL" + z, DarkStone, new Vector3(-RoadWidth / 2f + 0.3f, -0.05f - drop, z), new Vector3(0.6f, 0.5f, 1.9f));
            Block(t, "KerbR" + z, DarkStone, new Vector3(RoadWidth / 2f - 0.3f, -0.05f - drop, z), new Vector3(0.6f, 0.5f, 1.9f));
        }
        LaneLines(t);
    }

    /// <summary>A bridge of planks with rope rails on posts.</summary>
    public static GameObject WoodBridge(Scene scene)
    {
        var root = PlatformRoot(scene, "WoodBridge", out var t);
        Block(t, "Lip", DarkPlank, new Vector3(0, -0.2f - LipDrop, PlatformLength / 2f + Lip / 2f), new Vector3(RoadWidth - 0.4f, 0.4f, Lip));
        Block(t, "BeamL", DarkPlank, new Vector3(-2.6f, -0.35f, 0), new Vector3(0.4f, 0.3f, PlatformLength));
        Block(t, "BeamR", DarkPlank, new Vector3(2.6f, -0.35f, 0), new Vector3(0.4f, 0.3f, PlatformLength));
        for (var i = 0; i < 12; i++)
        {
            var z = -PlatformLength / 2f + 0.42f + i * (PlatformLength / 12f);
            Block(t, "Plank" + i, i % 2 == 0 ? Plank : Plank * new Color(0.9f, 0.9f, 0.9f), new Vector3(0, -0.1f, z),
                new Vector3(RoadWidth - 0.4f, 0.2f, PlatformLength / 12f - 0.1f));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (RoadWidth / 2f - 0.15f);
            for (var z = -4f; z <= 4f; z += 4f)
                Drum(t, "Post", DarkPlank, new Vector3(x, 0.45f, z), new Vector3(0.22f, 0.9f, 0.22f));
            Rod(t, "Rail", Rope, new Vector3(x, 0.8f, -PlatformLength / 2f), new Vector3(x, 0.8f, PlatformLength / 2f), 0.08f);
        }
        LaneLines(t);
        return root;
    }

    /// <summary>A spinning gold coin in a trigger box, worth 100.</summary>
    public static GameObject Coin(Scene scene)
    {
        var root = scene.CreateTemplate("Coin");
        root.Tag = "Item";
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 1.2f, 1.2f);
        var spinner = Joint(root.Transform, "Spin", Vector3.Zero);
        spinner.GameObject.AddComponent<CoinSpin>();
        Drum(spinner, "Face", Art.Palette.Gold, Vector3.Zero, new Vector3(0.9f, 0.14f, 0.9f), new Vector3(90, 0, 0));
        Drum(spinner, "Rim", Art.Palette.DeepGold, Vector3.Zero, new Vector3(0.7f, 0.16f, 0.7f), new Vector3(90, 0, 0));
        // The coin floats at the slot height: its shade lies on the road below.
        ContactShadow.Still(root.Transform, new Vector3(0f, -1.5f + 0.02f, 0f), new Vector2(1f, 0.8f), 0.25f);
        return root;
    }

    /// <summary>A fallen log across one lane: jump over it.</summary>
    public static GameObject Log(Scene scene)
    {
        var root = ObstacleRoot(scene, "Log", out var ground);
        Drum(ground, "Trunk", Bark, new Vector3(0, 0.32f, 0), new Vector3(0.64f, 2.1f, 0.64f), new Vector3(0, 0, 90));
        Drum(ground, "EndL", Cut, new Vector3(-1.06f, 0.32f, 0), new Vector3(0.5f, 0.04f, 0.5f), new Vector3(0, 0, 90));
        Drum(ground, "EndR", Cut, new Vector3(1.06f, 0.32f, 0), new Vector3(0.5f, 0.04f, 0.5f), new Vector3(0, 0, 90));
        HitArea(ground, new Vector3(0, 0.3f, 0), new Vector3(1.9f, 0.6f, 0.5f));
        ContactShadow.Still(ground, new Vector3(0f, 0.02f, 0.1f), new Vector2(2.6f, 1.2f), 0.4f);
        return root;
    }

    /// <summary>A low lacquered arch over one lane: slide under its beam.</summary>
    public static GameObject Arch(Scene scene)
    {
        var root = ObstacleRoot(scene, "Arch", out var ground);
        Block(ground, "PostL", Lacquer, new Vector3(-1.1f, 1.05f, 0), new Vector3(0.22f, 2.1f, 0.22f));
        Block(ground, "PostR", Lacquer, new Vector3(1.1f, 1.05f, 0), new Vector3(0.22f, 2.1f, 0.22f));
        Block(ground, "Beam", Lacquer, new Vector3(0, 1.45f, 0), new Vector3(2.3f, 0.5f, 0.34f));
        Block(ground, "Trim", Art.Palette.Gold, new Vector3(0, 1.45f, -0.18f), new Vector3(2.0f, 0.12f, 0.04f));
        Block(ground, "Roof", Art.Palette.Gold, new Vector3(0, 2.2f, 0), new Vector3(2.7f, 0.16f, 0.5f));
        HitArea(ground, new Vector3(0, 2.4f, 0), new Vector3(1.9f, 2.6f, 0.5f));
        ContactShadow.Still(ground, new Vector3(0f, 0.02f, 0.15f), new Vector2(3f, 1f), 0.35f);
        return root;
    }

    /// <summary>
    /// The earth bed under the track, from just behind the runner to the far end; its top face, the runner's ground,
    /// is at y = 0. Its earth shows only on the page, from <paramref name="near"/> to <paramref name="far"/>.
    /// </summary>
    public static GameObject Bed(Scene scene, Transform parent, float near, float far)
    {
        var bed = scene.CreateObject("Bed", parent);
        bed.Tag = "ground";
        var box = bed.AddComponent<BoxCollider>();
        box.Size = new Vector3(RoadWidth, 1f, 43f);
        box.Center = new Vector3(0, -0.5f, 15.5f);
        Block(bed.Transform, "Earth", Earth, new Vector3(0, -0.06f, (near + far) / 2f), new Vector3(RoadWidth + 0.4f, 0.06f, far - near));
        return bed;
    }

    /// <summary>
    /// Where the platforms' looks stand and how far the page reaches along the track (<paramref name="near"/> to
    /// <paramref name="far"/>, in the holder's units): a platform template's look learns the stages' parent and the page.
    /// </summary>
    public static void PlaceLook(GameObject platform, Transform stages, Transform holder, float near, float far)
    {
        var look = platform.Transform.Find("Look")!.GameObject.GetComponent<StageLook>()!;
        look.Stages = stages;
        look.Holder = holder;
        look.Near = near;
        look.Far = far;
    }

    /// <summary>A platform's root with its travel and its deck, and its look: the deck's shapes, and plain road before and after.</summary>
    private static GameObject PlatformRoot(Scene scene, string name, out Transform deck)
    {
        var root = scene.CreateTemplate(name);
        root.AddComponent<Move>();
        var hit = root.AddComponent<BoxCollider>();
        hit.Size = new Vector3(RoadWidth, 0.4f, PlatformLength);
        hit.Center = new Vector3(0, -0.2f, 0);

        var look = Joint(root.Transform, "Look", Vector3.Zero).GameObject.AddComponent<StageLook>();
        look.Platform = root;
        deck = Joint(look.Transform, "Deck", Vector3.Zero);
        look.Deck = deck;
        // The plain stretches sit a hair lower than a deck, so where one meets a deck the deck draws on top.
        look.Tail = Joint(look.Transform, "Tail", new Vector3(0f, 0f, PlatformLength));
        Paving(look.Tail, drop: LipDrop / 2f);
        look.Head = Joint(look.Transform, "Head", new Vector3(0f, 0f, -PlatformLength));
        Paving(look.Head, drop: LipDrop / 2f);
        return root;
    }

    /// <summary>An obstacle's root sits at the slot height (1.5); its parts hang from a joint at road level.</summary>
    private static GameObject ObstacleRoot(Scene scene, string name, out Transform ground)
    {
        var root = scene.CreateTemplate(name);
        root.Tag = "Item";
        ground = Joint(root.Transform, "Ground", new Vector3(0, -1.5f, 0));
        return root;
    }

    private static void HitArea(Transform parent, Vector3 center, Vector3 size)
    {
        var area = parent.GameObject.Scene.CreateObject("HitArea", parent);
        area.Tag = "obstacle";
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
    }

    /// <summary>Dashed lines between the lanes, so the three lanes read at a glance.</summary>
    private static void LaneLines(Transform t)
    {
        foreach (var side in new[] { -1f, 1f })
            for (var z = -4f; z <= 4f; z += 2f)
                Block(t, "Lane", LaneMark, new Vector3(side * LaneSpacing / 2f, LaneLineLift, z), new Vector3(0.12f, 0.02f, 1.1f));
    }
}
