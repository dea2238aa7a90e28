using System.Text;
using Haul.Engine.Assets;
using Haul.Engine.Platform;

namespace Haul.Engine.Save;

/// <summary>
/// Reads the save file whole, under the same rule as <see cref="RegularFile.TryRead"/>, into a buffer kept from one
/// read to the next: settings are read on every use (every tap asks for the vibration and sound switches), so the
/// common read, a regular file in its folder, allocates nothing. On Linux and macOS that read is made of plain system
/// calls: the entry is looked at without following a link, opened without following one (so it cannot have been
/// swapped for a link in between) and without waiting on a pipe, and checked again once open. Anything else found
/// there (a link, a pipe, a device, a file over the bound, an error) is read by <see cref="RegularFile.TryRead"/>,
/// which gives the outcome and the reason. Elsewhere every read goes through it.
/// </summary>
/// <remarks>
/// Why a regular file found this way is inside the folder: the path is the folder's path and one name, so its real
/// path is the folder's real path and that name unless the name itself is a link, and a link is never read here.
/// </remarks>
internal sealed class SaveFileReader
{
    private const int FirstBufferBytes = 4096;

    private static bool s_nativeMissing;

    private readonly string _path;
    private readonly string _folder;
    private readonly int _maxBytes;

    /// <summary>The path as the system takes it (UTF-8 and a zero byte); null when it has no such form.</summary>
    private readonly byte[]? _nativePath;

    private byte[] _buffer = new byte[FirstBufferBytes];

    public SaveFileReader(string fullPath, int maxBytes)
    {
        _path = fullPath;
        _folder = Path.GetDirectoryName(fullPath) ?? fullPath;
        _maxBytes = maxBytes;
        _nativePath = NativePath(fullPath);
    }

    /// <summary>
    /// The file's bytes as they are now; they stay valid until the next read. The outcome and reason are those of
    /// <see cref="RegularFile.TryRead"/>.
    /// </summary>
    public FileReadOutcome Read(out ReadOnlyMemory<byte> bytes, out string reason)
    {
        if (_nativePath is not null && UnixFileCalls.IsAvailable && !s_nativeMissing)
        {
            try
            {
                if (TryReadRegular(_nativePath, out bytes) is { } outcome)
                {
                    reason = string.Empty;
                    return outcome;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                s_nativeMissing = true;
            }
        }

        var result = RegularFile.TryRead(_path, _folder, _maxBytes, out var read, out reason);
        bytes = read;
        return result;
    }

    /// <summary>Read or Missing for a regular file or no entry at all; null for anything the full check has to look at.</summary>
    private FileReadOutcome? TryReadRegular(byte[] path, out ReadOnlyMemory<byte> bytes)
    {
        bytes = ReadOnlyMemory<byte>.Empty;
        var kind = UnixFileCalls.KindOfEntry(path, out var error);
        if (kind == FileKind.Missing)
        {
            return error == UnixFileCalls.NoSuchEntry ? FileReadOutcome.Missing : null;
        }

        if (kind != FileKind.Regular)
        {
            return null;
        }

        var descriptor = UnixFileCalls.OpenToRead(path, out error);
        if (descriptor < 0)
        {
            return error == UnixFileCalls.NoSuchEntry ? FileReadOutcome.Missing : null;
        }

        try
        {
            // Replaced by a pipe or a device since it was looked at: opening did not wait, and nothing is read.
            if (UnixFileCalls.KindOfOpenFile(descriptor, out _) != FileKind.Regular)
            {
                return null;
            }

            var length = ReadBounded(descriptor);
            if (length < 0)
            {
                return null;
            }

            bytes = _buffer.AsMemory(0, length);
            return FileReadOutcome.Read;
        }
        finally
        {
            UnixFileCalls.Close(descriptor);
        }
    }

    /// <summary>Reads to the end into the buffer; the length, or -1 on an error or past the bound.</summary>
    private int ReadBounded(int descriptor)
    {
        var total = 0;
        while (true)
        {
            if (total == _buffer.Length)
            {
                if (total > _maxBytes)
                {
                    // One byte more than allowed is enough to refuse it; a save needs no buffer that large.
                    _buffer = new byte[FirstBufferBytes];
                    return -1;
                }

                Array.Resize(ref _buffer, (int)Math.Min(_maxBytes + 1L, _buffer.Length * 2L));
            }

            var read = UnixFileCalls.Read(descriptor, _buffer.AsSpan(total), out _);
            if (read < 0)
            {
                return -1;
            }

            if (read == 0)
            {
                return total;
            }

            total += read;
        }
    }

    private static byte[]? NativePath(string path)
    {
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
            var bytes = new byte[strict.GetByteCount(path) + 1];
            strict.GetBytes(path, bytes);
            return bytes;
        }
        catch (EncoderFallbackException)
        {
            // A name with half a character in it: the full check reads it as the runtime names it.
            return null;
        }
    }
}
