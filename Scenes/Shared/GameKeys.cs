using EpicPages.Engine.Input;

namespace EpicPages.Scenes;

/// <summary>The keys of the game's actions that the player can put on other keys, and how keys are written on screen.</summary>
public static class GameKeys
{
    /// <summary>Each action, the key the games read for it, in the order the settings list them.</summary>
    public static readonly (Key Key, string Action)[] Actions =
    [
        (Key.A, "Runner: lane left"),
        (Key.D, "Runner: lane right"),
        (Key.W, "Runner: jump"),
        (Key.S, "Runner: slide"),
        (Key.Space, "Start · archery: send a wave"),
        (Key.Enter, "Archery: shoot"),
        (Key.T, "Swing the view away"),
    ];

    /// <summary>A key as the player reads it: "A", "7", "Space", "←".</summary>
    public static string NameOf(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    /// <summary>
    /// Fills a hint's placeholders, "{A}" or "{Space}", with the key the player presses for that game key now.
    /// Text without placeholders comes back as it is.
    /// </summary>
    public static string Fill(string template, KeyBindings bindings)
    {
        if (!template.Contains('{')) return template;
        var text = new System.Text.StringBuilder(template.Length);
        for (var i = 0; i < template.Length; i++)
        {
            var end = template[i] == '{' ? template.IndexOf('}', i + 1) : -1;
            if (end > i && KeyNames.TryParse(template[(i + 1)..end], out var key))
            {
                text.Append(NameOf(bindings.PhysicalOf(key)));
                i = end;
            }
            else text.Append(template[i]);
        }
        return text.ToString();
    }
}
