using System.Numerics;
using EpicPages.Engine.Core;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts;

/// <summary>
/// The lane runner's stream of stages: a pool of platforms, coins and obstacles copied once before the first
/// frame, and stages built from a random platform and one of twelve patterns. An arrived stage goes back to
/// the pool and a new one is built at the far end; nothing is created or destroyed during play.
/// </summary>
public sealed class Platform : Component
{
    private const int CoinCopies = 30;
    private const int PlatformCopies = 5;
    private const int ObstacleCopies = 30;

    /// <summary>The stream of the scene; set when it is created.</summary>
    public static Platform? instance;

    /// <summary>The pool holder: every pooled copy is a direct child of it.</summary>
    public GameObject Temp;

    /// <summary>Platform templates, each carrying a <see cref="Move"/>.</summary>
    public GameObject[] platform;

    /// <summary>Obstacle templates; the patterns place the first two.</summary>
    public GameObject[] Obstacle;

    public GameObject Coin;

    private Vector3[] itemPosition = SlotPositions();
    private List<Pattern> pattern = new();
    private int platformZ;
    private Vector3 platformPosition = Vector3.Zero;

    private string[] _platformNames = [];
    private readonly List<Transform> _items = new();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        pattern.AddRange(Patterns());
        Pool(Coin, CoinCopies, "Coin");
        _platformNames = new string[platform.Length];
        for (var k = 0; k < platform.Length; k++)
        {
            _platformNames[k] = "Platform" + k;
            Pool(platform[k], PlatformCopies, _platformNames[k]);
        }
        for (var k = 0; k < Obstacle.Length; k++) Pool(Obstacle[k], ObstacleCopies, "Obstacle" + k);
        ReserveRoom();

        platformZ = 10;
        CreateStage();
        platformZ = 20;
        CreateStage();
        platformZ = 30;
        CreateStage();
    }

    /// <summary>Recycles an arrived stage: its items and the platform go back to the pool, and the next stage is built.</summary>
    public void Destroy(Transform stage)
    {
        _items.Clear();
        for (var i = 0; i < stage.ChildCount; i++)
            if (stage.GetChild(i).GameObject.Tag == "Item") _items.Add(stage.GetChild(i));
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].GameObject.SetActive(true);
            PutInPool(_items[i]);
        }
        PutInPool(stage);
        CreateStage();
    }

    private void CreateStage()
    {
        var code = pattern[Random.Range(0, pattern.Count)].patternCode;
        var stage = GetTempPlatform(Random.Range(0, platform.Length));
        if (stage == null) return;
        stage.SetParent(Transform);
        for (var i = 0; i < itemPosition.Length; i++)
        {
            var item = GetTemp(code[i]);
            if (item == null) continue;
            item.SetParent(stage);
            item.LocalPosition = itemPosition[i];
        }
        platformPosition = new Vector3(0f, 0f, platformZ);
        stage.Position = platformPosition;

        var ready = !IsAlive(Control.instance) || Control.instance!.ready;
        if (ready) stage.GameObject.SetActive(false);
        else if (stage.GameObject.GetComponent<Move>() is { } move) move.move = true;
    }

    private Transform? GetTemp(int code) => code switch
    {
        1 => TakeFromPool("Coin"),
        2 => TakeFromPool("Obstacle0"),
        3 => TakeFromPool("Obstacle1"),
        _ => null,
    };

    private Transform? GetTempPlatform(int code) => code < _platformNames.Length ? TakeFromPool(_platformNames[code]) : null;

    private Transform? TakeFromPool(string name)
    {
        var pool = Temp.Transform;
        for (var i = 0; i < pool.ChildCount; i++)
            if (pool.GetChild(i).Name == name) return pool.GetChild(i);
        return null;
    }

    /// <summary>Makes the object the last direct child of the pool holder, at its origin; its active state stays.</summary>
    private void PutInPool(Transform obj)
    {
        obj.SetParent(Temp.Transform);
        obj.LocalPosition = Vector3.Zero;
    }

    private void Pool(GameObject? template, int copies, string name)
    {
        if (template == null) return;
        for (var i = 0; i < copies; i++)
        {
            var copy = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
            copy.Name = name;
            PutInPool(copy.Transform);
        }
    }

    /// <summary>
    /// Room in every list a pooled copy moves between, so that stages built in play never grow one: the pool
    /// holds every copy, the stream every platform, and a platform (and the list of a passed stage's items) an item
    /// in each slot.
    /// </summary>
    private void ReserveRoom()
    {
        _items.EnsureCapacity(itemPosition.Length);
        var pool = Temp.Transform;
        pool.ReserveChildren(pool.ChildCount);
        Transform.ReserveChildren(Transform.ChildCount + PlatformCopies * platform.Length);
        for (var i = 0; i < pool.ChildCount; i++)
        {
            var copy = pool.GetChild(i);
            if (Array.IndexOf(_platformNames, copy.Name) >= 0) copy.ReserveChildren(copy.ChildCount + itemPosition.Length);
        }
    }

    /// <summary>Slot i sits in lane i mod 3 (x −2.5, 0, 2.5) and row i div 3 (z −3, 0, 3, nearest the player first).</summary>
    private static Vector3[] SlotPositions()
    {
        var slots = new Vector3[9];
        for (var i = 0; i < 9; i++) slots[i] = new Vector3(-2.5f + 2.5f * (i % 3), 1.5f, -3f + 3f * (i / 3));
        return slots;
    }

    private static IEnumerable<Pattern> Patterns()
    {
        yield return new Pattern([1, 0, 0, 0, 2, 0, 0, 0, 3]);
        yield return new Pattern([1, 0, 0, 0, 2, 0, 3, 0, 1]);
        yield return new Pattern([1, 0, 1, 0, 0, 3, 3, 1, 0]);
        yield return new Pattern([0, 1, 0, 0, 0, 0, 0, 1, 0]);
        yield return new Pattern([0, 1, 0, 0, 2, 0, 0, 1, 0]);
        yield return new Pattern([3, 0, 3, 0, 2, 0, 1, 0, 1]);
        yield return new Pattern([2, 0, 2, 0, 0, 0, 1, 2, 1]);
        yield return new Pattern([0, 1, 0, 3, 0, 3, 0, 2, 0]);
        yield return new Pattern([0, 1, 0, 3, 0, 3, 0, 3, 0]);
        yield return new Pattern([1, 1, 1, 2, 2, 2, 0, 0, 0]);
        yield return new Pattern([3, 1, 1, 0, 2, 2, 0, 0, 3]);
        yield return new Pattern([0, 1, 0, 1, 2, 1, 3, 0, 3]);
    }
}
