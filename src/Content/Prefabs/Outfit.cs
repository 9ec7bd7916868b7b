using Engine;

namespace Content.Prefabs;

/// <summary>What a figure wears, each in its own colour: a jacket (or coat, or tunic) over trousers, and shoes.</summary>
public readonly record struct Outfit(Color jacket, Color trousers, Color shoes)
{
    /// <summary>One cloth throughout, the trousers a shade darker, black shoes: a uniform, a statue.</summary>
    public static Outfit Plain(Color cloth) => new(cloth, cloth.Shade(0.7f), Color.black);
}
