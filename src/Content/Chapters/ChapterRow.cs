namespace Content.Chapters;

/// <summary>One placement of a chapter file: "kind Name key=value ...", with the line it stands on.</summary>
public sealed class ChapterRow
{
    public required string kind { get; init; }
    public required string name { get; init; }
    public required int line { get; init; }
    public required IReadOnlyDictionary<string, string> keys { get; init; }

    public string? this[string key] => keys.TryGetValue(key, out var value) ? value : null;
}
