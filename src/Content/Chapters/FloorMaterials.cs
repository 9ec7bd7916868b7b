using Game;

namespace Content.Chapters;

/// <summary>The floor materials by the words a chapter file names them with.</summary>
public static class FloorMaterials
{
    public static readonly string[] Names = Enum.GetNames<FloorMaterial>().Select(n => n.ToLowerInvariant()).ToArray();

    public static FloorMaterial Parse(string word) => Enum.Parse<FloorMaterial>(word, ignoreCase: true);
}
