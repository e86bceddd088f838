using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Files;
using Raylib_cs;

namespace EpicPages.Window.Text;

/// <summary>
/// The game's two faces, regular and bold, built as distance-field fonts from a system font when one is there (so
/// they stay crisp and take an outline at any size), or Raylib's built-in font as the fall-back.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly string[] RegularFiles =
        ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf"];

    private static readonly string[] BoldFiles =
        ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf"];

    /// <summary>Uploads the faces' atlases; on the window's thread.</summary>
    public FontSet(DebugLog log, FontAtlases atlases)
    {
        Regular = atlases.Regular is { } r ? Upload(r) : null;
        Bold = atlases.Bold is { } b ? Upload(b) : Regular;
        IsBuiltIn = Regular == null;
        if (IsBuiltIn) log.Log("No system font found; text uses the built-in font.");
        Regular ??= Raylib.GetFontDefault();
        Bold ??= Regular;
    }

    /// <summary>Finds the system's faces and reads their atlases from the cache, or builds them; any thread, no window needed.</summary>
    public static FontAtlases Prepare(SdfAtlasCache cache)
    {
        cache.RemoveAbandonedTemps();
        var codepoints = Codepoints();
        var regular = Find(RegularFiles);
        var bold = Find(BoldFiles) ?? regular;
        // The two faces are built side by side: each takes a few hundred milliseconds when the cache has neither.
        var atlases = new[] { regular, bold == regular ? null : bold }.AsParallel().AsOrdered()
            .Select(path => path == null ? null : SdfFont.Prepare(path, codepoints, cache)).ToArray();
        return new FontAtlases(atlases[0], atlases[1]);
    }

    /// <summary>The system's regular face the game uses, or null when none is installed.</summary>
    internal static string? RegularFace => Find(RegularFiles);

    /// <summary>The system's bold face, or the regular one when it has no bold.</summary>
    internal static string? BoldFace => Find(BoldFiles) ?? RegularFace;

    public Font? Regular { get; }
    public Font? Bold { get; }

    /// <summary>True when only Raylib's small pixel font is there; it wants wider letter spacing and is no distance field.</summary>
    public bool IsBuiltIn { get; }

    /// <summary>Bold for headings, regular for running text.</summary>
    public Font For(float pixelSize, float designSize) => designSize >= 34f ? Bold!.Value : Regular!.Value;

    /// <summary>Space between letters at a pixel size.</summary>
    public float Spacing(float pixelSize) => IsBuiltIn ? pixelSize / 10f : 0f;

    public void Dispose()
    {
        if (IsBuiltIn) return;
        Raylib.UnloadFont(Regular!.Value);
        if (Bold!.Value.Texture.Id != Regular.Value.Texture.Id) Raylib.UnloadFont(Bold.Value);
    }

    private static Font? Upload(SdfAtlas atlas)
    {
        var font = SdfFont.Upload(atlas);
        if (Raylib.IsFontValid(font)) return font;
        Raylib.UnloadFont(font);
        return null;
    }

    private static string? Find(string[] names)
    {
        foreach (var folder in Folders())
            foreach (var name in names)
            {
                if (!Directory.Exists(folder)) continue;
                var direct = Path.Combine(folder, name);
                if (PathKinds.Of(direct) == PathKind.File) return direct;
                try
                {
                    foreach (var file in Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories))
                        if (PathKinds.Of(file) == PathKind.File) return file;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        return null;
    }

    private static IEnumerable<string> Folders()
    {
        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 0) yield return Path.Combine(home, ".local/share/fonts");
        yield return "/System/Library/Fonts/Supplemental";
        yield return "/Library/Fonts";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
    }

    /// <summary>ASCII and the few symbols the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        list.AddRange("×•←→↑↓…–—‘’“”°★☆♥✓✔·©↺↻−◀▶".Select(c => (int)c));
        return list.ToArray();
    }
}
