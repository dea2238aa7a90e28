using System.Diagnostics;
using System.Text;

namespace Haul.Engine.Platform;

/// <summary>
/// An exclusive lock on a lock file, shared by every program that takes it on the same path: on Linux and macOS the
/// advisory flock(2) of <see cref="UnixFileCalls"/>, elsewhere a handle that shares the file with no one
/// (<see cref="ManagedFileCalls.TryOpenExclusive"/>). The lock file itself is never removed: removing it would let
/// two programs hold locks on two different files of one name. A program that dies holding the lock loses it with
/// its open files, so a killed writer never blocks the next one.
/// </summary>
internal sealed class AdvisoryFileLock : IDisposable
{
    private static readonly TimeSpan s_longestPause = TimeSpan.FromMilliseconds(20);

    private readonly int _descriptor;
    private FileStream? _stream;
    private bool _released;

    private AdvisoryFileLock(int descriptor, FileStream? stream)
    {
        _descriptor = descriptor;
        _stream = stream;
    }

    /// <summary>
    /// Takes the lock on <paramref name="path"/>, waiting up to <paramref name="wait"/> while another program holds it.
    /// Null with the reason (which reads after the file's name) when it is not had: held for longer than that, or the
    /// file or its file system allows no lock.
    /// </summary>
    public static AdvisoryFileLock? TryTake(string path, TimeSpan wait, out string reason)
    {
        reason = string.Empty;
        try
        {
            return UnixFileCalls.IsAvailable ? TakeUnix(path, wait, out reason) : TakeManaged(path, wait, out reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"cannot be opened ({ex.Message.TrimEnd('.')})";
            return null;
        }
    }

    public void Dispose()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        if (_stream is not null)
        {
            _stream.Dispose();
            _stream = null;
            return;
        }

        UnixFileCalls.Unlock(_descriptor);
        UnixFileCalls.Close(_descriptor);
    }

    private static AdvisoryFileLock? TakeUnix(string path, TimeSpan wait, out string reason)
    {
        reason = string.Empty;
        var utf8 = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, utf8);
        var descriptor = UnixFileCalls.OpenLockFile(utf8, out var error);
        if (descriptor < 0)
        {
            reason = $"cannot be opened (error {error})";
            return null;
        }

        var clock = Stopwatch.StartNew();
        var pause = TimeSpan.FromMilliseconds(1);
        while (true)
        {
            if (UnixFileCalls.TryLockExclusive(descriptor, out var busy))
            {
                return new AdvisoryFileLock(descriptor, stream: null);
            }

            if (!busy || clock.Elapsed >= wait)
            {
                UnixFileCalls.Close(descriptor);
                reason = busy ? HeldTooLong(wait) : "cannot be locked on this file system";
                return null;
            }

            pause = Pause(pause);
        }
    }

    private static AdvisoryFileLock? TakeManaged(string path, TimeSpan wait, out string reason)
    {
        reason = string.Empty;
        var clock = Stopwatch.StartNew();
        var pause = TimeSpan.FromMilliseconds(1);
        while (true)
        {
            if (ManagedFileCalls.TryOpenExclusive(path) is { } stream)
            {
                return new AdvisoryFileLock(-1, stream);
            }

            if (clock.Elapsed >= wait)
            {
                reason = HeldTooLong(wait);
                return null;
            }

            pause = Pause(pause);
        }
    }

    /// <summary>Sleeps, then gives the next, longer pause: a save holds the lock for milliseconds.</summary>
    private static TimeSpan Pause(TimeSpan pause)
    {
        Thread.Sleep(pause);
        var next = pause * 2;
        return next > s_longestPause ? s_longestPause : next;
    }

    private static string HeldTooLong(TimeSpan wait) =>
        $"was held by another program for more than {wait.TotalSeconds:0.#} s";
}
