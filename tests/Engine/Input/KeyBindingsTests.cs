/*
 * Checks that rebinding keeps a one-to-one pairing between the keys the game asks about and the
 * keys the player presses. The theories go through Seen, which applies the bindings, presses one
 * physical key and steps a world once. The other tests ask a bare KeyBindings for its pairs, pass
 * bindings between two worlds through one settings store, or arm the input to take the next key
 * for itself.
 */
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Settings;

namespace EpicPages.Tests.Engine.Input;

/// <summary>Key bindings: the game keeps reading its own keys, the player presses others, and no key does two things.</summary>
public sealed class KeyBindingsTests
{
    /// <summary>Binds <paramref name="binds"/> in order, then presses <paramref name="press"/>; returns the game keys seen.</summary>
    private static List<Key> Seen((Key Game, Key Physical)[] binds, Key press)
    {
        var test = new TestWorld(_ => { });
        foreach (var (game, physical) in binds) test.World.Input.Bindings.Bind(game, physical);
        test.Input.Pressed.Add(press);
        test.Step();
        // Asks about each Key value, so a key that wrongly answers as well fails a test just as a
        // missing one does.
        return Enum.GetValues<Key>().Where(test.World.Input.GetKeyDown).ToList();
    }

    [Theory]
    [InlineData(Key.J, new[] { Key.A })]
    [InlineData(Key.A, new[] { Key.J })]
    [InlineData(Key.D, new[] { Key.D })]
    public void AReboundKeyAnswersToTheNewKeyOnlyAndTheOldOneTakesTheNewOnesPlace(Key press, Key[] seen) =>
        Assert.Equal(seen, Seen([(Key.A, Key.J)], press));

    [Theory]
    [InlineData(Key.D, new[] { Key.A })]
    [InlineData(Key.A, new[] { Key.D })]
    public void TakingAnotherActionsKeySwapsTheTwo(Key press, Key[] seen) =>
        Assert.Equal(seen, Seen([(Key.A, Key.D)], press));

    [Theory]
    [InlineData(Key.A, new[] { Key.A })]
    [InlineData(Key.J, new[] { Key.J })]
    public void BindingBackToTheOwnKeyUndoesIt(Key press, Key[] seen) =>
        Assert.Equal(seen, Seen([(Key.A, Key.J), (Key.A, Key.A)], press));

    [Fact]
    public void ThreeWaysRoundEveryActionKeepsAKeyOfItsOwn()
    {
        var bindings = new KeyBindings();
        // A takes D, so D is moved to A. W then takes A from D, which gets W in return: A is on D,
        // W on A and D on W.
        bindings.Bind(Key.A, Key.D);
        bindings.Bind(Key.W, Key.A);
        var on = Enum.GetValues<Key>().Where(k => k != Key.None).Select(bindings.GameKeyOn).Where(k => k != Key.None).ToList();
        Assert.Equal(on.Count, on.Distinct().Count());
        Assert.Equal((Key.D, Key.A, Key.W), (bindings.PhysicalOf(Key.A), bindings.PhysicalOf(Key.W), bindings.PhysicalOf(Key.D)));
    }

    [Fact]
    public void BindingsAreKeptInTheSettingsAndReadByTheNextWorld()
    {
        var store = new SettingsStore(new DebugLog { Echo = null });
        var first = new World(store);
        first.Input.Bindings.Bind(Key.T, Key.G);
        Assert.Equal((int)Key.G, store.GetInt("Key.T"));

        // 9999 stands for a stored number that is no usable key: W must fall back to itself.
        store.SetInt("Key.W", 9999);
        var next = new World(store);
        Assert.Equal(Key.G, next.Input.Bindings.PhysicalOf(Key.T));
        Assert.Equal(Key.W, next.Input.Bindings.PhysicalOf(Key.W));
    }

    [Fact]
    public void TheNextKeyCanBeTakenForABindingAndNothingElseSeesIt()
    {
        var test = new TestWorld(_ => { });
        test.World.Input.CaptureNextKey = true;
        test.Step();
        // A step with nothing pressed leaves the capture armed.
        Assert.Equal(Key.None, test.World.Input.CapturedKey);

        test.Input.Pressed.Add(Key.Enter);
        test.Step();
        Assert.Equal(Key.Enter, test.World.Input.CapturedKey);
        // The step that captures a key also hides it from the game and disarms the capture, so one
        // request takes one key.
        Assert.False(test.World.Input.GetKeyDown(Key.Enter));
        Assert.False(test.World.Input.CaptureNextKey);
    }
}
