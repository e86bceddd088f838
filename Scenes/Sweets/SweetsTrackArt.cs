using System.Numerics;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Resources;
using EpicPages.Scenes.Art;
using EpicPages.Scripts;
using static EpicPages.Scenes.Art.ModelParts;

namespace EpicPages.Scenes;

/// <summary>
/// The sweets track runner's pieces, in track units: each piece is <see cref="PieceLength"/> long from its origin
/// forwards (+z), its frosted deck's top at y = 0, with three lanes <see cref="LaneDistance"/> apart. The deck's
/// collider is tagged "ground"; sweets are triggers tagged "sweets"; obstacles are triggers tagged "obstacle",
/// low ones to jump over and tall ones to steer round; each piece has an exit volume under its near end that
/// the collider tagged "Destroy" passes through. Every row of obstacles leaves a lane or a jump free.
/// </summary>
public static class SweetsTrackArt
{
    public const float PieceLength = 10f;
    public const float LaneDistance = 2.5f;
    public const float RoadWidth = 7.6f;

    /// <summary>The piece that opens every run (the fourth by name): sweets and no obstacles.</summary>
    public const string StartPiece = "Easy Street";

    /// <summary>Where the exit volumes and the "Destroy" collider sit, well under the deck and out of the player's way.</summary>
    public const float ExitDepth = -2f;

    /// <summary>Depth of an exit volume along z, from the piece's origin.</summary>
    public const float ExitLength = 0.5f;

    /// <summary>Height of a sweet's middle over the deck, and of the sweets hung over a jump.</summary>
    private const float SweetHeight = 0.8f;
    private const float HighSweet = 2.3f;

    private static readonly Color Frosting = Color.FromBytes(248, 184, 206);
    private static readonly Color FrostingEdge = Color.FromBytes(226, 120, 160);
    private static readonly Color Sponge = Color.FromBytes(236, 196, 132);
    private static readonly Color Vanilla = Color.FromBytes(255, 246, 232);
    private static readonly Color CandyRed = Color.FromBytes(222, 44, 66);
    private static readonly Color Mint = Color.FromBytes(136, 222, 190);
    private static readonly Color Lemon = Color.FromBytes(252, 218, 84);
    private static readonly Color Berry = Color.FromBytes(154, 82, 196);
    private static readonly Color Blueberry = Color.FromBytes(110, 186, 240);
    private static readonly Color Chocolate = Color.FromBytes(100, 58, 36);
    private static readonly Color MilkChocolate = Color.FromBytes(150, 94, 58);
    private static readonly Color Biscuit = Color.FromBytes(214, 162, 96);
    private static readonly Color Stick = Color.FromBytes(250, 244, 230);

    private static readonly Color[] SprinkleColors = [CandyRed, Mint, Lemon, Berry, Blueberry];
    private static readonly Color[] WrapperColors = [CandyRed, Mint, Lemon, Berry, Blueberry];

    /// <summary>Every piece by name; the resource folder returns them sorted by name.</summary>
    public static readonly (string Name, Action<PieceParts> Fill)[] Pieces =
    [
        ("Biscuit Wall", BiscuitWall),
        ("Candy Canes", CandyCanes),
        ("Chocolate Bars", ChocolateBars),
        (StartPiece, EasyStreet),
        ("Gumdrop Hills", GumdropHills),
        ("Jelly Slalom", JellySlalom),
        ("Lollipop Lane", LollipopLane),
    ];

    /// <summary>Packs every piece into the resource folder "Tracks".</summary>
    public static void Package(ResourceLibrary resources, AudioClip pickup)
    {
        foreach (var (name, fill) in Pieces)
            resources.Register(MapGenerator.TracksFolder, name, scene => Piece(scene, name, fill, pickup));
    }

    /// <summary>A piece template: deck, rails, exit volume, then its own sweets and obstacles.</summary>
    public static GameObject Piece(Scene scene, string name, Action<PieceParts> fill, AudioClip pickup)
    {
        var root = scene.CreateTemplate(name);
        Deck(root.Transform);
        Exit(root.Transform);
        fill(new PieceParts(root.Transform, pickup, Sparkle(scene), name.Length));
        return root;
    }

    private static float Lane(int lane) => (lane - 1) * LaneDistance;

