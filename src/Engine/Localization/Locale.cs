namespace Engine.Localization;

/// <summary>A language the game ships: its code ("en", "ru"), which names its table files, and its own name.</summary>
public sealed record Locale(string code, string name)
{
    public override string ToString() => $"{name} ({code})";
}
