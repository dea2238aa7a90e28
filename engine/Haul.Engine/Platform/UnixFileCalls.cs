using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

using Haul.Engine.Assets;

namespace Haul.Engine.Platform;

/// <summary>
/// Every call the engine makes into the C library on Linux and macOS, in one place. Each goes through a function of
/// the C library's documented interface (POSIX, or Linux's own where named), with the values it needs taken from the
/// system's headers, cited beside them. Paths are UTF-8 ending in a zero byte and held by the caller, so no call
/// converts or allocates. Where a system is not one of those cited, <see cref="IsAvailable"/> is false and callers
/// use .NET's file classes instead.
/// </summary>
internal static class UnixFileCalls
{
    /// <summary>"No such file or directory" (ENOENT): 2 in Linux's asm-generic/errno-base.h and macOS's sys/errno.h.</summary>
    public const int NoSuchEntry = 2;

    /// <summary>"Interrupted system call" (EINTR): 4 on both, as above.</summary>
    private const int Interrupted = 4;

    // File type bits of st_mode / stx_mode: the same octal values in Linux's linux/stat.h and macOS's sys/stat.h.
    private const int TypeMask = 0xF000;     // S_IFMT   0170000
    private const int Fifo = 0x1000;         // S_IFIFO  0010000
    private const int CharacterDevice = 0x2000; // S_IFCHR 0020000
    private const int DirectoryType = 0x4000; // S_IFDIR  0040000
    private const int BlockDevice = 0x6000;  // S_IFBLK  0060000
    private const int RegularType = 0x8000;  // S_IFREG  0100000
    private const int LinkType = 0xA000;     // S_IFLNK  0120000
    private const int SocketType = 0xC000;   // S_IFSOCK 0140000

    // flock operations: sys/file.h on both (Linux's asm-generic/fcntl.h: LOCK_EX 2, LOCK_NB 4, LOCK_UN 8).
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int LockRelease = 8;

    private static readonly OpenFlags? s_flags = OpenFlags.ForThisSystem();

    /// <summary>True where the calls below can be made: Linux on a processor cited in <see cref="OpenFlags"/>, or macOS.</summary>
    public static bool IsAvailable => s_flags is not null;

    /// <summary>
    /// The kind of the entry at <paramref name="utf8Path"/>, not following a link there (lstat; statx with
    /// AT_SYMLINK_NOFOLLOW on Linux). When the entry cannot be looked at, <see cref="FileKind.Missing"/> with errno.
    /// Throws <see cref="EntryPointNotFoundException"/> where statx is not served (as a missing C library function would).
    /// </summary>
    public static FileKind KindOfEntry(ReadOnlySpan<byte> utf8Path, out int error)
    {
        var flags = Flags;
        int result;
        int mode;
        if (flags.IsLinux)
        {
            var status = default(LinuxStatx);
            result = Linux.Statx(Linux.CurrentFolder, in MemoryMarshal.GetReference(utf8Path), Linux.NoFollow, Linux.WantType, ref status);
            mode = status.Mode;
        }
        else
        {
            var status = default(MacStat);
            result = Mac.LStat(in MemoryMarshal.GetReference(utf8Path), ref status);
            mode = status.Mode;
        }

        return KindOf(result, mode, out error);
    }

    /// <summary>The kind of the file open as <paramref name="descriptor"/> (fstat; statx with AT_EMPTY_PATH on Linux).</summary>
    public static FileKind KindOfOpenFile(int descriptor, out int error)
    {
        var flags = Flags;
        int result;
        int mode;
        if (flags.IsLinux)
        {
            var status = default(LinuxStatx);
            result = Linux.Statx(descriptor, in MemoryMarshal.GetReference("\0"u8), Linux.EmptyPath, Linux.WantType, ref status);
            mode = status.Mode;
        }
        else
        {
            var status = default(MacStat);
            result = Mac.FStat(descriptor, ref status);
            mode = status.Mode;
        }

        return KindOf(result, mode, out error);
    }

    /// <summary>
    /// open(2) to read: read only, without waiting for a writer when the entry is a named pipe (O_NONBLOCK), failing
    /// when the last name is a link (O_NOFOLLOW), not inherited by a started program (O_CLOEXEC). The descriptor, or
    /// -1 with errno.
    /// </summary>
    public static int OpenToRead(ReadOnlySpan<byte> utf8Path, out int error)
    {
        var flags = Flags;
        return Open(utf8Path, flags.ReadOnly | flags.NonBlocking | flags.NoFollow | flags.CloseOnExec, out error);
    }

    /// <summary>
    /// open(2) for a lock file: read and write, created when missing with mode 0644 (O_CREAT), failing when the last
    /// name is a link (O_NOFOLLOW), not inherited (O_CLOEXEC). The descriptor, or -1 with errno.
    /// </summary>
    public static int OpenLockFile(ReadOnlySpan<byte> utf8Path, out int error)
    {
        var flags = Flags;
        return Open(utf8Path, flags.ReadWrite | flags.Create | flags.NoFollow | flags.CloseOnExec, out error);
    }