    private static void Deck(Transform t)
    {
        var ground = Joint(t, "Ground", Vector3.Zero).GameObject;
        ground.Tag = "ground";
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(RoadWidth, 1f, PieceLength);
        box.Center = new Vector3(0f, -0.5f, PieceLength / 2f);

        Block(t, "Sponge", Sponge, new Vector3(0f, -0.45f, PieceLength / 2f), new Vector3(RoadWidth, 0.5f, PieceLength));
        Block(t, "Frosting", Frosting, new Vector3(0f, -0.1f, PieceLength / 2f), new Vector3(RoadWidth - 0.1f, 0.2f, PieceLength));
        Block(t, "Cream", Vanilla, new Vector3(0f, -0.22f, PieceLength / 2f), new Vector3(RoadWidth + 0.06f, 0.08f, PieceLength));
        // Candy-striped rails on both edges, five blocks a side, alternating red and white.
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 5; i++)
                Block(t, "Rail", i % 2 == 0 ? CandyRed : Vanilla,
                    new Vector3(side * (RoadWidth / 2f - 0.2f), 0.12f, 1f + 2f * i), new Vector3(0.4f, 0.3f, 2f));
        // Sprinkles between the lanes, so the three lanes read at a glance.
        for (var i = 0; i < 10; i++)
        {
            var x = (i % 2 == 0 ? -0.5f : 0.5f) * LaneDistance;
            var color = SprinkleColors[i % SprinkleColors.Length];
            Block(t, "Sprinkle", color, new Vector3(x, 0.015f, 0.5f + i), new Vector3(0.14f, 0.04f, 0.5f), new Vector3(0f, i % 3 * 30f - 30f, 0f));
        }
    }

    private static void Exit(Transform t)
    {
        var exit = Joint(t, "Exit", Vector3.Zero).GameObject;
        exit.AddComponent<ExitTrigger>();
        var box = exit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadWidth, 1f, ExitLength);
        box.Center = new Vector3(0f, ExitDepth, ExitLength / 2f);
    }

    // ---- the pieces ----

    private static void EasyStreet(PieceParts p)
    {
        for (var z = 3f; z <= 9f; z += 1.5f) p.Sweet(Lane(1), SweetHeight, z);
        p.Sweet(Lane(0), SweetHeight, 5f);
        p.Sweet(Lane(2), SweetHeight, 5f);
    }

    private static void BiscuitWall(PieceParts p)
    {
        // A low wall of biscuits across the whole road: it must be jumped.
        for (var lane = 0; lane < 3; lane++)
        {
            var x = Lane(lane);
            Obstacle(p.T, "Biscuit", new Vector3(x, 0f, 5f), new Vector3(2f, 0.6f, 0.5f), parts =>
            {
                Block(parts, "Biscuit", Biscuit, new Vector3(0f, 0.3f, 0f), new Vector3(1.95f, 0.6f, 0.45f));
                for (var i = -1; i <= 1; i++)
                    Shape(parts, "Dot", ArtCache.SmallSphere, ArtCache.Lit(MilkChocolate), new Vector3(i * 0.55f, 0.3f, -0.23f), new Vector3(0.16f, 0.16f, 0.06f));
            });
        }
        p.Sweet(Lane(1), 1.6f, 3.6f);
        p.Sweet(Lane(1), HighSweet, 5f);
        p.Sweet(Lane(1), 1.6f, 6.4f);
        p.Sweet(Lane(0), SweetHeight, 8.5f);
        p.Sweet(Lane(2), SweetHeight, 8.5f);
    }

    private static void CandyCanes(PieceParts p)
    {
        TallCane(p.T, Lane(0), 3f);
        TallCane(p.T, Lane(2), 7f);
        for (var z = 2f; z <= 8f; z += 2f) p.Sweet(Lane(1), SweetHeight, z);
        p.Sweet(Lane(2), SweetHeight, 3f);
        p.Sweet(Lane(0), SweetHeight, 7f);
    }

    private static void ChocolateBars(PieceParts p)
    {
        ChocolateBar(p.T, Lane(1), 3f);
        ChocolateBar(p.T, Lane(0), 7f);
        ChocolateBar(p.T, Lane(2), 7f);
        p.Sweet(Lane(0), SweetHeight, 3f);
        p.Sweet(Lane(2), SweetHeight, 3f);
        p.Sweet(Lane(1), HighSweet, 3f);
        p.Sweet(Lane(1), SweetHeight, 7f);
    }

    private static void GumdropHills(PieceParts p)
    {
        Gumdrop(p.T, Lane(1), 3f, Berry);
        Gumdrop(p.T, Lane(0), 7.5f, Mint);
        p.Sweet(Lane(0), SweetHeight, 2.5f);
        p.Sweet(Lane(0), SweetHeight, 4f);
        p.Sweet(Lane(2), SweetHeight, 3f);
        p.Sweet(Lane(1), SweetHeight, 7.5f);
        p.Sweet(Lane(2), SweetHeight, 7.5f);
    }

    private static void JellySlalom(PieceParts p)
    {
        Jelly(p.T, Lane(0), 2f, CandyRed);
        Jelly(p.T, Lane(1), 5f, Lemon);
        Jelly(p.T, Lane(2), 8f, Mint);
        p.Sweet(Lane(1), SweetHeight, 2f);
        p.Sweet(Lane(2), SweetHeight, 5f);
        p.Sweet(Lane(0), SweetHeight, 8f);
        p.Sweet(Lane(1), HighSweet, 5f);
    }

    private static void LollipopLane(PieceParts p)
    {
        Lollipop(p.T, Lane(0), 3f, CandyRed);
        Lollipop(p.T, Lane(1), 3f, Blueberry);
        Lollipop(p.T, Lane(1), 8f, Lemon);
        p.Sweet(Lane(2), SweetHeight, 2f);
        p.Sweet(Lane(2), SweetHeight, 3.5f);
        p.Sweet(Lane(2), SweetHeight, 5f);
        p.Sweet(Lane(0), SweetHeight, 8f);
    }

    // ---- obstacles ----

    /// <summary>An obstacle standing on the deck at <paramref name="at"/>: its parts, and a trigger of <paramref name="size"/> tagged "obstacle".</summary>
    private static void Obstacle(Transform t, string name, Vector3 at, Vector3 size, Action<Transform> parts)
    {
        var root = Joint(t, name, at);
        root.GameObject.Tag = "obstacle";
        var box = root.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        parts(root);
        ContactShadow.Still(root, new Vector3(0f, ContactShadow.DefaultLift, 0f), new Vector2(size.X * 1.2f + 0.3f, size.Z * 1.3f + 0.5f), 0.4f);
    }

    /// <summary>A tall candy cane: steer round it.</summary>
    private static void TallCane(Transform t, float x, float z) =>
        Obstacle(t, "CandyCane", new Vector3(x, 0f, z), new Vector3(1f, 3.2f, 0.8f), parts =>
        {
            for (var i = 0; i < 8; i++)
                Drum(parts, "Stripe", i % 2 == 0 ? CandyRed : Vanilla, new Vector3(0f, 0.2f + i * 0.36f, 0f), new Vector3(0.5f, 0.36f, 0.5f));
            Rod(parts, "Hook", CandyRed, new Vector3(0f, 3f, 0f), new Vector3(0.45f, 3.35f, 0f), 0.45f);
            Rod(parts, "HookEnd", Vanilla, new Vector3(0.45f, 3.35f, 0f), new Vector3(0.75f, 3.0f, 0f), 0.42f);
        });

    /// <summary>A low chocolate bar across one lane: jump over it.</summary>
    private static void ChocolateBar(Transform t, float x, float z) =>
        Obstacle(t, "ChocolateBar", new Vector3(x, 0f, z), new Vector3(1.9f, 0.55f, 0.7f), parts =>
        {
            Block(parts, "Bar", Chocolate, new Vector3(0f, 0.27f, 0f), new Vector3(1.9f, 0.55f, 0.7f));
            for (var i = 0; i < 4; i++)
                Block(parts, "Square", MilkChocolate, new Vector3(-0.69f + i * 0.46f, 0.56f, 0f), new Vector3(0.4f, 0.06f, 0.6f));
        });

    /// <summary>A tall gumdrop mound: steer round it.</summary>
    private static void Gumdrop(Transform t, float x, float z, Color color) =>
        Obstacle(t, "Gumdrop", new Vector3(x, 0f, z), new Vector3(1.8f, 2.6f, 1.6f), parts =>
        {
            Ball(parts, "Drop", color, new Vector3(0f, 1f, 0f), new Vector3(1.9f, 2.1f, 1.7f));
            Spike(parts, "Top", color, new Vector3(0f, 2.2f, 0f), new Vector3(1.1f, 0.7f, 1.1f));
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.Tau / 6f;
                Shape(parts, "Sugar", ArtCache.SmallSphere, ArtCache.Lit(Vanilla), new Vector3(MathF.Cos(a) * 0.8f, 1.3f + (i % 2) * 0.4f, MathF.Sin(a) * 0.7f), new Vector3(0.14f));
            }
        });

    /// <summary>A low wobbly jelly cube: jump over it or go round it.</summary>
    private static void Jelly(Transform t, float x, float z, Color color) =>
        Obstacle(t, "Jelly", new Vector3(x, 0f, z), new Vector3(1.5f, 0.7f, 1.2f), parts =>
        {
            Block(parts, "Jelly", color, new Vector3(0f, 0.35f, 0f), new Vector3(1.5f, 0.7f, 1.2f));
            Block(parts, "Shine", Vanilla, new Vector3(-0.4f, 0.71f, -0.3f), new Vector3(0.4f, 0.02f, 0.25f));
        });

    /// <summary>A tall lollipop tree: steer round it.</summary>
    private static void Lollipop(Transform t, float x, float z, Color color) =>
        Obstacle(t, "Lollipop", new Vector3(x, 0f, z), new Vector3(1.2f, 3.4f, 0.6f), parts =>
        {
            Drum(parts, "Stick", Stick, new Vector3(0f, 1.1f, 0f), new Vector3(0.18f, 2.2f, 0.18f));
            Drum(parts, "Candy", color, new Vector3(0f, 2.7f, 0f), new Vector3(1.6f, 0.3f, 1.6f), new Vector3(90f, 0f, 0f));
            Drum(parts, "Swirl", Vanilla, new Vector3(0f, 2.7f, -0.02f), new Vector3(1.0f, 0.32f, 1.0f), new Vector3(90f, 0f, 0f));
            Drum(parts, "Heart", color, new Vector3(0f, 2.7f, -0.04f), new Vector3(0.5f, 0.34f, 0.5f), new Vector3(90f, 0f, 0f));
        });

    // ---- sweets ----

    /// <summary>The burst of sugar sparkles a taken sweet leaves behind; it removes itself once played out.</summary>
    private static GameObject Sparkle(Scene scene)
    {
        var sparkle = scene.CreateTemplate("Sparkle");
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.CycleLength = 0.6f;
        ps.EmissionRate = 0f;
        ps.Burst = 16;
        ps.Lifetime = 0.55f;
        ps.Speed = 2.6f;
        ps.Size = 0.22f;
        ps.EndSize = 0.02f;
        ps.StartColor = Color.FromBytes(255, 240, 160);
        ps.EndColor = Color.FromBytes(255, 120, 200, 0);
        ps.Gravity = new Vector3(0f, -3f, 0f);
        ps.ShapeRadius = 0.2f;
        sparkle.AddComponent<AutoDestroyEffect>().MaxLifetime = 2f;
        // Sweets come quickly one after another: a few bursts ready, so taking them builds none in play.
        scene.World.Pool.Prewarm(sparkle, 4);
        return sparkle;
    }

    /// <summary>What a piece's sweets are made with, and the piece they go on.</summary>
    public sealed class PieceParts(Transform piece, AudioClip pickup, GameObject sparkle, int firstColor)
    {
        private int _next = firstColor;

        public Transform T => piece;

        /// <summary>
        /// A wrapped sweet worth one point, turned so that its own x axis stands upright: its spin about x turns it
        /// like a top, and its wrapper twists glint as it comes.
        /// </summary>
        public void Sweet(float x, float y, float z)
        {
            var sweet = Joint(T, "Sweet", new Vector3(x, y, z)).GameObject;
            sweet.Tag = "sweets";
            sweet.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            var box = sweet.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.9f, 0.9f, 0.9f);
            sweet.AddComponent<Sweets>();
            var pop = sweet.AddComponent<SweetPop>();
            pop.Clip = pickup;
            pop.Sparkle = sparkle;

            var color = WrapperColors[_next++ % WrapperColors.Length];
            var st = sweet.Transform;
            // Laid along the sweet's own y, which lies flat across the track.
            // Sweets stay small on screen, where a sphere of middling detail looks as round as a fine one.
            Shape(st, "Candy", ArtCache.MediumSphere, ArtCache.Lit(color), Vector3.Zero, new Vector3(0.5f, 0.62f, 0.5f));
            // The stripe shows only as a thin band around the middle: a flat ring draws it with a fraction of a sphere's triangles.
            Drum(st, "Stripe", Vanilla, Vector3.Zero, new Vector3(0.52f, 0.046f, 0.52f));
            Spike(st, "TwistA", color, new Vector3(0f, 0.42f, 0f), new Vector3(0.4f, 0.3f, 0.4f), new Vector3(180f, 0f, 0f));
            Spike(st, "TwistB", color, new Vector3(0f, -0.42f, 0f), new Vector3(0.4f, 0.3f, 0.4f));
            // On the deck below, turned back upright: the sweet's own x axis is the world's up.
            var shade = ContactShadow.Still(st, new Vector3(-y + ContactShadow.DefaultLift, 0f, 0f), new Vector2(0.75f, 0.65f), 0.25f);
            shade.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        }
    }
}
