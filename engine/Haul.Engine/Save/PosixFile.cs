using System.Runtime.InteropServices;

namespace Haul.Engine.Save;

/// <summary>
/// Opening and reading a file through the C library, on bytes the caller keeps, so a read allocates nothing. The
/// open neither follows a link at the last name nor waits for a writer when the entry is a named pipe. The flag
/// values differ between systems and processors; where they are not known here <see cref="IsAvailable"/> is false.
/// </summary>
internal static class PosixFile
{
    /// <summary>The system's error numbers for "no such entry" and "interrupted", the same on Linux and macOS.</summary>
    public const int NoSuchEntry = 2;

    private const int Interrupted = 4;

    private static readonly int s_openFlags = OpenFlags();

    /// <summary>True where the calls below can be made.</summary>
    public static bool IsAvailable => s_openFlags != 0;

    /// <summary>
    /// Opens <paramref name="utf8Path"/> (UTF-8 ending in a zero byte) to be read; -1 with the error number when it
    /// cannot be, for instance because the last name is a link.
    /// </summary>
    public static int OpenToRead(ReadOnlySpan<byte> utf8Path, out int error)
    {
        while (true)
        {
            var descriptor = NativeMethods.Open(in MemoryMarshal.GetReference(utf8Path), s_openFlags);
            error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (error != Interrupted)
            {
                return descriptor;
            }
        }
    }

    /// <summary>Reads into <paramref name="into"/>; the number of bytes read (0 at the end), or -1 with the error number.</summary>
    public static int Read(int descriptor, Span<byte> into, out int error)
    {
        while (true)
        {
            var read = NativeMethods.Read(descriptor, ref MemoryMarshal.GetReference(into), (nuint)into.Length);
            error = read < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (error != Interrupted)
            {
                return (int)read;
            }
        }
    }

    public static void Close(int descriptor) => NativeMethods.Close(descriptor);

    // Read only | do not block on a pipe | do not follow a link at the last name | closed in a started program.
    private static int OpenFlags()
    {
        if (OperatingSystem.IsMacOS())
        {
            return 0x0004 | 0x0100 | 0x0100_0000;
        }

        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 => 0x0800 | 0x2_0000 | 0x8_0000,
            Architecture.Arm64 or Architecture.Arm => 0x0800 | 0x8000 | 0x8_0000,
            _ => 0,
        };
    }

    private static class NativeMethods
    {
        // open takes a third argument only when it creates a file, which this never does.
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open(in byte utf8Path, int flags);

        [DllImport("libc", EntryPoint = "read", SetLastError = true)]
        public static extern nint Read(int descriptor, ref byte buffer, nuint count);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int descriptor);
    }
}
