using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The real disk with a fault switched on: full (files can be made but not filled), read-only (nothing can be
/// made, renamed or removed), or unreadable (reads fail). Tests run as root, which ignores file modes.
/// </summary>
public sealed class FaultyDisk(DiskFault fault) : IFileSystem
{
    public DiskFault fault { get; set; } = fault;

    /// <summary>Renames that reached the disk: one per whole-file write.</summary>
    public int replaces { get; private set; }

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) =>
        fault == DiskFault.Unreadable ? throw new IOException("Input/output error") : File.ReadAllBytes(path);

    public void CreateFolder(string path)
    {
        if (!Directory.Exists(path)) Refuse(path);
        Directory.CreateDirectory(path);
    }

    public Stream Create(string path)
    {
        Refuse(path);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        return fault == DiskFault.Full ? new FullStream(stream) : stream;
    }

    public void Replace(string from, string to)
    {
        Refuse(to);
        File.Move(from, to, overwrite: true);
        replaces++;
    }

    public void Delete(string path)
    {
        Refuse(path);
        File.Delete(path);
    }

    public IEnumerable<string> FilesIn(string folder, string pattern) => Directory.EnumerateFiles(folder, pattern);

    private void Refuse(string path)
    {
        if (fault == DiskFault.ReadOnly) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    /// <summary>What the system gives for a full disk: ENOSPC as the HResult, ERROR_DISK_FULL on Windows.</summary>
    public static IOException DiskFullError() =>
        new("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);

    // What a full disk does: the file exists, the first half of its bytes fits, the rest does not.
    private sealed class FullStream(FileStream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => throw DiskFullError();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            inner.Write(buffer[..(buffer.Length / 2)]);
            inner.Flush();
            throw DiskFullError();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
