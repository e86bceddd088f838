using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Settings;

namespace EpicPages.Tests.Engine.Settings;

public sealed class SettingsStoreTests : IDisposable
{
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
        Assert.Equal(2, new SettingsStore(BackupPath, _log).GetInt("Character"));
        Assert.False(new SettingsStore(BackupPath, _log).HasKey("Best"));
        Assert.Equal(["settings.json", "settings.json.bak"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string> BadFiles => ["missing", "empty", "corrupt", "wrong shape", "null", "not integers", "a folder"];

    private void Spoil(string how)
    {
        switch (how)
        {
            case "missing": break;
            case "empty": File.WriteAllText(FilePath, ""); break;
            case "corrupt": File.WriteAllText(FilePath, "{\"Character\": 1,"); break;
            case "wrong shape": File.WriteAllText(FilePath, "[1, 2, 3]"); break;
            case "null": File.WriteAllText(FilePath, "null"); break;
            case "not integers": File.WriteAllText(FilePath, "{\"Character\": \"two\", \"Best\": 1.5}"); break;
            case "a folder": Directory.CreateDirectory(FilePath); break;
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
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void AFirstRunWithNoFilesStartsEmptyWithoutComplaint()
    {
        var store = new SettingsStore(FilePath, _log);

        Assert.Empty(store.Values);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void SavingAfterARecoveryKeepsTheGoodBackupRatherThanTheCorruptFile()
    {
        File.WriteAllText(FilePath, "{ corrupt");
        File.WriteAllText(BackupPath, "{\"Character\": 1, \"Best\": 300}");
        var store = new SettingsStore(FilePath, _log);

        store.SetInt("Character", 2);
        File.WriteAllText(FilePath, "{ corrupt again");
        var reopened = new SettingsStore(FilePath, _log);

        Assert.Equal(1, reopened.GetInt("Character"));
        Assert.Equal(300, reopened.GetInt("Best"));
    }

    [Fact]
    public void AFailedSaveNeverThrowsLogsOnceAndLeavesNoTemporaryFile()
    {
        Directory.CreateDirectory(FilePath);
        var store = new SettingsStore(FilePath, _log);
        var linesAfterLoad = _log.Lines.Count;

        store.SetInt("Character", 1);
        store.SetInt("Character", 2);

        Assert.Equal(2, store.GetInt("Character"));
        Assert.Equal(linesAfterLoad + 1, _log.Lines.Count);
        Assert.Empty(Directory.GetFiles(_folder));
    }
}
