/*
 * Checks the native file calls against real files: the layout of the status structures, the kind
 * reported for a path or an open descriptor, and the advisory lock. Paths go in as zero-terminated
 * UTF-8 made by Utf8, and failures come back as return values with an error or reason instead of
 * exceptions. A descriptor or lock that a test obtains must be released by that test.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Haul.Engine.Assets;
using Haul.Engine.Platform;
using Haul.Tests.Shared;

namespace Haul.Engine.Tests.Platform;

/// <summary>The C library's structures as the headers lay them out, and the kinds the calls tell.</summary>
public sealed class UnixFileCallsTests
{
    [Fact]
    public void The_status_structures_have_the_sizes_and_mode_offsets_of_the_system_headers()
    {
        // struct statx is 256 bytes on every Linux architecture, stx_mode at byte 28; macOS's 64-bit-inode
        // struct stat is 144 bytes, st_mode at byte 4.
        Assert.Equal(256, Unsafe.SizeOf<UnixFileCalls.LinuxStatx>());
        // The system fills the structure by byte position, so a shifted field would make the mode
        // be read from unrelated bytes.
        Assert.Equal(28, (int)Marshal.OffsetOf<UnixFileCalls.LinuxStatx>(nameof(UnixFileCalls.LinuxStatx.Mode)));
        Assert.Equal(144, Unsafe.SizeOf<UnixFileCalls.MacStat>());
        Assert.Equal(4, (int)Marshal.OffsetOf<UnixFileCalls.MacStat>(nameof(UnixFileCalls.MacStat.Mode)));
    }

    [Fact]
    public void Entries_are_told_apart_without_following_a_link_and_an_open_file_by_its_descriptor()
    {
        // Where the calls are not available the test returns early and counts as passed.
        if (!UnixFileCalls.IsAvailable)
        {
            return;
        }

        using var folder = new ScratchFolder();
        var file = folder.Write("file.txt", "text");
        var link = folder.File("link");
        File.CreateSymbolicLink(link, file);

        Assert.Equal(FileKind.Regular, UnixFileCalls.KindOfEntry(Utf8(file), out _));
        Assert.Equal(FileKind.Directory, UnixFileCalls.KindOfEntry(Utf8(folder.Path), out _));
        Assert.Equal(FileKind.Link, UnixFileCalls.KindOfEntry(Utf8(link), out _));
        Assert.Equal(FileKind.Device, UnixFileCalls.KindOfEntry(Utf8("/dev/null"), out _));
        Assert.Equal(FileKind.Missing, UnixFileCalls.KindOfEntry(Utf8(folder.File("none")), out var error));
        Assert.Equal(UnixFileCalls.NoSuchEntry, error);

        // Opening the link fails (no link is followed at the last name); the file opens and reads as itself.
        Assert.True(UnixFileCalls.OpenToRead(Utf8(link), out _) < 0);
        var descriptor = UnixFileCalls.OpenToRead(Utf8(file), out _);
        Assert.True(descriptor >= 0);
        // The descriptor is a plain number that nothing else closes, so it is closed even when an
        // assertion fails.
        try
        {
            Assert.Equal(FileKind.Regular, UnixFileCalls.KindOfOpenFile(descriptor, out _));
            var buffer = new byte[16];
            // Read returns the bytes it got, the 4 of "text", not the 16 the buffer could hold.
            Assert.Equal(4, UnixFileCalls.Read(descriptor, buffer, out _));
        }
        finally
        {
            UnixFileCalls.Close(descriptor);
        }
    }

    [Fact]
    public void The_lock_is_held_by_one_open_file_at_a_time_and_let_go_on_close()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("saveData.bytes.lock");

        using (var first = AdvisoryFileLock.TryTake(path, TimeSpan.Zero, out var reason))
        {
            Assert.True(first is not null, reason);
            // The second try comes from the same process and still fails, so the lock belongs to
            // the open file and not to the process. It gives up after 50 ms with null and a
            // reason.
            Assert.Null(AdvisoryFileLock.TryTake(path, TimeSpan.FromMilliseconds(50), out reason));
            Assert.StartsWith("was held by another program for more than", reason, StringComparison.Ordinal);
        }

        // The block above has disposed the first lock, so a try without any waiting must succeed.
        using var second = AdvisoryFileLock.TryTake(path, TimeSpan.Zero, out var again);
        Assert.True(second is not null, again);
    }

    private static byte[] Utf8(string path) => [.. System.Text.Encoding.UTF8.GetBytes(path), 0];
}
