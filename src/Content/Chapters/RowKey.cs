namespace Content.Chapters;

/// <summary>A key a chapter row may have: its value's kind, whether it must be there, its words or the kinds it links to.</summary>
public sealed record RowKey(string name, ValueKind kind, bool required = false, params string[] choices)
{
    public static RowKey At => new("at", ValueKind.Mark, true);
    public static RowKey Facing => new("facing", ValueKind.Facing);
    public static RowKey Shift => new("shift", ValueKind.Shift);
}
