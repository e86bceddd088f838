using EpicPages.Window.Text;


namespace EpicPages.Bench;

/// <summary>
/// The raw HUD's two faces as distance-field atlases, built like the game's from the faces it prefers, with just
/// the characters the HUD shows; null where the face is not installed.
/// </summary>
internal sealed record RawFonts(SdfAtlas? Regular, SdfAtlas? Bold)
{
    private static readonly string[] Folders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF"];

    public static RawFonts For(IEnumerable<string?> texts)
    {
        var codepoints = texts.SelectMany(t => t ?? "").Append(' ').Distinct().Select(c => (int)c).ToArray();
        var cache = new SdfAtlasCache(null);
        SdfAtlas? Build(string file) =>
            Folders.Select(folder => Path.Combine(folder, file)).FirstOrDefault(File.Exists) is { } path ? SdfFont.Prepare(path, codepoints, cache) : null;
        return new RawFonts(Build("DejaVuSans.ttf"), Build("DejaVuSans-Bold.ttf"));
    }
}
