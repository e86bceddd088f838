namespace EpicPages.Engine.Input;

/// <summary>Key names as scripts write them: A–Z, 0–9, Space, Enter, Escape, Tab, Left, Right, Up, Down, F1–F12, PageUp, PageDown, Plus, Minus.</summary>
public static class KeyNames
{
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.D0 + (name[0] - '0');
            return true;
        }
        if (name.Length == 1 && char.IsAsciiLetterUpper(name[0]))
        {
            key = Key.A + (name[0] - 'A');
            return true;
        }
        if (name.StartsWith('D') && name.Length == 2) return false;
        return Enum.TryParse(name, ignoreCase: false, out key) && key != Key.None && name == key.ToString();
    }
}
