using System.Text;

namespace Engine.Storage;

/// <summary>
/// Writes a file whole: a temporary file in the same folder, flushed to disk, renamed over the old one. The
/// temporary file has one fixed name per file, so a process killed before the rename leaves at most one.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(LocalFileSystem.instance, path, bytes);

    public static void WriteAllBytes(IFileSystem files, string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        files.CreateFolder(Path.GetDirectoryName(full)!);
        string temp = TempPath(full);
        try
        {
            using (var stream = files.Create(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
                else stream.Flush();
            }
            files.Replace(temp, full);
        }
        catch
        {
            TryDelete(files, temp);
            throw;
        }
    }

    public static void WriteAllText(IFileSystem files, string path, string text) => WriteAllBytes(files, path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Keeps a damaged file beside the original as NAME.corrupt, whole or not at all (a plain copy on a full disk
    /// leaves an empty one); returns that path.
    /// </summary>
    public static string KeepCorrupt(string path)
    {
        string target = path + ".corrupt";
        WriteAllBytes(target, File.ReadAllBytes(path));
        return target;
    }

    /// <summary>The temporary file a write of <paramref name="path"/> goes through: .NAME.tmp beside it.</summary>
    public static string TempPath(string path)
    {
        string full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".tmp");
    }

    /// <summary>
    /// Removes what killed writes left: the fixed temporary file and the .NAME.PID.tmp files that builds
    /// before the fixed name made. A failure leaves them for the next start.
    /// </summary>
    public static void ClearStale(IFileSystem files, string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        string prefix = "." + Path.GetFileName(full) + ".";
        try
        {
            foreach (var file in files.FilesIn(folder, prefix + "*tmp").ToList())
            {
                string middle = Path.GetFileName(file)[prefix.Length..];
                if (middle == "tmp" || (middle.EndsWith(".tmp", StringComparison.Ordinal) && middle[..^4].Length > 0 && middle[..^4].All(char.IsAsciiDigit)))
                    TryDelete(files, file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(IFileSystem files, string path)
    {
        try { files.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
