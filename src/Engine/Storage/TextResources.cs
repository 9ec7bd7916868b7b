namespace Engine.Storage;

/// <summary>Text files shipped beside the program, loaded by a relative path such as "Dialogues/x/y_eng.xml".</summary>
public sealed class TextResources(string root)
{
    public string root { get; } = Path.GetFullPath(root);

    /// <summary>
    /// The text, or null when there is no such resource. Paths may not leave the resource folder. A file that is
    /// there but cannot be read throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public string? Load(string relativePath)
    {
        string? full = Resolve(relativePath);
        return full != null && File.Exists(full) ? File.ReadAllText(full) : null;
    }

    public bool Exists(string relativePath) => Resolve(relativePath) is { } full && File.Exists(full);

    private string? Resolve(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath)) return null;
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
