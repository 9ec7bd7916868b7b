using System.Globalization;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// The small key-value store for settings and one-shot flags: ints and floats by key. Each change is written
/// at once, whole. The file has one "int|float KEY VALUE" line a key; a damaged file is kept as .corrupt and
/// the lines that could be read are kept.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.txt";

    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;

    public PreferenceStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        if (path != null && File.Exists(path)) Load(path);
    }

    public string? filePath => path;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        floats.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        if (!float.IsFinite(value)) throw new ArgumentException($"Preference '{key}' cannot hold {value}.", nameof(value));
        ints.Remove(key);
        floats[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        Save();
    }

    /// <summary>Every key with its value, ints and floats, in key order (for the state dump).</summary>
    public IEnumerable<(string key, object value)> Entries =>
        ints.Select(p => (p.Key, (object)p.Value)).Concat(floats.Select(p => (p.Key, (object)p.Value))).OrderBy(e => e.Item1, StringComparer.Ordinal);

    private static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            throw new ArgumentException($"'{key}' is not a preference key: keys are one word.", nameof(key));
    }

    private void Save()
    {
        if (path == null) return;
        var sb = new StringBuilder();
        foreach (var (k, v) in ints) sb.Append("int ").Append(k).Append(' ').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (k, v) in floats) sb.Append("float ").Append(k).Append(' ').Append(v.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        try { AtomicFile.WriteAllText(path, sb.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save preferences to {path}: {e.Message}");
        }
    }

    private void Load(string file)
    {
        string text;
        try { text = File.ReadAllText(file, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read preferences from {file}: {e.Message}; starting with defaults.");
            return;
        }
        int bad = 0;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = line.Split(' ');
            bool ok = parts.Length == 3 && parts[1].Length > 0;
            if (ok && parts[0] == "int" && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) ints[parts[1]] = i;
            else if (ok && parts[0] == "float" && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) floats[parts[1]] = f;
            else bad++;
        }
        if (bad > 0)
        {
            string kept = AtomicFile.KeepCorrupt(file);
            log.Error($"Preferences file {file} is damaged ({bad} unreadable line(s)); kept a copy as {kept} and went on with the {ints.Count + floats.Count} value(s) that could be read.");
            Save();
        }
    }
}
