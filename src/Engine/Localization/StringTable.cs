using System.Text.Json;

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

    public bool TryGetValue(string key, out string value) => entries.TryGetValue(key, out value!);

    public static StringTable Empty(string name, Locale locale) => new(name, locale, new Dictionary<string, string>());

    /// <summary>Reads <c>{"key": "text", ...}</c>; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static StringTable Parse(string name, Locale locale, string json)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"not valid JSON: {e.Message}", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the table must be a JSON object of strings");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"the entry '{p.Name}' is not a string");
                if (!entries.TryAdd(p.Name, p.Value.GetString()!)) throw new FormatException($"the key '{p.Name}' appears twice");
            }
        }
        return new StringTable(name, locale, entries);
    }
}
