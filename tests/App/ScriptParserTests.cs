/*
 * Checks how script text becomes a list of commands and how a bad line is reported. Lines are
 * mostly passed in as arrays, with a made-up file name that serves for error messages; the last
 * test reads a real file to cover line endings. Commands are compared by value, so frame,
 * arguments and order must match together.
 */
using System.Numerics;
using EpicPages.App.CommandLine;
using EpicPages.App.Scripting;
using EpicPages.Engine.Input;

namespace EpicPages.Tests.App;

public class ScriptParserTests
{
    [Fact]
    public void GoodScriptBecomesCommandsInFileOrder()
    {
        // Comment and blank lines yield no command, indentation and trailing comments are dropped,
        // and a click or track name runs to the end of the line, so "Main Camera" stays one name.
        // Frame 12 comes before frame 5 here to show that nothing is sorted.
        var commands = ScriptParser.Parse("play.txt", new[]
        {
            "# start the run",
            "",
            "0 key Space",
            "  12 hold Left 30   # lane change",
            "5 click Hanuman/AR_Pose",
            "7 click Main Camera",
            "8 tap 640 360.5",
            "9 swipe 100 200 300 200 4",
            "10 track found",
            "11 track lost Page One",
            "12 axis Horizontal -0.5 20",
        });

        Assert.Equal(new ScriptCommand[]
        {
            new KeyCommand(0, Key.Space),
            new HoldCommand(12, Key.Left, 30),
            new ClickCommand(5, "Hanuman/AR_Pose"),
            new ClickCommand(7, "Main Camera"),
            new TapCommand(8, new Vector2(640, 360.5f)),
            new SwipeCommand(9, new Vector2(100, 200), new Vector2(300, 200), 4),
            new TrackCommand(10, true, null),
            new TrackCommand(11, false, "Page One"),
            new AxisCommand(12, "Horizontal", -0.5f, 20),
        }, commands);
    }

    /// <summary>
    /// Command and key names are case-sensitive, numbers take a point and not a comma, and NaN is
    /// refused. A comment is cut off before the arguments are counted, so "click   # only a
    /// comment" has none.
    /// </summary>
    [Theory]
    [InlineData("0 jump", "unknown command 'jump'")]
    [InlineData("0 Key Space", "unknown command 'Key'")]
    [InlineData("x key Space", "bad frame number 'x'")]
    [InlineData("-1 key Space", "negative frame -1")]
    [InlineData("0 key Foo", "unknown key 'Foo'")]
    [InlineData("0 key space", "unknown key 'space'")]
    [InlineData("0 key D1", "unknown key 'D1'")]
    [InlineData("0 hold A many", "bad number 'many'")]
    [InlineData("0 hold A 0", "bad number '0' (a frame count must be at least 1)")]
    [InlineData("0 tap 10 NaN", "bad number 'NaN'")]
    [InlineData("0 tap 1,5 2", "bad number '1,5'")]
    [InlineData("0 axis Horizontal x 3", "bad number 'x'")]
    [InlineData("0 key", "wrong number of arguments (expected: key K)")]
    [InlineData("0 key A B", "wrong number of arguments (expected: key K)")]
    [InlineData("0 tap 10", "wrong number of arguments (expected: tap X Y)")]
    [InlineData("0 swipe 1 2 3 4", "wrong number of arguments (expected: swipe X1 Y1 X2 Y2 N)")]
    [InlineData("0 click", "wrong number of arguments (expected: click NAME)")]
    [InlineData("0 click   # only a comment", "wrong number of arguments (expected: click NAME)")]
    [InlineData("0 track", "wrong number of arguments (expected: track found|lost [TARGET])")]
    [InlineData("0 track maybe", "expected found or lost, got 'maybe'")]
    [InlineData("7", "missing command after the frame number")]
    public void BadLineNamesFileAndLine(string line, string problem)
    {
        // The bad line is the third one given; the expected ":3:" shows that counting starts at 1
        // and includes comment lines.
        var error = Assert.Throws<UsageException>(() =>
            ScriptParser.Parse("script.txt", new[] { "# header", "0 key A", line }));

        Assert.Equal($"script.txt:3: {problem}", error.Message);
    }

    /// <summary>
    /// The parser keeps file order even when frame numbers go backwards, so whoever plays the
    /// commands has to cope with that.
    /// </summary>
    [Fact]
    public void FramesOutOfOrderAreAllowed()
    {
        var commands = ScriptParser.Parse("s", new[] { "40 key A", "3 key B" });

        Assert.Equal(new ScriptCommand[] { new KeyCommand(40, Key.A), new KeyCommand(3, Key.B) }, commands);
    }

    [Fact]
    public void AFileSplitsIntoLinesAtAnyLineEndAndMayEndWithoutOne()
    {
        // A unique name keeps parallel test runs from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"epicpages-script-{Guid.NewGuid():N}.txt");
        // Mixes the three line endings, CR LF, a lone CR and a lone LF, with a blank line, and
        // leaves the last line unterminated, so "7 click Main Camera" is lost if a line needs an
        // ending to count.
        File.WriteAllText(path, "0 key Space\r\n\r\n2 hold A 3\r5 tap 1 2\n# the end\n7 click Main Camera");
        try
        {
            Assert.Equal(new ScriptCommand[]
            {
                new KeyCommand(0, Key.Space),
                new HoldCommand(2, Key.A, 3),
                new TapCommand(5, new Vector2(1, 2)),
                new ClickCommand(7, "Main Camera"),
            }, ScriptParser.ParseFile(path));
        }
        finally { File.Delete(path); }
    }
}
