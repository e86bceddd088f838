namespace EpicPages.Engine.Input;

/// <summary>
/// The player's key bindings. The games name the keys they read (A for a lane to the left, T for the view...);
/// the player can put each of those on another key of the keyboard. A rebound key then answers to the new key
/// only, and the key it took swaps places with it, so every key still does exactly one thing.
/// Bindings are kept through <see cref="Load"/> and <see cref="Save"/>, which the world ties to the settings store.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>The settings key of a game key's binding: "Key." followed by the key's name.</summary>
    public static string SettingsKey(Key gameKey) => "Key." + gameKey;

    private readonly Dictionary<Key, Key> _physicalOf = new();
    private readonly Dictionary<Key, Key> _gameKeyOf = new();

    /// <summary>Reads a stored binding (null when there is none).</summary>
    public Func<string, int?>? Load { get; set; }

    /// <summary>Stores a binding.</summary>
    public Action<string, int>? Save { get; set; }

    /// <summary>Counts the changes, so hints that show the keys know when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>The key the player presses for <paramref name="gameKey"/>.</summary>
    public Key PhysicalOf(Key gameKey) => _physicalOf.TryGetValue(gameKey, out var k) ? k : gameKey;

    /// <summary>Reads every stored binding; unknown or broken values are left out.</summary>
    public void LoadAll()
    {
        if (Load == null) return;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || Load(SettingsKey(key)) is not { } stored) continue;
            if (Enum.IsDefined(typeof(Key), stored) && (Key)stored != Key.None) Set(key, (Key)stored);
        }
        Version++;
    }

    /// <summary>
    /// Puts <paramref name="gameKey"/> on <paramref name="physical"/>. A game key that was on that key before
    /// moves to the key <paramref name="gameKey"/> leaves, so the two swap.
    /// </summary>
    public void Bind(Key gameKey, Key physical)
    {
        if (gameKey == Key.None || physical == Key.None) return;
        var old = PhysicalOf(gameKey);
        if (old == physical) return;
        var other = GameKeyOn(physical);
        Set(gameKey, physical);
        Save?.Invoke(SettingsKey(gameKey), (int)physical);
        if (other != gameKey && other != Key.None)
        {
            Set(other, old);
            Save?.Invoke(SettingsKey(other), (int)old);
        }
        Version++;
    }

    /// <summary>The game key a physical key stands for now (<see cref="Key.None"/> when it was taken away).</summary>
    public Key GameKeyOn(Key physical)
    {
        if (_gameKeyOf.TryGetValue(physical, out var game)) return game;
        return _physicalOf.ContainsKey(physical) && PhysicalOf(physical) != physical ? Key.None : physical;
    }

    /// <summary>True when any binding differs from the game's keys, so the input has to be translated.</summary>
    public bool Any => _gameKeyOf.Count > 0;

    private void Set(Key gameKey, Key physical)
    {
        if (_physicalOf.TryGetValue(gameKey, out var previous) && _gameKeyOf.TryGetValue(previous, out var on) && on == gameKey)
            _gameKeyOf.Remove(previous);
        if (physical == gameKey)
        {
            _physicalOf.Remove(gameKey);
            return;
        }
        _physicalOf[gameKey] = physical;
        _gameKeyOf[physical] = gameKey;
    }
}
