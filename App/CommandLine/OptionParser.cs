/*
 * Turns the argument list into an AppOptions in one pass from left to right, then refuses
 * combinations that cannot work together. Parse and its helpers share the index i by reference: a
 * helper is entered with i on the option's name and returns with i on its value. Each helper gets
 * its text through Value and then checks the form, the range or the disk. The path options look at
 * the file system while parsing, through OutputPath for output, so a bad path stops the start
 * rather than the end of a run.
 */
using System.Globalization;
using EpicPages.Engine.Settings;

namespace EpicPages.App.CommandLine;

/// <summary>Reads the command line into <see cref="AppOptions"/>; any mistake is a <see cref="UsageException"/>.</summary>
public static class OptionParser
{
    /// <summary>
    /// Both limits are inclusive; at one frame per 1/fps seconds they allow frames of 0.1 s down to
    /// 0.001 s.
    /// </summary>
    public const int MinFps = 10;
    public const int MaxFps = 1000;

    /// <summary>
    /// An empty list gives the defaults. When an option is repeated the last value wins, though
    /// earlier ones are still checked; --render adds to its list instead. --help does not end the
    /// pass, so a mistake after it still throws.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // The step here only leaves the current argument; helpers have already moved i onto a
        // value. For "--fps 30 --headless", i goes 0, 1 inside Number, then 2.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Names match exactly, case included, and a value must be a separate argument:
            // "--fps=30" ends in the unknown option case.
            options = arg switch
            {
                "--scene" => options with { Scene = Value(args, ref i), SceneGiven = true },
                "--headless" => options with { Headless = true },
                "--fps" => options with { Fps = Number(args, ref i, MinFps, MaxFps), FpsGiven = true },
                "--frames" => options with { Frames = Number(args, ref i, 1, int.MaxValue) },
                "--seed" => options with { Seed = Number(args, ref i, int.MinValue, int.MaxValue) },
                "--script" => options with { ScriptPath = ExistingFile(args, ref i) },
                "--dump" => options with { DumpPath = OutputFile(args, ref i, extension: null, allowSpecial: true) },
                "--screenshot" => options with { ScreenshotPath = OutputFile(args, ref i, extension: ".png") },
                "--data-dir" => options with { DataDir = Folder(args, ref i) },
                "--window" => options with { WindowSize = Size(args, ref i) },
                "--verbose" => options with { Verbose = true },
                "--render" => options with { RenderSwitches = [.. options.RenderSwitches, RenderSwitch(args, ref i)] },
                "--startup-time" => options with { StartupTime = true },
                "--camera" => options with { Camera = Value(args, ref i) },
                "--export-page" => options with { ExportPage = PageFile(args, ref i, ".png", ".pdf", ".avi") },
                "--calibrate" => options with { Calibrate = Value(args, ref i) },
                "--export-chessboard" => options with { ExportChessboard = PageFile(args, ref i, ".png", ".pdf") },
                "--export-icon" => options with { ExportIcon = OutputFile(args, ref i, extension: ".png") },
                "--list-scenes" => options with { ListScenes = true },
                "--version" => options with { Version = true },
                "--help" or "-h" => options with { Help = true },
                _ => throw new UsageException($"unknown option '{arg}' (see --help)"),
            };
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (options.Headless && options.ScreenshotPath != null)
            throw new UsageException("--screenshot needs the window; it cannot be used with --headless");
        if (options.Headless && options.RenderSwitches.Count > 0)
            throw new UsageException("--render switches the window's drawing; it cannot be used with --headless");
        return options;
    }

    /// <summary>
    /// A single leading dash is let through, so that "--seed -5" works; a file whose name starts
    /// with "--" has to be given as "./--name".
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Read before i moves, because the message must name the option and not its value.
        var option = args[i];
        // An option where the value should be ("--scene --headless") means the value was left out.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value");
        return args[++i];
    }

    private static int Number(IReadOnlyList<string> args, ref int i, int min, int max)
    {
        var option = args[i];
        var text = Value(args, ref i);
        // Only digits with an optional leading sign pass, whatever the system's language; a number
        // too large for an int also fails here.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new UsageException($"{option}: bad number '{text}'");
        if (n < min || n > max)
            throw new UsageException(max == int.MaxValue
                ? $"{option}: bad number '{text}' (must be at least {min})"
                : $"{option}: bad number '{text}' (must be {min} to {max})");
        return n;
    }

    /// <summary>One of the drawing side's switches, written NAME=on or NAME=off; the window checks the name.</summary>
    private static (string Name, bool On) RenderSwitch(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        var text = Value(args, ref i);
        var parts = text.Split('=');
        // Null stands for anything malformed: "a=b=off" splits into three parts, and "a=OFF"
        // matches neither word.
        var on = parts.Length == 2 ? parts[1] switch { "on" => true, "off" => (bool?)false, _ => null } : null;
        if (on == null || parts[0].Length == 0) throw new UsageException($"{option}: bad switch '{text}' (expected NAME=on or NAME=off)");
        return (parts[0], on.Value);
    }

    public const int MinWindowWidth = Preferences.MinWindowWidth;
    public const int MinWindowHeight = Preferences.MinWindowHeight;

    /// <summary>A size written WIDTHxHEIGHT, as 1024x768.</summary>
    private static (int, int) Size(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        var text = Value(args, ref i);
        var parts = text.Split('x', 'X', '×');
        // NumberStyles.None takes digits alone, so signs and spaces are refused: "1024x768" gives
        // 1024 and 768, "-1024x768" throws.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new UsageException($"{option}: bad size '{text}' (expected WIDTHxHEIGHT, as 1024x768)");
        if (w < MinWindowWidth || h < MinWindowHeight || w > Preferences.MaxWindowSide || h > Preferences.MaxWindowSide)
            throw new UsageException($"{option}: bad size '{text}' (at least {MinWindowWidth}x{MinWindowHeight})");
        return (w, h);
    }

    private static string ExistingFile(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        var path = Value(args, ref i);
        // Asked first because File.Exists is false for a folder, which would otherwise be reported
        // as not found.
        if (Directory.Exists(path)) throw new UsageException($"{option}: {path} is a folder, not a file");
        if (!File.Exists(path)) throw new UsageException($"{option}: file not found: {path}");
        return path;
    }

    /// <summary>
    /// A null extension accepts any file name. The path is returned as typed, not made absolute.
    /// </summary>
    private static string OutputFile(IReadOnlyList<string> args, ref int i, string? extension, bool allowSpecial = false)
    {
        var option = args[i];
        var path = Value(args, ref i);
        OutputPath.CheckFile(option, path, extension, allowSpecial);
        return path;
    }

    private static string PageFile(IReadOnlyList<string> args, ref int i, params string[] extensions)
    {
        var option = args[i];
        var path = Value(args, ref i);
        // Lower-cased so that "PAGE.PDF" matches ".pdf"; the extensions passed in must therefore
        // be lower case.
        var extension = Path.GetExtension(path).ToLowerInvariant();
        if (!extensions.Contains(extension))
            throw new UsageException($"{option}: {path} must end in {string.Join(", ", extensions[..^1])} or {extensions[^1]}");
        OutputPath.CheckFile(option, path, extension);
        return path;
    }

    private static string Folder(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        var path = Value(args, ref i);
        OutputPath.CheckFolder(option, path);
        return path;
    }
}
