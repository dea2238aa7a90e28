using System.Globalization;

namespace Haul.Engine.Assets;

/// <summary>
/// Reads outside files (content, saves) under one rule: only a regular file is read, its real path (every link on
/// the way followed) must lie inside the folder it belongs to, and it may hold at most a given number of bytes.
/// Pipes and devices are refused without being opened, so nothing hangs or reads for ever.
/// </summary>
public static class RegularFile
{
    /// <summary>The bound for content and save files: far more than any level or save needs.</summary>
    public const int DefaultMaxBytes = 1024 * 1024;

    // As the system does, a chain of more links than this is taken for a loop.
    private const int MaxLinks = 40;

    private static readonly char[] s_separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    private static StringComparison PathComparison => OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// Reads the file at <paramref name="path"/> whole. <see cref="FileReadOutcome.Refused"/> comes with a reason
    /// that reads after the file's name ("is a named pipe, not a regular file").
    /// </summary>
    public static FileReadOutcome TryRead(string path, string folder, int maxBytes, out byte[] bytes, out string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        bytes = [];
        reason = string.Empty;
        try
        {
            return TryReadChecked(path, folder, maxBytes, out bytes, out reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The path itself could not be looked at (too long, not allowed, not a path at all).
            reason = $"cannot be read ({ex.Message.TrimEnd('.')})";
            return FileReadOutcome.Unreadable;
        }
    }

    private static FileReadOutcome TryReadChecked(string path, string folder, int maxBytes, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = string.Empty;
        var realFolder = RealPath(Path.GetFullPath(folder)) ?? Path.GetFullPath(folder);
        var real = RealPath(Path.GetFullPath(path));
        if (real is null)
        {
            reason = "is a link that leads round in a loop";
            return FileReadOutcome.Refused;
        }

        var kind = FileKinds.Of(real);
        if (kind == FileKind.Missing)
        {
            return FileReadOutcome.Missing;
        }

        if (!IsInside(real, realFolder))
        {
            reason = $"is a link that leads outside its folder, to '{real}'";
            return FileReadOutcome.Refused;
        }

        if (kind != FileKind.Regular)
        {
            reason = kind switch
            {
                FileKind.Directory => "is a folder, not a file",
                FileKind.Pipe => "is a named pipe, not a regular file",
                FileKind.Device => "is a device, not a regular file",
                FileKind.Socket => "is a socket, not a regular file",
                _ => "is not a regular file",
            };
            return FileReadOutcome.Refused;
        }

        return ReadBounded(real, maxBytes, out bytes, out reason);
    }

    /// <summary>
    /// The path with every link on it replaced by its target, walked name by name as the system opens it; null
    /// when the links go round in a loop. Names that do not exist are kept as they are.
    /// </summary>
    internal static string? RealPath(string fullPath)
    {
        var path = fullPath;
        var links = 0;
        while (true)
        {
            var root = Path.GetPathRoot(path) ?? string.Empty;
            var names = path[root.Length..].Split(s_separators, StringSplitOptions.RemoveEmptyEntries);
            var current = root;
            string? restart = null;
            for (var i = 0; i < names.Length && restart is null; i++)
            {
                var name = names[i];
                if (name == ".")
                {
                    continue;
                }

                if (name == "..")
                {
                    current = Path.GetDirectoryName(current) ?? current;
                    continue;
                }

                var next = Path.Join(current, name);
                var target = new FileInfo(next).LinkTarget;
                if (target is null)
                {
                    current = next;
                    continue;
                }

                if (++links > MaxLinks)
                {
                    return null;
                }

                // A relative link is read from the folder that holds it; the rest of the path follows the target.
                var start = Path.IsPathRooted(target) ? target : Path.Join(current, target);
                restart = Path.Join([start, .. names[(i + 1)..]]);
            }

            if (restart is null)
            {
                return current;
            }

            path = restart;
        }
    }

    private static bool IsInside(string path, string folder)
    {
        var root = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(root, PathComparison);
    }

    private static FileReadOutcome ReadBounded(string path, int maxBytes, out byte[] bytes, out string reason)
    {
        bytes = [];
        reason = string.Empty;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            if (stream.Length > maxBytes)
            {
                reason = TooLarge(stream.Length, maxBytes);
                return FileReadOutcome.Refused;
            }

            // One byte more than allowed tells a file that grew since its length was read.
            var buffer = new byte[(int)stream.Length + 1];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
                if (total == buffer.Length && total <= maxBytes)
                {
                    Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
                }
            }

            if (total > maxBytes)
            {
                reason = TooLarge(total, maxBytes);
                return FileReadOutcome.Refused;
            }

            bytes = buffer.AsSpan(0, total).ToArray();
            return FileReadOutcome.Read;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadOutcome.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = $"cannot be read ({ex.Message.TrimEnd('.')})";
            return FileReadOutcome.Unreadable;
        }
    }

    private static string TooLarge(long length, int maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"is {length} bytes or more; files larger than {SizeText(maxBytes)} are refused");

    private static string SizeText(int bytes) => bytes % (1024 * 1024) == 0
        ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024 * 1024)} MiB")
        : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");
}
