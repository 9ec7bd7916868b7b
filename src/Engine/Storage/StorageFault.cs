namespace Engine.Storage;

/// <summary>Names the two faults a player can mend (a full disk, a folder that takes no writes) in a failed write.</summary>
public static class StorageFault
{
    // ENOSPC and EROFS on Linux and macOS, where .NET keeps the errno as the HResult; ERROR_DISK_FULL,
    // ERROR_HANDLE_DISK_FULL and ERROR_WRITE_PROTECT on Windows.
    private const int NoSpace = 28, ReadOnlyFileSystem = 30;
    private const int DiskFull = unchecked((int)0x80070070), HandleDiskFull = unchecked((int)0x80070027), WriteProtect = unchecked((int)0x80070013);

    public static bool IsDiskFull(Exception e) => e is IOException && e.HResult is NoSpace or DiskFull or HandleDiskFull;

    public static bool IsReadOnly(Exception e) =>
        e is UnauthorizedAccessException || (e is IOException && e.HResult is ReadOnlyFileSystem or WriteProtect);

    /// <summary>Why a write failed, in a few words for the log.</summary>
    public static string Describe(Exception e) =>
        IsDiskFull(e) ? $"the disk is full ({e.Message})"
        : IsReadOnly(e) ? $"the folder cannot be written ({e.Message})"
        : e.Message;
}
