using System.Globalization;

namespace EpicPages.Engine.UI;

/// <summary>
/// Texts made of a fixed prefix and a whole number ("Score : 300"), each formatted once and kept, so showing a
/// number again allocates nothing; <see cref="Prebuild"/> formats the numbers a game will show ahead of play.
/// </summary>
public sealed class NumberTexts(string prefix)
{
    private readonly Dictionary<int, string> _texts = new();

    /// <summary>Formats <paramref name="count"/> numbers from <paramref name="first"/>, <paramref name="step"/> apart.</summary>
    public NumberTexts Prebuild(int first, int step, int count)
    {
        _texts.EnsureCapacity(_texts.Count + count);
        for (var i = 0; i < count; i++) For(first + i * step);
        return this;
    }

    /// <summary>The prefix followed by <paramref name="number"/>.</summary>
    public string For(int number)
    {
        if (!_texts.TryGetValue(number, out var text)) _texts[number] = text = prefix + number.ToString(CultureInfo.InvariantCulture);
        return text;
    }
}
