namespace Engine.Storage;

/// <summary>
/// The few file operations the stores use. The game runs on <see cref="LocalFileSystem"/>; tests stand in a
/// full or read-only disk, which a test run as root cannot get from the real one.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    void CreateFolder(string path);

    /// <summary>Creates or truncates a file for writing.</summary>
    Stream Create(string path);

    /// <summary>Renames a file, replacing the target.</summary>
    void Replace(string from, string to);

    void Delete(string path);

    IEnumerable<string> FilesIn(string folder, string pattern);
}
