namespace Content.Chapters;

/// <summary>A key a chapter row may have: its value's kind, whether it must be there, its words or the kinds it links to.</summary>
public sealed record KeySpec(string name, ValueKind kind, bool required = false, params string[] choices)
{
    public static KeySpec At => new("at", ValueKind.Mark, true);
    public static KeySpec Facing => new("facing", ValueKind.Facing);
    public static KeySpec Shift => new("shift", ValueKind.Shift);
}
