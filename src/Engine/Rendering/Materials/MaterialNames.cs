/*
 * Turns material kinds into names and back through one shared table, so a new kind needs a row
 * there to work both ways.
 */
namespace Engine.Rendering.Materials;

/// <summary>The names data files use for materials: lower case with dashes ("floor-tiles", "night-sky").</summary>
public static class MaterialNames
{
    private static readonly (string name, MaterialKind kind)[] table =
    [
        ("none", MaterialKind.None),
        ("plaster", MaterialKind.Plaster),
        ("concrete", MaterialKind.Concrete),
        ("floor-tiles", MaterialKind.FloorTiles),
        ("linoleum", MaterialKind.Linoleum),
        ("wood", MaterialKind.Wood),
        ("brushed-metal", MaterialKind.BrushedMetal),
        ("painted-metal", MaterialKind.PaintedMetal),
        ("fabric", MaterialKind.Fabric),
        ("glass", MaterialKind.Glass),
        ("night-sky", MaterialKind.NightSky),
    ];

    /// <summary>
    /// Throws InvalidOperationException for a kind without a row, as First finds no match.
    /// </summary>
    public static string Name(MaterialKind kind) => table.First(t => t.kind == kind).name;

    /// <summary>
    /// Ignores case and outer white space, so " Wood " gives Wood; name must not be null.
    /// </summary>
    public static bool TryParse(string name, out MaterialKind kind)
    {
        foreach (var (n, k) in table)
            if (string.Equals(n, name.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                kind = k;
                return true;
            }
        // "none" also parses to None, so only the returned bool tells failure apart.
        kind = MaterialKind.None;
        return false;
    }
}
