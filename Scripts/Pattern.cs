namespace EpicPages.Scripts;

/// <summary>One stage layout: a slot code for each of the nine places on a platform (three rows of three lanes).</summary>
public sealed class Pattern
{
    /// <summary>Codes by slot: 0 empty, 1 coin, 2 and 3 the first and second obstacle; anything else empty.</summary>
    public int[] patternCode;

    public Pattern(int[] patternCode) => this.patternCode = patternCode;
}
