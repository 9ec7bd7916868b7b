using System.Globalization;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// The small key-value store for settings and one-shot flags: ints and floats by key. Each change is written
/// at once, whole. The file has one "int|float KEY VALUE" line a key. A damaged file is kept as .corrupt
/// before it is replaced, and the lines that could be read are kept; a key written twice keeps its last line.
/// A save that fails is logged once; the later ones are counted and summed up by <see cref="Flush"/>.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.txt";

    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private readonly IFileSystem files;

    // The damaged file's bytes, still to be kept beside it before the first save replaces it.
    private byte[]? damaged;
    // The file could not be read at all: it is moved aside, unread, before the first save.
    private bool unreadable;
    private int failedSaves;

    public PreferenceStore(string? path, Log log, IFileSystem? files = null)
    {
        this.path = path;
        this.log = log;
        this.files = files ?? LocalFileSystem.instance;
        if (path == null) return;
        AtomicFile.ClearStale(this.files, path);
        AtomicFile.ClearStale(this.files, corruptPath);
        if (this.files.FileExists(path)) Load(path);
    }

    public string? filePath => path;

    public string corruptPath => path + ".corrupt";

    /// <summary>Why the last save failed, while it did: the values in memory are newer than the file.</summary>
    public Exception? saveFailure { get; private set; }

    /// <summary>Writes the values again after a failed save (the folder may take writes again).</summary>
    public void Retry()
    {
        if (failedSaves > 0) Save();
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    /// <summary>The stored number whichever its type, for readers that must cope with a hand-edited store.</summary>
    public bool TryGetNumber(string key, out double value, out bool isFloat)
    {
        isFloat = floats.TryGetValue(key, out float f);
        if (isFloat) { value = f; return true; }
        bool found = ints.TryGetValue(key, out int i);
        value = i;
        return found;
    }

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

    /// <summary>
    /// At the end of a run: if the last save failed, tries once more, and sums up the saves that failed since
    /// the first one was logged.
    /// </summary>
    public void Flush()
    {
        if (failedSaves == 0) return;
        int failed = failedSaves;
        failedSaves = 0;
        if (TrySave() is { } e)
            log.Error($"Preferences could not be saved to {path} {failed + 1} time(s) in this run (last: {StorageFault.Describe(e)}); the changes since the first failure are not stored.");
        else
            log.Info($"Preferences saved to {path} after {failed} failed save(s).");
    }

    private static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            throw new ArgumentException($"'{key}' is not a preference key: keys are one word.", nameof(key));
    }

    private void Save()
    {
        if (path == null) return;
        if (TrySave() is not { } e)
        {
            if (failedSaves > 0) log.Info($"Preferences saved to {path} again after {failedSaves} failed save(s).");
            failedSaves = 0;
            return;
        }
        if (failedSaves++ == 0)
            log.Error($"Could not save preferences to {path}: {StorageFault.Describe(e)}. Further failed saves are counted and summed up at the end of the run.");
    }

    private Exception? TrySave() => saveFailure = Write();

    private Exception? Write()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in ints) sb.Append("int ").Append(k).Append(' ').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (k, v) in floats) sb.Append("float ").Append(k).Append(' ').Append(v.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            // Nothing of a damaged file is replaced before its copy is safe.
            if (damaged != null)
            {
                AtomicFile.WriteAllBytes(files, corruptPath, damaged);
                damaged = null;
            }
            if (unreadable)
            {
                files.Replace(path!, corruptPath);
                unreadable = false;
            }
            AtomicFile.WriteAllText(files, path!, sb.ToString());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    private void Load(string file)
    {
        byte[] bytes;
        try { bytes = files.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            log.Error($"Could not read preferences from {file}: {e.Message}; starting with defaults. The file is kept as {corruptPath} at the first save.");
            return;
        }
        int bad = 0;
        var repeated = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var raw in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = line.Split(' ');
            bool ok = parts.Length == 3 && parts[1].Length > 0;
            int i = 0;
            float f = 0f;
            bool isInt = ok && parts[0] == "int" && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out i);
            bool isFloat = ok && parts[0] == "float" && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
            if (!isInt && !isFloat) { bad++; continue; }
            string key = parts[1];
            // The last line of a key wins, whatever the type of the earlier ones.
            if (ints.Remove(key) | floats.Remove(key)) repeated.Add(key);
            if (isInt) ints[key] = i;
            else floats[key] = f;
        }
        if (bad == 0 && repeated.Count == 0) return;

        if (bad > 0) damaged = bytes;
        var failure = TrySave();
        var message = new StringBuilder($"Preferences file {file}");
        if (bad > 0) message.Append($" is damaged ({bad} unreadable line(s))");
        if (repeated.Count > 0) message.Append(bad > 0 ? " and" : "").Append($" holds {repeated.Count} key(s) more than once ({string.Join(", ", repeated)}), of which the last line is kept");
        message.Append($"; went on with the {ints.Count + floats.Count} value(s) that could be read");
        if (failure == null)
        {
            if (bad > 0) message.Append($" and kept a copy as {corruptPath}");
            message.Append('.');
        }
        else
        {
            // This is the first failed save: the later ones are only counted.
            failedSaves = 1;
            message.Append($", but the file could not be {(bad > 0 ? "copied or repaired" : "written back")} ({StorageFault.Describe(failure)}) and stays as it is.");
        }
        if (bad > 0 || failure != null) log.Error(message.ToString());
        else log.Warning(message.ToString());
    }
}
