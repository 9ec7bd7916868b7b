/*
 * Climbs once from the test binaries' folder to the one holding Game.slnx, and reads files below
 * that root whole, as fuzzing seeds.
 */
namespace TestSupport.Fuzzing;

/// <summary>The repository's own files that fuzzing starts from: the chapters, the dialogues, settings.json, the recordings.</summary>
public static class RealFiles
{
    public static string root { get; } = FindRoot();

    /// <summary>
    /// Ordinal path order keeps runs repeatable: FuzzRun picks seeds by index, so another order
    /// would turn the same random stream into different inputs.
    /// </summary>
    public static IReadOnlyList<byte[]> Under(string folder, string pattern) =>
        Directory.EnumerateFiles(Path.Combine(root, folder), pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes).ToList();

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        // Null means the climb passed the topmost directory without a match.
        return dir?.FullName ?? throw new DirectoryNotFoundException("The tests run outside the repository: no Game.slnx above " + AppContext.BaseDirectory);
    }
}