    /// <summary>
    /// read(2) into <paramref name="into"/>: the number of bytes read (0 at the end), or -1 with errno; an
    /// interrupted read is made again.
    /// </summary>
    public static int Read(int descriptor, Span<byte> into, out int error)
    {
        while (true)
        {
            var read = Posix.Read(descriptor, ref MemoryMarshal.GetReference(into), (nuint)into.Length);
            error = read < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (error != Interrupted)
            {
                return (int)read;
            }
        }
    }

    /// <summary>close(2). The descriptor is gone afterwards whatever the result, so the result is not looked at.</summary>
    public static void Close(int descriptor) => _ = Posix.Close(descriptor);

    /// <summary>
    /// flock(2) LOCK_EX | LOCK_NB: takes the advisory lock on the open file without waiting. True when it is held;
    /// false with <paramref name="busy"/> when another open file holds it, false without when the file system
    /// refuses locks. The lock belongs to the open file, so it ends with <see cref="Close"/> or the process.
    /// </summary>
    public static bool TryLockExclusive(int descriptor, out bool busy)
    {
        var flags = Flags;
        while (true)
        {
            if (Posix.Flock(descriptor, LockExclusive | LockNoWait) == 0)
            {
                busy = false;
                return true;
            }

            var error = Marshal.GetLastPInvokeError();
            if (error != Interrupted)
            {
                busy = error == flags.WouldBlock;
                return false;
            }
        }
    }

    /// <summary>flock(2) LOCK_UN: lets the lock go before the file is closed.</summary>
    public static void Unlock(int descriptor) => _ = Posix.Flock(descriptor, LockRelease);

    private static OpenFlags Flags => s_flags ?? throw new PlatformNotSupportedException("No C library calls are known for this system.");

    private static int Open(ReadOnlySpan<byte> utf8Path, int flags, out int error)
    {
        while (true)
        {
            var descriptor = Posix.Open(in MemoryMarshal.GetReference(utf8Path), flags, OpenFlags.CreatedFileMode);
            error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (error != Interrupted)
            {
                return descriptor;
            }
        }
    }

