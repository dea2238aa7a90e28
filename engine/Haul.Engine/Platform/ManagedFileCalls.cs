using Haul.Engine.Assets;

namespace Haul.Engine.Platform;

/// <summary>
/// The file questions the engine asks the system, answered through .NET's public file classes alone: on Windows,
/// and on any system for which <see cref="UnixFileCalls"/> knows no C library calls.
/// </summary>
internal static class ManagedFileCalls
{
    /// <summary>
    /// The kind of the entry at <paramref name="path"/>, not following a link there: a link by its link target, a
    /// folder, a device by its attribute (Windows marks devices so), otherwise a regular file.
    /// </summary>
    public static FileKind KindOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return FileKind.Link;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        if (!info.Exists)
        {
            return FileKind.Missing;
        }

        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular;
    }

    /// <summary>
    /// Opens (creating it when missing) the lock file at <paramref name="path"/> shared with no one: on Windows a
    /// handle opened with FileShare.None keeps every other open of the file out until it is closed, which is the
    /// lock. Null when another handle has it open; an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be opened at all.
    /// </summary>
    public static FileStream? TryOpenExclusive(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            return null;
        }
    }

    // ERROR_SHARING_VIOLATION (32) and ERROR_LOCK_VIOLATION (33), from winerror.h, arrive as HRESULTs 0x80070020/21.
    private static bool IsSharingViolation(IOException ex) => (ex.HResult & 0xFFFF) is 32 or 33;
}
