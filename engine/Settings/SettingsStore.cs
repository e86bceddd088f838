using System.Text.Json;

namespace EpicPages.Engine;

/// <summary>
/// Persistent integers by key, kept in a small JSON file. Every change is written atomically: a temporary
/// file in the same folder is flushed to disk and renamed over the old one, which is kept as ".bak". A
/// missing, empty or corrupt file falls back to the ".bak", else to an empty store; it is never a crash.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values = new();
    private readonly string? _path;
    private readonly DebugLog _log;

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
        if (TryRead(_path!, out var values, out var problem))
        {
            Fill(values);
            return;
        }
        if (problem != null) _log.Log($"Settings file {Path.GetFileName(_path)} {problem}; trying the backup.");
        if (TryRead(BackupPath, out values, out var backupProblem))
        {
            Fill(values);
            return;
        }
        if (problem != null || backupProblem != null)
            _log.Log($"Settings backup {(backupProblem ?? "is missing")}; starting with empty settings.");
    }

    private void Fill(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
    }

    /// <summary>Reads a settings file. A missing file is no problem (problem stays null) but yields nothing.</summary>
    private static bool TryRead(string path, out Dictionary<string, int> values, out string? problem)
    {
        values = new Dictionary<string, int>();
        problem = null;
        try
        {
            if (!File.Exists(path)) return false;
            var text = File.ReadAllText(path);
            if (string.IsNullOrWhiteSpace(text)) { problem = "is empty"; return false; }
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (parsed == null) { problem = "holds no settings"; return false; }
            values = parsed;
            return true;
        }
        catch (JsonException) { problem = "is corrupt"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"cannot be read ({e.Message})"; }
        return false;
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path))!;
            Directory.CreateDirectory(folder);
            var temp = Path.Combine(folder, $".{Path.GetFileName(_path)}.{Environment.ProcessId}.tmp");
            var json = JsonSerializer.SerializeToUtf8Bytes(_values, new JsonSerializerOptions { WriteIndented = true });
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(_path)) File.Replace(temp, _path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(temp, _path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"Settings could not be saved: {e.Message}");
        }
    }
}
