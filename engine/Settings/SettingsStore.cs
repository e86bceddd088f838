using System.Text;
using System.Text.Json;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Files;

namespace EpicPages.Engine.Settings;

/// <summary>
/// Persistent integers by key, kept in a small JSON file. Every change is written atomically: a temporary file
/// with a name of its own is flushed to disk and renamed over the old file, whose copy is kept as ".bak", so two
/// copies of the game on one folder never spoil each other's saves (the last one wins, whole). A value that is
/// not a whole number is skipped and logged, the other keys kept; a missing, empty, corrupt, huge or special
/// file falls back to the ".bak", else to an empty store. Nothing here is ever a crash.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>A settings file holds a handful of numbers; anything larger than this is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const int SaveAttempts = 4;
    private const string Missing = "is missing";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly Dictionary<string, int> _values = new();
    private readonly string? _path;
    private readonly DebugLog _log;

    // False while the file on disk is not one we could read: it must not become the backup.
    private bool _fileIsGood;
    private bool _unsaved;
    private bool _saveFailureLogged;
    private bool _backupFailureLogged;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore(DebugLog log) => _log = log;

    /// <summary>A store kept in the file at <paramref name="path"/>, read now; temporary files that killed saves left behind are removed.</summary>
    public SettingsStore(string path, DebugLog log)
    {
        _path = path;
        _log = log;
        RemoveAbandonedTempFiles();
        Load();
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored integer, or 0 when the key is absent.</summary>
    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    /// <summary>Writes the values again if the last save failed; the app calls it when it shuts down.</summary>
    public void Flush()
    {
        if (_unsaved) Save();
    }

    private string BackupPath => _path + ".bak";

    private void Load()
    {
        var name = Path.GetFileName(_path);
        var problem = TryRead(_path!, out var skipped);
        if (problem == null)
        {
            _fileIsGood = true;
            LogSkipped(name, skipped);
            return;
        }
        var backupProblem = TryRead(BackupPath, out skipped);
        if (backupProblem == null)
        {
            _log.Log($"Settings file {name} {problem}; using its backup.");
            LogSkipped(name + ".bak", skipped);
        }
        else if (problem != Missing || backupProblem != Missing)
            _log.Log($"Settings file {name} {problem} and its backup {backupProblem}; starting with empty settings.");
        // Both missing is a first run: nothing to report.
    }

    private void LogSkipped(string? file, List<string> skipped)
    {
        if (skipped.Count == 0) return;
        var keys = string.Join(", ", skipped.Take(5).Select(k => $"\"{k}\""));
        var more = skipped.Count > 5 ? $" and {skipped.Count - 5} more" : "";
        _log.Log($"Settings file {file}: skipped {keys}{more}, not whole numbers; the other settings are kept.");
    }

    /// <summary>Reads a settings file into the store; null when it worked (bad values skipped and named in <paramref name="skipped"/>), else what was wrong.</summary>
    private string? TryRead(string path, out List<string> skipped)
    {
        skipped = new List<string>();
        try
        {
            switch (PathKinds.Of(path))
            {
                case PathKind.Missing: return Missing;
                case PathKind.Folder: return "is a folder";
                case PathKind.Special: return "is not a plain file";
            }
            var text = ReadBounded(path);
            if (text == null) return $"is larger than {MaxFileBytes / 1024} KB";
            if (string.IsNullOrWhiteSpace(text)) return "is empty";
            using var doc = JsonDocument.Parse(text, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "holds no settings";
            var read = new Dictionary<string, int>();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                {
                    read[property.Name] = value;
                    skipped.Remove(property.Name);
                }
                else
                {
                    // The last of repeated keys counts, as in any JSON reader.
                    read.Remove(property.Name);
                    if (!skipped.Contains(property.Name)) skipped.Add(property.Name);
                }
            }
            foreach (var (k, v) in read) _values[k] = v;
            return null;
        }
        catch (JsonException) { return "is corrupt"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"cannot be read ({e.Message})";
        }
    }

    /// <summary>The file's text, or null when it holds more than <see cref="MaxFileBytes"/>; never reads past that bound.</summary>
    private static string? ReadBounded(string path)
    {
        if (BoundedFile.ReadUpTo(path, MaxFileBytes) is not { } bytes) return null;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void Save()
    {
        if (_path == null) return;
        Exception? failure = null;
        // Once saving has failed for good (a full disk, a folder that cannot be written), each change tries once, so a
        // frame never waits for the retries again; the first save that works ends that.
        var attempts = _unsaved ? 1 : SaveAttempts;
        for (var attempt = 1; attempt <= attempts; attempt++)
        {
            try
            {
                TrySave();
                _unsaved = false;
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // Another copy of the game may be saving in the same folder at this moment: wait a little and try again.
                failure = e;
                if (attempt < attempts) Thread.Sleep(5 << attempt);
            }
        }
        _unsaved = true;
        if (!_saveFailureLogged) _log.Log($"Settings could not be saved: {failure!.Message}");
        _saveFailureLogged = true;
    }

    private void TrySave()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(_path!))!;
        Directory.CreateDirectory(folder);
        var temp = TempFiles.For(_path!);
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(_values, WriteOptions);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }
            if (_fileIsGood) KeepBackup();
            File.Move(temp, _path!, overwrite: true);
            _fileIsGood = true;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>Copies the current file over the ".bak" through a temporary file, so the backup too is always whole. A backup that cannot be kept never stops the save.</summary>
    private void KeepBackup()
    {
        if (PathKinds.Of(_path!) != PathKind.File) return;
        var kind = PathKinds.Of(BackupPath);
        if (kind is PathKind.Folder or PathKind.Special)
        {
            if (!_backupFailureLogged) _log.Log($"Settings backup {Path.GetFileName(BackupPath)} is not a plain file; saving without a backup.");
            _backupFailureLogged = true;
            return;
        }
        var temp = TempFiles.For(_path!);
        try
        {
            File.Copy(_path!, temp, overwrite: false);
            File.Move(temp, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_backupFailureLogged) _log.Log($"Settings backup could not be kept: {e.Message}");
            _backupFailureLogged = true;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>Deletes the temporary files of saves that were killed before their rename; those of a copy of the game still running are left alone.</summary>
    private void RemoveAbandonedTempFiles() => TempFiles.RemoveAbandonedFor(_path!);

    private static void TryDelete(string path) => TempFiles.TryDelete(path);
}
