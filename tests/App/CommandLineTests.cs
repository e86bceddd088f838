/*
 * Checks what the game's command line accepts, refuses and prints by calling the program's entry
 * point inside the test process, with string writers in place of the two output streams. Refused
 * input must give exit code 2, a single line on stderr, nothing on stdout and no trace of a run.
 * The dump file serves as evidence both ways: its absence shows that nothing ran, and its JSON log
 * and object list show what a finished run did. Files that a case needs are made in a temporary
 * folder owned by the test instance.
 */
using EpicPages.App;

namespace EpicPages.Tests.App;

/// <summary>
/// xUnit builds a new instance for each test and each data row and disposes it afterwards, so every
/// case starts with its own temporary folder and fixtures cannot leak from one row to the next.
/// </summary>
public class CommandLineTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The exit code is simply the return value of Program.Run, as no process is started. Output is
    /// seen here only if it goes through the two writers passed in; text written straight to the
    /// console would be missed.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Each row is split at single spaces, so an option value here cannot contain one. The message
    /// is compared whole, so a change of wording, or of the list of render switches, must be
    /// repeated here.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus' (see --help)")]
    [InlineData("--headless --fps abc", "--fps: bad number 'abc'")]
    [InlineData("--headless --fps 0", "--fps: bad number '0' (must be 10 to 1000)")]
    [InlineData("--headless --frames -5", "--frames: bad number '-5' (must be at least 1)")]
    [InlineData("--headless --frames 1.5", "--frames: bad number '1.5'")]
    [InlineData("--seed 99999999999", "--seed: bad number '99999999999'")]
    [InlineData("--headless --scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--headless --scene Nowhere", "unknown scene 'Nowhere' (see --list-scenes)")]
    [InlineData("--headless --scene mainmenu", "unknown scene 'mainmenu' (see --list-scenes)")]
    [InlineData("--script no-such-script.txt", "--script: file not found: no-such-script.txt")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window; it cannot be used with --headless")]
    [InlineData("--headless --window 1024", "--window: bad size '1024' (expected WIDTHxHEIGHT, as 1024x768)")]
    [InlineData("--headless --window 1024x-768", "--window: bad size '1024x-768' (expected WIDTHxHEIGHT, as 1024x768)")]
    [InlineData("--headless --window 100x100", "--window: bad size '100x100' (at least 320x180)")]
    [InlineData("--headless --camera", "--camera needs a value")]
    [InlineData("--export-page page.jpg", "--export-page: page.jpg must end in .png, .pdf or .avi")]
    [InlineData("--export-page page.png --scene MainMenu", "--export-page: scene 'MainMenu' shows no page to print")]
    [InlineData("--export-chessboard board.avi", "--export-chessboard: board.avi must end in .png or .pdf")]
    [InlineData("--headless --render still-layer=off", "--render switches the window's drawing; it cannot be used with --headless")]
    [InlineData("--render still-layer", "--render: bad switch 'still-layer' (expected NAME=on or NAME=off)")]
    [InlineData("--render still-layer=maybe", "--render: bad switch 'still-layer=maybe' (expected NAME=on or NAME=off)")]
    [InlineData("--frames 1 --render sparkle=off", "--render: no switch 'sparkle' (the switches are still-layer, sealed-triangles, early-flush, native-heap)")]
    public void BadCommandLineIsOneLineOnStderrAndExitCodeTwo(string args, string message)
    {
        var dump = _temp.File("dump.json");
        // The dump option goes in front so that a row's last option stays last: "--headless
        // --scene" must end without a value for its message to be tested.
        var (code, stdout, stderr) = Run(new[] { "--dump", dump }.Concat(args.Split(' ')).ToArray());

        Assert.Equal(2, code);
        Assert.Equal(message + Environment.NewLine, stderr);
        Assert.Equal("", stdout);
        Assert.False(File.Exists(dump), "nothing may run after a bad command line");
    }

    /// <summary>
    /// In these rows {t} stands for the temporary folder and {long} for 300 letters n. The byte
    /// counts in the messages include the extension: 300 for the bare name, 304 with ".png" and 305
    /// with ".json".
    /// </summary>
    [Theory]
    [InlineData("--headless --dump {t}/folder", "--dump: {t}/folder is a folder")]
    [InlineData("--headless --dump {t}/file.txt/deeper/dump.json", "--dump: cannot write {t}/file.txt/deeper/dump.json: {t}/file.txt is a file")]
    [InlineData("--headless --dump /proc/epicpages/dump.json", "--dump: cannot write /proc/epicpages/dump.json (")]
    [InlineData("--headless --data-dir {t}/file.txt", "--data-dir: {t}/file.txt is a file, not a folder")]
    [InlineData("--headless --data-dir {t}/file.txt/data", "--data-dir: cannot write {t}/file.txt/data: {t}/file.txt is a file")]
    [InlineData("--frames 1 --screenshot {t}/shot.jpg", "--screenshot: {t}/shot.jpg must end in .png")]
    [InlineData("--frames 1 --screenshot {t}/shot", "--screenshot: {t}/shot must end in .png")]
    [InlineData("--frames 1 --screenshot {t}/folder.png", "--screenshot: {t}/folder.png is a folder")]
    [InlineData("--export-icon {t}/icon.ico", "--export-icon: {t}/icon.ico must end in .png")]
    [InlineData("--headless --script {t}/folder", "--script: {t}/folder is a folder, not a file")]
    [InlineData("--headless --script {t}/pipe", "{t}/pipe: is a device or a pipe, not a script file")]
    [InlineData("--headless --script /dev/zero", "/dev/zero: is a device or a pipe, not a script file")]
    [InlineData("--headless --script {t}/endless.txt", "{t}/endless.txt: a line is longer than 4096 characters, too long for a script")]
    [InlineData("--frames 1 --screenshot {t}/pipe.png", "--screenshot: {t}/pipe.png is a device or a pipe, not a file")]
    [InlineData("--export-page {t}/full.pdf", "--export-page: {t}/full.pdf is a device or a pipe, not a file")]
    [InlineData("--export-chessboard {t}/pipe.png", "--export-chessboard: {t}/pipe.png is a device or a pipe, not a file")]
    [InlineData("--headless --data-dir {t}/{long}/data", "--data-dir: the name 'nnnnnnnnnnnnnnnnnnnnnnnn…' is 300 bytes long, more than the 255 a file system takes")]
    [InlineData("--headless --dump {t}/{long}.json", "--dump: the name 'nnnnnnnnnnnnnnnnnnnnnnnn…' is 305 bytes long, more than the 255 a file system takes")]
    [InlineData("--frames 1 --screenshot {t}/{long}.png", "--screenshot: the name 'nnnnnnnnnnnnnnnnnnnnnnnn…' is 304 bytes long, more than the 255 a file system takes")]
    public void OutputsAndScriptsThatCannotWorkAreUsageErrorsBeforeTheRun(string args, string message)
    {
        Directory.CreateDirectory(_temp.File("folder"));
        Directory.CreateDirectory(_temp.File("folder.png"));
        _temp.File("file.txt", "a file");
        // One line of 100,000 characters with no line break, far beyond the 4096 that a script
        // line may have.
        _temp.File("endless.txt", new string('0', 100_000));
        // Opening a named pipe for reading blocks until a writer appears, and none does here, so a
        // check that opened it first would hang the test instead of failing it.
        _temp.Pipe("pipe");
        _temp.Pipe("pipe.png");
        // The link's name ends in .pdf and passes the extension rule, so the refusal has to come
        // from looking at what the link leads to.
        _temp.Link("full.pdf", "/dev/full");
        var dump = _temp.File("dump.json");
        var full = args.Replace("{t}", _temp.Path).Replace("{long}", new string('n', 300)).Split(' ');
        // Rows with a --dump of their own keep it. For them the folder listing at the end is the
        // check that nothing was written.
        if (!full.Contains("--dump")) full = [.. full, "--dump", dump];

        var (code, stdout, stderr) = Run(full);

        Assert.Equal(2, code);
        // Only the start is compared because the /proc row ends in an opening parenthesis, after
        // which the reason varies. The single-line check that follows limits what the rest may
        // hold.
        Assert.StartsWith(message.Replace("{t}", _temp.Path), stderr);
        Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", stdout);
        Assert.False(File.Exists(dump), "nothing may run after a bad command line");
        // Exactly the seven fixtures may remain, which also catches half-made results such as a
        // "deeper" or "data" folder created before the refusal.
        Assert.Equal(["endless.txt", "file.txt", "folder", "folder.png", "full.pdf", "pipe", "pipe.png"],
            Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void BadScriptLineStopsTheRunBeforeItStarts()
    {
        var script = _temp.File("play.txt", "0 key Space\n\n2 hold Q\n");
        var (code, stdout, stderr) = Run("--headless", "--scene", "MainMenu", "--script", script);

        Assert.Equal(2, code);
        Assert.Equal($"{script}:3: wrong number of arguments (expected: hold K N){Environment.NewLine}", stderr);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void WhatAScriptOrAnArgumentQuotesIsShownNotPlayedOnTheTerminal()
    {
        // Control characters must come out as visible \xNN text, ESC as \x1B, while the printable
        // "[31m" after it stays as it is. Otherwise the quoted text could recolour the terminal
        // or, with the carriage return below, overwrite the line.
        var script = _temp.File("play.txt", "0 key \u001b[31mRed\u001b[0m\n");
        var (code, _, stderr) = Run("--headless", "--script", script);
        Assert.Equal((2, $"{script}:1: unknown key '\\x1B[31mRed\\x1B[0m'{Environment.NewLine}"), (code, stderr));

        (code, _, stderr) = Run("--headless", "--scene", "\u001b]0;owned\u0007\rMainMenu");
        Assert.Equal((2, $"unknown scene '\\x1B]0;owned\\x07\\x0DMainMenu' (see --list-scenes){Environment.NewLine}"), (code, stderr));
    }

    [Fact]
    public void ListScenesPrintsEveryRegisteredSceneAndRunsNothing()
    {
        var (code, stdout, stderr) = Run("--list-scenes");

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var names = stdout.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Sets ignore order, so scenes may be listed in any sequence, but adding or renaming one
        // means changing this list.
        Assert.Equal(new HashSet<string> { "Splash", "MainMenu", "AR_Runner", "AR_Archery", "AR_Rama", "AR_Hanuman", "AR_Pose", "Sweets", "Adventure" }, names.ToHashSet());
        // The set above swallows repeats; comparing the counts is what catches a scene printed
        // twice.
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    /// <summary>
    /// "Show" is hidden while "Showing 3" is shown, so a filter that matched by prefix would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData("arrive", false)]
    [InlineData("Loop", false)]
    [InlineData("Show", false)]
    [InlineData("Hide", false)]
    [InlineData("234", false)]
    [InlineData("Configuration error: the track has no player template.", true)]
    [InlineData("click: nothing named \"Start\" takes clicks now.", true)]
    [InlineData("Showing 3", true)]
    public void WithoutVerboseTheTerminalLeavesOutTheGamesOwnTracing(string line, bool shown) =>
        Assert.Equal(shown, EpicPages.App.Configuration.TerminalLog.Shows(line));

    [Fact]
    public void TheRamaShowWritesItsTracingToTheLogButNotToTheTerminal()
    {
        var dump = _temp.File("dump.json");
        var (code, stdout, _) = Run(["--headless", "--scene", "AR_Rama", "--frames", "900", "--dump", dump]);

        Assert.Equal(0, code);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString() == "Show");
        // Whole trimmed lines are compared, so a longer line that merely contains the word does
        // not fail the test.
        Assert.DoesNotContain("Show", stdout.Split('\n').Select(l => l.Trim()));
    }

    /// <summary>
    /// The expected heights follow from a layout 1280 units wide: 1280 × 768 / 1024 = 960, and 1280
    /// × 700 / 900 ≈ 995.6.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 720f, false)]
    [InlineData(new[] { "--window", "1024x768" }, 960f, false)]
    [InlineData(new[] { "--window", "900x700", "--verbose" }, 995.6f, true)]
    public void TheWindowSizeFitsTheLayoutAndVerboseEchoesTheRunnersStageLines(string[] extra, float uiHeight, bool arriveEchoed)
    {
        var dump = _temp.File("dump.json");
        var (code, stdout, _) = Run(["--headless", "--scene", "AR_Runner", "--frames", "500", "--dump", dump,
            "--script", _temp.File("go.txt", "1 key Space"), .. extra]);

        Assert.Equal(0, code);
        Assert.Equal(arriveEchoed, stdout.Contains("arrive"));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        // The log must hold the line in all rows, so the verbose switch changes only what reaches
        // the terminal.
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString() == "arrive");
        // The pause button keeps 40 units from the bottom of the screen, whatever its shape.
        var pause = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "UI/Pause");
        // Heights are measured from the middle of the screen, so the bottom edge is at minus half
        // the height: 720 gives -360 + 40 = -320, and 960 gives -440. The tolerance of 0.5 absorbs
        // the rounding in 995.6.
        Assert.Equal(-uiHeight / 2f + 40f, pause.GetProperty("position")[1].GetSingle(), 0.5f);
    }
}