    private static FileKind KindOf(int result, int mode, out int error)
    {
        if (result != 0)
        {
            error = Marshal.GetLastPInvokeError();
            if (Flags.IsLinux && error is Linux.NotImplemented or Linux.NotPermitted)
            {
                // A kernel before 4.11, or a sandbox that filters statx: the call is not there, as when the C library
                // lacks it, and callers go to .NET's classes.
                throw new EntryPointNotFoundException("statx is not served by this system.");
            }

            return FileKind.Missing;
        }

        error = 0;
        return (mode & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            LinkType => FileKind.Link,
            Fifo => FileKind.Pipe,
            CharacterDevice or BlockDevice => FileKind.Device,
            SocketType => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>
    /// The open(2) flag values and errno values that differ between systems, from their headers. Linux on x86,
    /// x86-64, RISC-V and LoongArch uses include/uapi/asm-generic/fcntl.h; ARM, ARM64 and 64-bit PowerPC override
    /// O_NOFOLLOW in arch/*/include/uapi/asm/fcntl.h; macOS's are in sys/fcntl.h and sys/errno.h.
    /// </summary>
    private sealed record OpenFlags(bool IsLinux, int ReadOnly, int ReadWrite, int Create, int NonBlocking, int NoFollow, int CloseOnExec, int WouldBlock)
    {
        /// <summary>rw-r--r--, for the lock file: the mode bits are the same on every POSIX system.</summary>
        public const int CreatedFileMode = 0x1A4; // 0644

        public static OpenFlags? ForThisSystem()
        {
            if (OperatingSystem.IsMacOS())
            {
                // O_RDONLY 0, O_RDWR 2, O_CREAT 0x200, O_NONBLOCK 0x4, O_NOFOLLOW 0x100, O_CLOEXEC 0x1000000; EWOULDBLOCK 35.
                return new OpenFlags(IsLinux: false, 0, 2, 0x200, 0x4, 0x100, 0x100_0000, 35);
            }

            if (!OperatingSystem.IsLinux())
            {
                return null;
            }

            // O_RDONLY 00, O_RDWR 02, O_CREAT 0100, O_NONBLOCK 04000, O_CLOEXEC 02000000, EWOULDBLOCK = EAGAIN 11 on
            // all of them; O_NOFOLLOW 0400000 in asm-generic, 0100000 where the architecture overrides it.
            var noFollow = RuntimeInformation.ProcessArchitecture switch
            {
                Architecture.X64 or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 => 0x2_0000,
                Architecture.Arm64 or Architecture.Arm or Architecture.Ppc64le => 0x8000,
                _ => 0,
            };
            return noFollow == 0 ? null : new OpenFlags(IsLinux: true, 0, 2, 0x40, 0x800, noFollow, 0x8_0000, 11);
        }
    }

    /// <summary>
    /// Linux's struct statx (linux/stat.h, statx(2)): one layout on every architecture, 256 bytes. Only the type
    /// bits of <see cref="Mode"/> are read.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct LinuxStatx
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint LinkCount;
        public uint Owner;
        public uint Group;
        public ushort Mode;
        public ushort Spare0;
        public ulong Inode;
        public ulong Size;
        public ulong Blocks;
        public ulong AttributesMask;
        public StatxTimestamp AccessTime;
        public StatxTimestamp BirthTime;
        public StatxTimestamp ChangeTime;
        public StatxTimestamp ModifyTime;
        public uint DeviceMajorOfEntry;
        public uint DeviceMinorOfEntry;
        public uint DeviceMajor;
        public uint DeviceMinor;

        /// <summary>stx_mnt_id, the direct-I/O alignments and __spare3[12]: 14 eight-byte words the kernel may fill.</summary>
        public StatxTail Tail;
    }

    /// <summary>struct statx_timestamp: __s64 tv_sec, __u32 tv_nsec, __s32 __reserved.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct StatxTimestamp
    {
        public long Seconds;
        public uint Nanoseconds;
        public int Reserved;
    }

    [InlineArray(14)]
    internal struct StatxTail
    {
        private ulong _word;
    }

    /// <summary>
    /// macOS's struct stat with 64-bit inode numbers (sys/stat.h, the layout of lstat and fstat on arm64 and of
    /// their $INODE64 forms on x86-64). Only the type bits of <see cref="Mode"/> are read.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct MacStat
    {
        public int Device;
        public ushort Mode;
        public ushort LinkCount;
        public ulong Inode;
        public uint Owner;
        public uint Group;
        public int SpecialDevice;
        public MacTime AccessTime;
        public MacTime ModifyTime;
        public MacTime ChangeTime;
        public MacTime BirthTime;
        public long Size;
        public long Blocks;
        public int BlockSize;
        public uint Flags;
        public uint Generation;
        public int Spare;
        public long Spare1;
        public long Spare2;
    }

    /// <summary>struct timespec on 64-bit macOS: long tv_sec, long tv_nsec.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct MacTime
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>The POSIX calls, the same on every system.</summary>
    private static class Posix
    {
        // int open(const char *path, int flags, mode_t mode): the mode is read only when O_CREAT is given.
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open(in byte utf8Path, int flags, int mode);

        // ssize_t read(int fd, void *buf, size_t count)
        [DllImport("libc", EntryPoint = "read", SetLastError = true)]
        public static extern nint Read(int descriptor, ref byte buffer, nuint count);

        // int close(int fd)
        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int descriptor);

        // int flock(int fd, int operation): 4.4BSD, in both C libraries.
        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        public static extern int Flock(int descriptor, int operation);
    }

    /// <summary>Linux's statx(2), in glibc since 2.28.</summary>
    private static class Linux
    {
        /// <summary>AT_FDCWD, AT_SYMLINK_NOFOLLOW, AT_EMPTY_PATH: include/uapi/linux/fcntl.h, the same on every architecture.</summary>
        public const int CurrentFolder = -100;
        public const int NoFollow = 0x100;
        public const int EmptyPath = 0x1000;

        /// <summary>ENOSYS and EPERM (include/uapi/asm-generic/errno.h, errno-base.h): no statx here, or one filtered out; a lookup of a path never gives them otherwise.</summary>
        public const int NotImplemented = 38;
        public const int NotPermitted = 1;

        /// <summary>STATX_TYPE: only the type bits of stx_mode are asked for.</summary>
        public const uint WantType = 0x1;

        // int statx(int dirfd, const char *pathname, int flags, unsigned int mask, struct statx *statxbuf)
        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        public static extern int Statx(int folder, in byte utf8Path, int flags, uint mask, ref LinuxStatx status);
    }

    /// <summary>macOS's lstat(2) and fstat(2) with 64-bit inodes.</summary>
    private static class Mac
    {
        // int lstat(const char *path, struct stat *buf); the x86-64 symbol of the 64-bit inode form is lstat$INODE64.
        public static int LStat(in byte utf8Path, ref MacStat status) =>
            RuntimeInformation.ProcessArchitecture == Architecture.X64 ? LStatInode64(in utf8Path, ref status) : LStatPlain(in utf8Path, ref status);

        // int fstat(int fd, struct stat *buf); likewise fstat$INODE64 on x86-64.
        public static int FStat(int descriptor, ref MacStat status) =>
            RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FStatInode64(descriptor, ref status) : FStatPlain(descriptor, ref status);

        [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
        private static extern int LStatPlain(in byte utf8Path, ref MacStat status);

        [DllImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true)]
        private static extern int LStatInode64(in byte utf8Path, ref MacStat status);

        [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
        private static extern int FStatPlain(int descriptor, ref MacStat status);

        [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
        private static extern int FStatInode64(int descriptor, ref MacStat status);
    }
}
