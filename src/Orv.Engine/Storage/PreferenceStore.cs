/*
 * Keeps preferences in three in-memory tables, one per value type, and mirrors them to a single
 * JSON file. The constructor fills the tables from disk, and the getters then answer from memory
 * alone. Setters and deletes change the tables, raise a shared dirty flag and call the save step,
 * which writes all three tables whole and lowers the flag only once the new file is in place.
 * Nothing here locks, so calls on one store must not overlap across threads.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orv.Engine;

/// <summary>
/// The key-value store of ints, floats and strings kept in one JSON file. Every change is written at once
/// through a temporary file and a rename, so a crash leaves either the old or the new file, never half of one.
/// A file that cannot be read is logged, kept aside and replaced by defaults.
/// </summary>
public sealed class PreferenceStore
{
    const string FileName = "preferences.json";

    readonly Dictionary<string, int> _ints = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, string> _strings = new();
    /// <summary>
    /// True while the tables hold changes that have not reached the file.
    /// </summary>
    bool _dirty;

    public string FilePath { get; }

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>.</summary>
    public PreferenceStore(string directory)
    {
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    /// <summary>The user's data directory for Orv, unless ORV_DATA_DIR points elsewhere.</summary>
    public static string DefaultDirectory
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("ORV_DATA_DIR");
            // A blank override counts as unset; a relative one is resolved against the current
            // directory.
            if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            // GetFolderPath gives an empty string when the system has no such folder, so the
            // temporary directory stands in.
            if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
            return Path.Combine(baseDir, "Orv");
        }
    }

    /// <summary>
    /// Getters look only in their own table and never convert: after SetFloat("x", 2f), GetInt("x",
    /// 7) returns 7.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => _floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value) => Set(_ints, key, value);

    public void SetFloat(string key, float value)
    {
        // JSON has no number for NaN or infinity and Utf8JsonWriter throws on them, so they are
        // turned away here and any earlier value stays.
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference \"{key}\" was not saved: {value} is not a finite number.");
            return;
        }
        Set(_floats, key, value);
    }

    public void SetString(string key, string value) => Set(_strings, key, value ?? "");

    void Set<T>(Dictionary<string, T> table, string key, T value)
    {
        // A key holds one kind of value; writing another kind replaces it.
        var changed = RemoveFromOthers(table, key);
        // The lookup result matters as well as the value: SetInt("n", 0) on a new key must be
        // stored although the missing entry also reads as 0. Writing an equal value again leaves
        // changed false and costs no disk write.
        if (!table.TryGetValue(key, out var old) || !EqualityComparer<T>.Default.Equals(old, value))
        {
            table[key] = value;
            changed = true;
        }
        if (changed)
        {
            _dirty = true;
            Save();
        }
    }

    bool RemoveFromOthers(object keep, string key)
    {
        var removed = false;
        if (!ReferenceEquals(keep, _ints)) removed |= _ints.Remove(key);
        if (!ReferenceEquals(keep, _floats)) removed |= _floats.Remove(key);
        if (!ReferenceEquals(keep, _strings)) removed |= _strings.Remove(key);
        return removed;
    }

    public void DeleteKey(string key)
    {
        // Passing the store itself matches none of the tables, so the key is removed from
        // whichever one holds it.
        if (RemoveFromOthers(this, key))
        {
            _dirty = true;
            Save();
        }
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _dirty = true;
        Save();
    }

    /// <summary>Writes pending changes; a failure is logged and the values stay in memory for the next try.</summary>
    public void Save()
    {
        if (!_dirty) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // The temporary file sits beside the real one, so the move is a rename within one
            // directory.
            var tmp = FilePath + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                // The bytes must be on disk before the rename, or a power cut could leave the
                // final name on incomplete data.
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            // Reached only after the move succeeds; after a failure the flag stays up, so the next
            // Save writes everything again.
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be written to {FilePath}: {ex.Message}");
        }
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        // The writer buffers, so this inner block must end before ToArray reads the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            // Ordinal sorting makes equal contents give the same bytes, whatever order the keys
            // were set in.
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        // A temporary file left by a crash before its rename is the unfinished write: the real file stands.
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            // One bad entry rejects the whole file: 1.5 under "ints" makes GetInt32 throw
            // FormatException, and a string there throws InvalidOperationException.
            ReadTable(root, "ints", e => e.GetInt32(), _ints);
            ReadTable(root, "floats", e => e.GetSingle(), _floats);
            ReadTable(root, "strings", e => e.GetString() ?? "", _strings);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or DecoderFallbackException)
        {
            // Tables read before the failure are already filled, so all are emptied to avoid a
            // half-loaded store.
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (IOException)
            {
            }
            Log.Error($"Preferences file {FilePath} is unreadable ({ex.Message}); it was kept as {aside} and defaults are used.");
        }
    }

    static void ReadTable<T>(JsonElement root, string name, Func<JsonElement, T> read, Dictionary<string, T> into)
    {
        // A missing table is accepted and stays empty.
        if (!root.TryGetProperty(name, out var table)) return;
        if (table.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{name}\" is not an object");
        // When a name is repeated within a table, the last value wins.
        foreach (var p in table.EnumerateObject()) into[p.Name] = read(p.Value);
    }
}
