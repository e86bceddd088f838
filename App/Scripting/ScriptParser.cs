/*
 * Turns script text into a list of commands in the order of their lines. ParseFile checks the
 * path, then Parse pulls lines from BoundedLines one at a time, so reading and parsing advance
 * together and a bad line stops the reading. ParseLine builds one command per line with the small
 * helpers below it. Those report problems as LineException without a position, and Parse adds the
 * source and line number. Sorting by frame is left to ScriptPlayer.
 */
using System.Globalization;
using System.Numerics;
using EpicPages.App.CommandLine;
using EpicPages.Engine.Files;
using EpicPages.Engine.Input;

namespace EpicPages.App.Scripting;

/// <summary>
/// Reads an input script: lines "FRAME COMMAND ARGS", frames counted from 0, '#' starts a comment, blank lines
/// ignored. A bad line is a <see cref="UsageException"/> naming the file and line ("play.txt:3: unknown key 'Foo'").
/// </summary>
public static class ScriptParser
{
    /// <summary>The largest script read, in characters; ten megabytes of input play as fast as ten lines.</summary>
    public const int MaxScriptChars = 64 << 20;

    /// <summary>The longest line read; a file of one endless line is refused, not read whole.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Reads and parses a script file; only a plain file is opened, and never read past the bounds above.</summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        // Tested before opening, because opening a pipe can block until something writes to it. A
        // path of another kind falls through to the reader.
        switch (PathKinds.Of(path))
        {
            case PathKind.Missing: throw new UsageException($"{path}: file not found");
            case PathKind.Folder: throw new UsageException($"{path}: is a folder, not a script file");
            case PathKind.Special: throw new UsageException($"{path}: is a device or a pipe, not a script file");
        }
        try
        {
            using var reader = new StreamReader(path);
            // BoundedLines runs only while Parse enumerates it, so read errors surface inside this
            // try. Parse returns a filled list, which is why the reader may close afterwards;
            // returning the lazy lines instead would read from a closed file.
            return Parse(path, BoundedLines(path, reader));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{path}: cannot be read ({e.Message})");
        }
    }

    /// <summary>The lines of the text, split as <see cref="TextReader.ReadLine"/> does, refusing a line or a whole text past the bounds.</summary>
    private static IEnumerable<string> BoundedLines(string path, TextReader reader)
    {
        var buffer = new char[8192];
        var line = new System.Text.StringBuilder();
        long total = 0;
        // Kept outside the loop because a "\r\n" pair can be split, with '\r' ending one buffer
        // and '\n' starting the next.
        var afterCarriageReturn = false;
        int read;
        while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
            // The total is checked before the block is split, so at most one 8192-character block
            // past the limit is ever held.
            if (total > MaxScriptChars) throw new UsageException($"{path}: longer than {MaxScriptChars >> 20} MB, too long for a script");
            for (var i = 0; i < read; i++)
            {
                var c = buffer[i];
                // The '\r' already ended the line, so its '\n' is dropped: "a\r\nb" gives two
                // lines, not three. Counting it as a break would shift the line numbers in error
                // messages.
                if (c == '\n' && afterCarriageReturn)
                {
                    afterCarriageReturn = false;
                    continue;
                }
                afterCarriageReturn = c == '\r';
                if (c is '\n' or '\r')
                {
                    yield return line.ToString();
                    line.Clear();
                }
                else if (line.Length == MaxLineLength)
                    throw new UsageException($"{path}: a line is longer than {MaxLineLength} characters, too long for a script");
                else line.Append(c);
            }
        }
        // Covers a last line with no line break; text that ends in a break adds no empty line.
        if (line.Length > 0) yield return line.ToString();
    }

    /// <summary>Parses the lines of a script; <paramref name="source"/> names it in error messages.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string source, IEnumerable<string> lines)
    {
        var commands = new List<ScriptCommand>();
        var number = 0;
        foreach (var raw in lines)
        {
            // Counted before blank and comment lines are skipped, so the number matches what an
            // editor shows.
            number++;
            // The first '#' cuts the line wherever it stands, so "5 click A#1" clicks "A" and no
            // name can contain that character.
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            try { commands.Add(ParseLine(line)); }
            catch (LineException e) { throw new UsageException($"{source}:{number}: {e.Message}"); }
        }
        return commands;
    }

    private static ScriptCommand ParseLine(string line)
    {
        // The line arrives trimmed and not empty, so words[0] exists.
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Whole numbers only: "+5" passes, while "5.0" and 2147483648, one past the largest int,
        // are refused.
        if (!int.TryParse(words[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var frame))
            throw new LineException($"bad frame number '{words[0]}'");
        if (frame < 0) throw new LineException($"negative frame {frame}");
        if (words.Length < 2) throw new LineException("missing command after the frame number");
        var args = words[2..];
        switch (words[1])
        {
            case "key":
                // The count is checked before args is indexed, here and in the cases below, so a
                // short line reports the expected form rather than an index error. Extra words are
                // refused too.
                Expect(args, 1, "key K");
                return new KeyCommand(frame, KeyOf(args[0]));
            case "hold":
                Expect(args, 2, "hold K N");
                return new HoldCommand(frame, KeyOf(args[0]), Count(args[1]));
            case "click":
                // Takes the raw text instead of args, so "10 click Main Camera" yields the one
                // name "Main Camera".
                return new ClickCommand(frame, RestOfLine(line, 2, "click NAME"));
            case "tap":
                Expect(args, 2, "tap X Y");
                return new TapCommand(frame, Point(args[0], args[1]));
            case "swipe":
                Expect(args, 5, "swipe X1 Y1 X2 Y2 N");
                return new SwipeCommand(frame, Point(args[0], args[1]), Point(args[2], args[3]), Count(args[4]));
            case "track":
                return Track(frame, line, args);
            case "axis":
                Expect(args, 3, "axis NAME V N");
                return new AxisCommand(frame, args[0], Number(args[1]), Count(args[2]));
            case "button":
                Expect(args, 1, "button NAME");
                return new ButtonCommand(frame, args[0]);
            case "unfocus":
                Expect(args, 1, "unfocus N");
                return new UnfocusCommand(frame, Count(args[0]));
            default:
                throw new LineException($"unknown command '{words[1]}'");
        }
    }

    /// <summary>
    /// "5 track found Main Camera" skips three words and gives the target "Main Camera"; "5 track
    /// lost" gives a null target. The state word is matched exactly, in lower case.
    /// </summary>
    private static TrackCommand Track(int frame, string line, string[] args)
    {
        if (args.Length < 1) throw new LineException("wrong number of arguments (expected: track found|lost [TARGET])");
        var found = args[0] switch
        {
            "found" => true,
            "lost" => false,
            _ => throw new LineException($"expected found or lost, got '{args[0]}'"),
        };
        var target = args.Length > 1 ? RestOfLine(line, 3, "track found|lost [TARGET]") : null;
        return new TrackCommand(frame, found, target);
    }

    private static void Expect(string[] args, int count, string usage)
    {
        if (args.Length != count) throw new LineException($"wrong number of arguments (expected: {usage})");
    }

    /// <summary>Everything after the first <paramref name="words"/> words, so names may hold spaces ("Main Camera").</summary>
    private static string RestOfLine(string line, int words, string usage)
    {
        // Each turn drops leading blanks and then one word, leaving the remainder untouched, so
        // spaces inside a name keep their number. Joining the split words again would lose that.
        var rest = line.AsSpan();
        for (var i = 0; i < words; i++)
        {
            rest = rest.TrimStart();
            var end = rest.IndexOfAny(' ', '\t');
            rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[end..];
        }
        rest = rest.Trim();
        if (rest.IsEmpty) throw new LineException($"wrong number of arguments (expected: {usage})");
        return rest.ToString();
    }

    /// <summary>
    /// Key names are resolved while parsing, so a misspelt key stops the script before any frame is
    /// played.
    /// </summary>
    private static Key KeyOf(string name) =>
        KeyNames.TryParse(name, out var key) ? key : throw new LineException($"unknown key '{name}'");

    /// <summary>
    /// At least 1 because a command's last frame is Frame + N - 1: "10 hold K 1" ends in frame 10,
    /// and 0 would end it before it began.
    /// </summary>
    private static int Count(string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new LineException($"bad number '{text}'");
        if (n < 1) throw new LineException($"bad number '{text}' (a frame count must be at least 1)");
        return n;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every machine. The finite check refuses
    /// "NaN" and also "1e50", which parses to infinity as a float.
    /// </summary>
    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new LineException($"bad number '{text}'");

    private static Vector2 Point(string x, string y) => new(Number(x), Number(y));

    /// <summary>
    /// Kept apart from UsageException so that Parse can catch it and add the position; ParseLine is
    /// called only there, so it does not leave this class.
    /// </summary>
    private sealed class LineException(string message) : Exception(message);
}
