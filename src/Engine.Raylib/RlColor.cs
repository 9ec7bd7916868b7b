/*
 * Converts colours channel by channel, alpha included, saturating out-of-range values.
 */
namespace Engine.Raylib;

/// <summary>The engine's 0..1 colours as raylib's bytes.</summary>
internal static class RlColor
{
    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 becomes 128, not 127.
    /// </summary>
    public static Raylib_cs.Color From(Engine.Color c) => new(
        (byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f));
}
