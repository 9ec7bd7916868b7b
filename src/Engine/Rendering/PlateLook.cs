using System.Numerics;

namespace Engine.Rendering;

/// <summary>Everything a text plate's texture is painted from: its text, its colours and the size of its face.</summary>
public readonly record struct PlateLook(string text, Color ink, Color paper, Vector2 size);
