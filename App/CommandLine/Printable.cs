using System.Text;

namespace EpicPages.App.CommandLine;

/// <summary>
/// Makes text from the command line or a script safe to print on one terminal line: a control character (an
/// escape sequence's start, a carriage return, a tab) is shown as its code, \x1B, instead of acting on the terminal.
/// </summary>
public static class Printable
{
    public static string Of(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var shown = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (char.IsControl(c)) shown.Append($"\\x{(int)c:X2}");
            else shown.Append(c);
        }
        return shown.ToString();
    }
}
