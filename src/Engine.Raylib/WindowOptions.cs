namespace Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string title { get; init; } = "Game";
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public bool fullscreen { get; init; }

    /// <summary>A TTF with Latin and Cyrillic letters; null looks for DejaVu Sans.</summary>
    public string? fontPath { get; init; }
}
