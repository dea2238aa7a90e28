using System.Diagnostics;
using System.Globalization;

namespace Haul.Engine.Save;

/// <summary>
/// The temp files a save is written through: "&lt;save file&gt;.&lt;process id&gt;-&lt;unique part&gt;.tmp", one name per writer,
/// so two programs never write into each other's. A writer killed between writing its temp file and renaming it
/// leaves the temp file behind; <see cref="RemoveLeftovers"/> removes those whose writer is gone.
/// </summary>
internal static class SaveTempFiles
{
    /// <summary>No save takes this long: a temp file older than this, with the save lock held, has no writer.</summary>
    public static readonly TimeSpan Abandoned = TimeSpan.FromMinutes(1);

    private const string Suffix = ".tmp";

    /// <summary>A name of this writer's own for a temp file of <paramref name="filePath"/>.</summary>
    public static string NameFor(string filePath) =>
        string.Create(CultureInfo.InvariantCulture, $"{filePath}.{Environment.ProcessId}-{Guid.NewGuid():N}{Suffix}");

    /// <summary>
    /// Removes the temp files of <paramref name="filePath"/> whose writer is gone: its process no longer runs; or, when
    /// <paramref name="lockHeld"/> says no writer that takes the save lock is between writing and renaming, it is
    /// this process's or was last written longer ago than <see cref="Abandoned"/> (a process id taken again by
    /// another program). A file that cannot be removed stays: it is never read.
    /// </summary>
    public static int RemoveLeftovers(string filePath, bool lockHeld)
    {
        var folder = Path.GetDirectoryName(filePath);
        var name = Path.GetFileName(filePath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return 0;
        }

        return LeftoverFiles.Remove(folder, name + ".*" + Suffix, temp =>
            WriterOf(Path.GetFileName(temp), name) is { } writer && IsGone(temp, writer, lockHeld));
    }

    /// <summary>The process id in a temp file's name, or null when the name is not one of ours.</summary>
    private static int? WriterOf(string tempName, string saveName)
    {
        var middle = tempName.AsSpan(saveName.Length + 1, tempName.Length - saveName.Length - 1 - Suffix.Length);
        var dash = middle.IndexOf('-');
        if (dash <= 0 || middle.Length - dash - 1 != 32
            || !int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            || !Guid.TryParseExact(middle[(dash + 1)..], "N", out _))
        {
            return null;
        }

        return pid;
    }

    private static bool IsGone(string temp, int writer, bool lockHeld)
    {
        if (writer != Environment.ProcessId && !IsRunning(writer))
        {
            return true;
        }

        return lockHeld && (writer == Environment.ProcessId || DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > Abandoned);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            // Throws when no process has that id.
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
