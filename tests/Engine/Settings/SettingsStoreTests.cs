/*
 * Checks that the settings store keeps whole numbers across restarts and gets through damaged
 * files, failing saves and other copies running at once. Most tests prepare files in a folder of
 * their own, open a store on them, then read the result through a fresh store, which sees only
 * what reached the disk. The log is part of the contract: tests count its lines to tell a quiet
 * start from a reported problem.
 */
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Settings;

namespace EpicPages.Tests.Engine.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each gets a folder of its own,
    /// which Dispose deletes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "epicpages-settings-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog _log = new() { Echo = null };

    public SettingsStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, "settings.json");
    private string BackupPath => FilePath + ".bak";

    [Fact]
    public void ValuesSurviveARestartAndThePreviousFileIsKeptAsBackup()
    {
        var store = new SettingsStore(FilePath, _log);
        Assert.False(store.HasKey("Character"));
        Assert.Equal(0, store.GetInt("Character"));

        store.SetInt("Character", 2);
        store.SetInt("Best", 1500);
        var reopened = new SettingsStore(FilePath, _log);

        Assert.True(reopened.HasKey("Character"));
        Assert.Equal(2, reopened.GetInt("Character"));
        Assert.Equal(1500, reopened.GetInt("Best"));
        // The first save had no earlier file to keep. The second put the first aside as the
        // backup, which is why that one lacks Best.
        Assert.Equal(2, new SettingsStore(BackupPath, _log).GetInt("Character"));
        Assert.False(new SettingsStore(BackupPath, _log).HasKey("Best"));
        Assert.Equal(["settings.json", "settings.json.bak"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each name must match a case in Spoil, which does nothing for a name it does not know.
    /// </summary>
    public static TheoryData<string> BadFiles => ["missing", "empty", "corrupt", "wrong shape", "null", "a folder", "a device", "huge"];

    private void Spoil(string how)
    {
        switch (how)
        {
            case "missing": break;
            case "empty": File.WriteAllText(FilePath, ""); break;
            case "corrupt": File.WriteAllText(FilePath, "{\"Character\": 1,"); break;
            case "wrong shape": File.WriteAllText(FilePath, "[1, 2, 3]"); break;
            case "null": File.WriteAllText(FilePath, "null"); break;
            case "a folder": Directory.CreateDirectory(FilePath); break;
            // This device yields bytes without end, so a store that read until the end would never
            // return. The case needs a system that has it.
            case "a device": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            // The text is valid JSON padded with spaces to 16 bytes over the limit, so size alone
            // is the reason to refuse it.
            case "huge": File.WriteAllText(FilePath, "{\"Character\": 1" + new string(' ', SettingsStore.MaxFileBytes) + "}"); break;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileFallsBackToTheBackup(string how)
    {
        Spoil(how);
        File.WriteAllText(BackupPath, "{\"Character\": 1}");

        var store = new SettingsStore(FilePath, _log);

        Assert.Equal(1, store.GetInt("Character"));
        // Even a missing file is reported here, because a backup beside it shows that settings
        // were once saved.
        Assert.Single(_log.Lines);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileWithNoUsableBackupStartsEmpty(string how)
    {
        Spoil(how);
        File.WriteAllText(BackupPath, "garbage");

        var store = new SettingsStore(FilePath, _log);

        Assert.Empty(store.Values);
        // One line in all, although both the file and the backup failed.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void AFirstRunWithNoFilesStartsEmptyWithoutComplaint()
    {
        var store = new SettingsStore(FilePath, _log);

        Assert.Empty(store.Values);
        // With neither file there, nothing has been lost and nothing is logged.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void SavingAfterARecoveryKeepsTheGoodBackupRatherThanTheCorruptFile()
    {
        File.WriteAllText(FilePath, "{ corrupt");
        File.WriteAllText(BackupPath, "{\"Character\": 1, \"Best\": 300}");
        var store = new SettingsStore(FilePath, _log);

        // The store holds the backup's values by now. This save replaces the corrupt file but must
        // not move it over the good backup.
        store.SetInt("Character", 2);
        File.WriteAllText(FilePath, "{ corrupt again");
        var reopened = new SettingsStore(FilePath, _log);

        // The answer is 1 and not 2: the saved 2 was in the file spoilt again above, and the
        // backup still holds the older values.
        Assert.Equal(1, reopened.GetInt("Character"));
        Assert.Equal(300, reopened.GetInt("Best"));
    }

    [Fact]
    public void AFailedSaveNeverThrowsLogsOnceAndLeavesNoTemporaryFile()
    {
        // A folder at the file's own path makes each save fail.
        Directory.CreateDirectory(FilePath);
        var store = new SettingsStore(FilePath, _log);
        // Loading already logs the folder, so the count starts after it.
        var linesAfterLoad = _log.Lines.Count;

        store.SetInt("Character", 1);
        store.SetInt("Character", 2);

        // A value that could not be saved still counts in memory.
        Assert.Equal(2, store.GetInt("Character"));
        Assert.Equal(linesAfterLoad + 1, _log.Lines.Count);
        // GetFiles leaves folders out, so a temporary file would be the only thing to show up
        // here.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void AWronglyTypedValueIsSkippedAndLoggedAndEveryGoodKeyKept()
    {
        // Three values are refused: a number written as text, one too large for an int, and one
        // that is not whole.
        File.WriteAllText(FilePath, """{ "Character": "1", "RunnerBest": 500, "ArcheryBest": 70, "Huge": 1e20, "Half": 1.5 }""");
        File.WriteAllText(BackupPath, """{ "Character": 2, "RunnerBest": 100, "ArcheryBest": 10 }""");

        var store = new SettingsStore(FilePath, _log);

        // The file could be read as a whole, so nothing is filled in from the backup: Character is
        // absent rather than 2, and RunnerBest is 500 rather than 100.
        Assert.Equal(new Dictionary<string, int> { ["RunnerBest"] = 500, ["ArcheryBest"] = 70 }, store.Values);
        var line = Assert.Single(_log.Lines);
        Assert.Contains("\"Character\", \"Huge\", \"Half\"", line);
        store.SetInt("Character", 1);
        Assert.Equal(new Dictionary<string, int> { ["RunnerBest"] = 500, ["ArcheryBest"] = 70, ["Character"] = 1 },
            new SettingsStore(FilePath, _log).Values);
    }

    [Fact]
    public void TemporaryFilesOfKilledSavesAreRemovedAtTheNextStartButNotThoseOfARunningCopy()
    {
        File.WriteAllText(FilePath, """{ "Best": 300 }""");
        // The number in the name is the id of the process that was saving. No running process is
        // expected to have this one, so the file counts as left over.
        var killedEarlier = Path.Combine(_folder, $".settings.json.{int.MaxValue}-0123.tmp");
        // Ids are used again, so a file bearing our own id can be there before this process has
        // saved anything. It is left over too.
        var killedThisProcessId = Path.Combine(_folder, $".settings.json.{Environment.ProcessId}-4567.tmp");
        // Process 1 is running on a Unix-like system, so its file may still be in use and must
        // stay.
        var otherCopyRunning = Path.Combine(_folder, ".settings.json.1-89ab.tmp");
        var unrelated = Path.Combine(_folder, "notes.tmp");
        foreach (var file in new[] { killedEarlier, killedThisProcessId, otherCopyRunning, unrelated }) File.WriteAllText(file, "{");

        var store = new SettingsStore(FilePath, _log);

        Assert.Equal(300, store.GetInt("Best"));
        Assert.Equal([".settings.json.1-89ab.tmp", "notes.tmp", "settings.json"],
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AFolderInThePlaceOfTheBackupDoesNotStopSaving()
    {
        // With a folder in its way, the old file cannot be put aside as a backup.
        Directory.CreateDirectory(BackupPath);
        var store = new SettingsStore(FilePath, _log);

        store.SetInt("Character", 1);
        store.SetInt("Character", 2);

        Assert.Equal(2, new SettingsStore(FilePath, _log).GetInt("Character"));
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("Settings could not be saved", StringComparison.Ordinal));
        // Two saves ran without a backup, but the warning comes once.
        Assert.Single(_log.Lines, l => l.Contains("saving without a backup", StringComparison.Ordinal));
        Assert.True(Directory.Exists(BackupPath));
    }

    [Fact]
    public void TwoCopiesSavingAtOnceNeverFailAndTheLastWriteWinsWhole()
    {
        // Both stores open before anything is saved, so neither learns of the other's key.
        var first = new SettingsStore(FilePath, _log);
        var second = new SettingsStore(FilePath, _log);

        Parallel.Invoke(
            () => { for (var i = 1; i <= 300; i++) first.SetInt("A", i); },
            () => { for (var i = 1; i <= 300; i++) second.SetInt("B", i); });

        Assert.Empty(_log.Lines);
        var saved = new SettingsStore(FilePath, _log).Values;
        // Each save writes all that its own store holds, so the last one leaves A or B at 300.
        // Both keys together, or a lower number, would mean a mixed or lost write.
        Assert.True(saved.SequenceEqual(new Dictionary<string, int> { ["A"] = 300 }) || saved.SequenceEqual(new Dictionary<string, int> { ["B"] = 300 }),
            $"saved: {string.Join(", ", saved)}");
        Assert.Equal(["settings.json", "settings.json.bak"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AFailedSaveIsWrittenWhenTheStoreIsFlushedAndLaterChangesDoNotWaitForRetries()
    {
        // A file stands where the folder is needed, so the store can neither create the folder nor
        // save into it.
        var blocked = Path.Combine(_folder, "data");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new SettingsStore(Path.Combine(blocked, "settings.json"), _log);
        store.SetInt("Best", 700);

        // Each change is made in a frame: after the first failure, one try each, not the waits between retries (70 ms).
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 1; i <= 30; i++) store.SetInt("Volume", i);
        // Waiting 70 ms on each of the 30 changes would take 2100 ms, well over this limit.
        Assert.InRange(clock.ElapsedMilliseconds, 0, 700);
        Assert.Single(_log.Lines, l => l.StartsWith("Settings could not be saved", StringComparison.Ordinal));

        // With the file gone the folder can be made, but the values reach the disk only once Flush
        // tries again.
        File.Delete(blocked);
        store.Flush();

        var saved = new SettingsStore(Path.Combine(blocked, "settings.json"), _log);
        // Best was set before the first failure and Volume last stood at 30. Both were kept in
        // memory until the flush.
        Assert.Equal((700, 30), (saved.GetInt("Best"), saved.GetInt("Volume")));
    }
}
