/*
 * Holds the texts of one table in one locale, unchanged once built. The constructor is private, so
 * a table comes from Parse or from Empty. Parse reports unusable input as a FormatException, which
 * LocalizationSettings.GetTable catches, logs and answers with an empty table.
 */
using System.Text.Json;
using Engine.Storage;

namespace Engine.Localization;

/// <summary>One table of one locale: keys to texts, read from a JSON object of strings.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> entries;

    private StringTable(string name, Locale locale, Dictionary<string, string> entries)
    {
        this.name = name;
        this.locale = locale;
        this.entries = entries;
    }

    public string name { get; }
    public Locale locale { get; }
    public int count => entries.Count;
    public IEnumerable<string> keys => entries.Keys;

    /// <summary>
    /// On a miss the value is null despite its type, so check the result first.
    /// </summary>
    public bool TryGetValue(string key, out string value) => entries.TryGetValue(key, out value!);

    public static StringTable Empty(string name, Locale locale) => new(name, locale, new Dictionary<string, string>());

    /// <summary>Reads <c>{"key": "text", ...}</c>; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static StringTable Parse(string name, Locale locale, string json)
    {
        // Ordinal comparison makes keys case-sensitive: Start and start are two entries.
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        JsonDocument doc;
        // The JsonException is rethrown as FormatException because GetTable catches only that
        // type.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"not valid JSON: {e.Message}", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the table must be a JSON object of strings");
            // Counts from 1 and identifies an entry whose name cannot be read.
            int number = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                number++;
                // A hand-edited table may escape half a surrogate pair, which the parser lets through and reading refuses.
                string key;
                try { key = p.Name; }
                catch (InvalidOperationException) { throw new FormatException($"entry {number} has a name that holds half a surrogate pair"); }
                // One bad entry, a JSON null included, rejects the whole table, since the throw
                // comes before any table is built.
                if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"the entry '{key}' is not a string");
                if (!JsonText.TryGet(p.Value, out string text)) throw new FormatException($"the entry '{key}' holds half a surrogate pair");
                // JsonDocument lets repeated names through, so duplicates are caught here.
                if (!entries.TryAdd(key, text)) throw new FormatException($"the key '{key}' appears twice");
            }
        }
        return new StringTable(name, locale, entries);
    }
}
