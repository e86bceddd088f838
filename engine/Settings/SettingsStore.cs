using System.Text.Json;
using EpicPages.Engine.Diagnostics;

namespace EpicPages.Engine.Settings;

/// <summary>
/// Persistent integers by key, kept in a small JSON file. Every change is written atomically: a temporary
/// file in the same folder is flushed to disk and renamed over the old one, which is kept as ".bak". A
/// missing, empty or corrupt file falls back to the ".bak", else to an empty store; it is never a crash.
/// </summary>
public sealed class SettingsStore
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _values = new();
    private readonly string? _path;
    private readonly DebugLog _log;

    // False while the file on disk is not one we could read: it must not become the backup.
    private bool _fileIsGood;
    private bool _saveFailureLogged;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore(DebugLog log) => _log = log;

    /// <summary>A store kept in the file at <paramref name="path"/>, read now.</summary>
    public SettingsStore(string path, DebugLog log)
    {
        _path = path;
        _log = log;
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

    private string BackupPath => _path + ".bak";

    private void Load()
    {
        var name = Path.GetFileName(_path);
        var problem = TryRead(_path!, _values);
        if (problem == null)
        {
            _fileIsGood = true;
            return;
        }
        var backupProblem = TryRead(BackupPath, _values);
        if (backupProblem == null) _log.Log($"Settings file {name} {problem}; using its backup.");
        else if (problem != Missing || backupProblem != Missing)
            _log.Log($"Settings file {name} {problem} and its backup {backupProblem}; starting with empty settings.");
        // Both missing is a first run: nothing to report.
    }

    private const string Missing = "is missing";

    /// <summary>Reads a settings file into <paramref name="into"/>; null when it worked, else what was wrong.</summary>
    private static string? TryRead(string path, Dictionary<string, int> into)
    {
        try
        {
            if (Directory.Exists(path)) return "is a folder";
            if (!File.Exists(path)) return Missing;
            var text = File.ReadAllText(path);
            if (string.IsNullOrWhiteSpace(text)) return "is empty";
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (parsed == null) return "holds no settings";
            foreach (var (k, v) in parsed) into[k] = v;
            return null;
        }
        catch (JsonException) { return "is corrupt"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"cannot be read ({e.Message})";
        }
    }

    private void Save()
    {
        if (_path == null) return;
        string? temp = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path))!;
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, $".{Path.GetFileName(_path)}.{Environment.ProcessId}.tmp");
            var json = JsonSerializer.SerializeToUtf8Bytes(_values, WriteOptions);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }
            if (_fileIsGood && File.Exists(_path)) File.Replace(temp, _path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(temp, _path, overwrite: true);
            temp = null;
            _fileIsGood = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_saveFailureLogged) _log.Log($"Settings could not be saved: {e.Message}");
            _saveFailureLogged = true;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
