using System.Runtime.InteropServices;

namespace Haul.Engine.Assets;

/// <summary>
/// Tells regular files from pipes, devices and sockets, which .NET does not: opening a named pipe blocks until
/// someone writes to it, and a device such as /dev/zero never ends. On Unix this asks the runtime's own native
/// layer (the file status it shares on every Unix platform); elsewhere the file attributes have to do.
/// </summary>
internal static class FileKinds
{
    // The runtime's file status: int Flags, int Mode, then owner, size and times. Only Mode is read here.
    private const int StatusBytes = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;
    private const int SocketType = 0xC000;

    private static bool s_nativeMissing;

    /// <summary>The kind of the entry at <paramref name="path"/>, not following a link there.</summary>
    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsWindows() && !s_nativeMissing)
        {
            try
            {
                var status = new byte[StatusBytes];
                if (NativeMethods.LStat(path, status) != 0)
                {
                    return FileKind.Missing;
                }

                return FromMode(BitConverter.ToInt32(status, ModeOffset));
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                s_nativeMissing = true;
            }
        }

        return FromAttributes(path);
    }

    /// <summary>
    /// The kind of the entry at <paramref name="utf8Path"/> (UTF-8 ending in a zero byte), not following a link
    /// there, without a managed allocation: the save file is looked at on every read of a setting. When the entry
    /// cannot be looked at, <see cref="FileKind.Missing"/> with the system's error number. Unix only; throws
    /// <see cref="DllNotFoundException"/> or <see cref="EntryPointNotFoundException"/> where the runtime's native
    /// layer is not there.
    /// </summary>
    public static FileKind OfEntry(ReadOnlySpan<byte> utf8Path, out int error)
    {
        Span<byte> status = stackalloc byte[StatusBytes];
        if (NativeMethods.LStat(in MemoryMarshal.GetReference(utf8Path), ref MemoryMarshal.GetReference(status)) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return FileKind.Missing;
        }

        error = 0;
        return FromMode(BitConverter.ToInt32(status[ModeOffset..]));
    }

    /// <summary>The kind of the file open as <paramref name="descriptor"/>, as <see cref="OfEntry"/> tells it of a path. Unix only.</summary>
    public static FileKind OfOpenFile(int descriptor, out int error)
    {
        Span<byte> status = stackalloc byte[StatusBytes];
        if (NativeMethods.FStat(descriptor, ref MemoryMarshal.GetReference(status)) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return FileKind.Missing;
        }

        error = 0;
        return FromMode(BitConverter.ToInt32(status[ModeOffset..]));
    }

    private static FileKind FromMode(int mode) => (mode & TypeMask) switch
    {
        RegularType => FileKind.Regular,
        DirectoryType => FileKind.Directory,
        LinkType => FileKind.Link,
        Fifo => FileKind.Pipe,
        CharacterDevice or BlockDevice => FileKind.Device,
        SocketType => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static FileKind FromAttributes(string path)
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

    private static class NativeMethods
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
        public static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

        // The same calls on bytes the caller holds, so nothing is converted or copied on the way.
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
        public static extern int LStat(in byte utf8Path, ref byte status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
        public static extern int FStat(nint descriptor, ref byte status);
    }
}
