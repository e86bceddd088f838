/*
 * Checks the road that Platform streams towards the player: its pool of copies, the item layouts
 * on its stages, and the timing of arrivals. The constructor builds a scene in code and steps it
 * one frame, so tests begin with three stages under "Start" and spare copies under "Temp". They
 * then start the motion through Control.instance, step frames and read the hierarchy and the log,
 * so names, parents and child order are what the assertions rest on.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Scripts;

namespace EpicPages.Tests.Runner;

public sealed class PlatformTests
{
    /// <summary>The twelve layouts by slot (lanes left to right, rows nearest first): C coin, 0 and 1 the obstacles.</summary>
    private static readonly string[] Layouts =
    [
        "C.. .0. ..1", "C.. .0. 1.C", "C.C ..1 1C.", ".C. ... .C.", ".C. .0. .C.", "1.1 .0. C.C",
        "0.0 ... C0C", ".C. 1.1 .0.", ".C. 1.1 .1.", "CCC 000 ...", "1CC .00 ..1", ".C. C0C 1.1",
    ];

    private readonly TestWorld _t;

    public PlatformTests()
    {
        // The fixed seed keeps random choices repeatable, and the one step lets start-up run
        // before a test looks at the scene.
        _t = new TestWorld(Build, seed: 7);
        _t.Step();
    }

    private Transform Start => _t.Object("Start").Transform;
    private Transform Temp => _t.Object("Temp").Transform;

    private static void Build(Scene scene)
    {
        var player = scene.CreateObject("Player");
        player.AddComponent<Rigidbody>().UseGravity = false;
        player.AddComponent<Control>();
        var pool = scene.CreateObject("Temp");
        pool.SetActive(false);

        var road = scene.CreateTemplate("Road");
        road.AddComponent<Move>();
        scene.CreateObject("Deck", road.Transform);
        var coin = scene.CreateTemplate("Coin");
        coin.Tag = "Item";
        var obstacles = new GameObject[3];
        for (var k = 0; k < 3; k++)
        {
            obstacles[k] = scene.CreateTemplate("Block" + k);
            obstacles[k].Tag = "Item";
        }

        var stream = scene.CreateObject("Start").AddComponent<Platform>();
        stream.Temp = pool;
        stream.platform = [road];
        stream.Obstacle = obstacles;
        stream.Coin = coin;
    }

    [Fact]
    public void StartUpPoolsEveryCopyAndBuildsThreeHiddenStagesTenApart()
    {
        Assert.Equal([10f, 20f, 30f], Stages().Select(s => s.Position.Z));
        Assert.All(Stages(), s => Assert.False(s.GameObject.ActiveSelf));
        Assert.All(Stages(), s => Assert.Equal("Platform0", s.Name));

        // A copy is either in the pool or laid out on a stage, so Count adds both. The deck is
        // left out because it came with the road template.
        var onStages = Stages().SelectMany(s => s.Children).Where(c => c.Name != "Deck").ToList();
        int Count(string name) => Temp.Children.Count(c => c.Name == name) + onStages.Count(c => c.Name == name);
        Assert.Equal(30, Count("Coin"));
        Assert.Equal(5, Temp.Children.Count(c => c.Name == "Platform0") + 3);
        Assert.Equal(30, Count("Obstacle0"));
        Assert.Equal(30, Count("Obstacle1"));
        // The layouts place obstacles 0 and 1 alone, so the thirty copies of the third kind must
        // still be in the pool.
        Assert.Equal(30, Temp.Children.Count(c => c.Name == "Obstacle2"));
        Assert.All(Temp.Children, c => Assert.Equal(Vector3.Zero, c.LocalPosition));
    }

    [Fact]
    public void EveryStageIsLaidOutByOneOfTheTwelvePatterns()
    {
        Control.instance!.StartMove();
        for (var i = 0; i < 40; i++)
        {
            _t.Step(120);
            foreach (var stage in Stages()) Assert.Contains(Layout(stage), Layouts);
        }
    }

    [Fact]
    public void ArrivedStageReturnsToThePoolWithItsCoinsShownAndANewOneComesAtThirty()
    {
        Control.instance!.StartMove();
        _t.Step();
        var first = Stages()[0];
        var coins = first.Children.Where(c => c.Name == "Coin").ToList();
        foreach (var coin in coins) coin.GameObject.SetActive(false);
        var deck = first.Find("Deck")!;

        _t.Step(4 * 60 + 2);

        Assert.Equal(["arrive"], _t.Log.Lines);
        Assert.Same(Temp, first.Parent);
        // Being last in the pool means the stage went in after its coins.
        Assert.Same(first, Temp.GetChild(Temp.ChildCount - 1));
        Assert.False(first.GameObject.GetComponent<Move>()!.move);
        Assert.Same(first, deck.Parent);
        Assert.All(coins, c => Assert.True(c.Parent == Temp && c.GameObject.ActiveSelf));

        var stages = Stages();
        Assert.Equal(3, stages.Count);
        Assert.DoesNotContain(first, stages);
        // Stages start ten apart and arrive two seconds apart, so they move about five units a
        // second. After four seconds the one that began at 30 is near 10, while the new one,
        // placed at 30, has had a few frames to move.
        Assert.InRange(stages[^1].Position.Z, 29.5f, 30f);
        Assert.True(stages[^1].GameObject.ActiveSelf && stages[^1].GameObject.GetComponent<Move>()!.move);
        Assert.InRange(stages[1].Position.Z, 9.5f, 10f);
    }

    [Fact]
    public void StagesArriveFourSixAndEightSecondsAfterTheStart()
    {
        Control.instance!.StartMove();
        var arrivals = new List<int>();
        for (var frame = 1; frame <= 8 * 60 + 5; frame++)
        {
            var before = _t.Log.Lines.Count;
            _t.Step();
            if (_t.Log.Lines.Count > before) arrivals.Add(frame);
        }
        Assert.Equal(3, arrivals.Count);
        // Each arrival is paired with its expected frame and may be two off: the first is accepted
        // from 238 to 242.
        Assert.All(arrivals.Zip([4 * 60, 6 * 60, 8 * 60]), p => Assert.InRange(p.First, p.Second - 2, p.Second + 2));
    }

    private List<Transform> Stages() => Start.Children.ToList();

    private static string Layout(Transform stage)
    {
        var text = new char[9];
        Array.Fill(text, '.');
        foreach (var item in stage.Children)
        {
            if (item.Name == "Deck") continue;
            var p = item.LocalPosition;
            // Columns are 2.5 apart and rows 3 apart around the stage's centre, so adding 1 after
            // the division turns -1, 0, 1 into 0, 1, 2. An item at x 2.5, z -3 gives 2 + 3 * 0 =
            // slot 2, the right lane of the nearest row.
            var slot = (int)MathF.Round(p.X / 2.5f + 1) + 3 * (int)MathF.Round(p.Z / 3f + 1);
            Assert.Equal(1.5f, p.Y);
            Assert.Equal('.', text[slot]);
            // An unexpected name becomes '?', which no layout contains, so the pattern test fails
            // on it.
            text[slot] = item.Name switch { "Coin" => 'C', "Obstacle0" => '0', "Obstacle1" => '1', _ => '?' };
        }
        return $"{new string(text, 0, 3)} {new string(text, 3, 3)} {new string(text, 6, 3)}";
    }
}
