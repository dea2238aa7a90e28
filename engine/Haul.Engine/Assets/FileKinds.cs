using System.Text;

using Haul.Engine.Platform;

namespace Haul.Engine.Assets;

/// <summary>
/// Tells regular files from pipes, devices and sockets, which .NET does not: opening a named pipe blocks until
/// someone writes to it, and a device such as /dev/zero never ends. On Linux and macOS this asks the C library
/// (<see cref="UnixFileCalls"/>); elsewhere the file attributes have to do (<see cref="ManagedFileCalls"/>).
/// </summary>
internal static class FileKinds
{
    private static bool s_nativeMissing;

    /// <summary>The kind of the entry at <paramref name="path"/>, not following a link there.</summary>
    public static FileKind Of(string path)
    {
        if (UnixFileCalls.IsAvailable && !s_nativeMissing && !path.Contains('\0', StringComparison.Ordinal))
        {
            try
            {
                var utf8 = new byte[Encoding.UTF8.GetByteCount(path) + 1];
                Encoding.UTF8.GetBytes(path, utf8);
                return UnixFileCalls.KindOfEntry(utf8, out _);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                s_nativeMissing = true;
            }
        }

        return ManagedFileCalls.KindOf(path);
    }
}
