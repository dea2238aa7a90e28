namespace Haul.Engine.Save;

/// <summary>
/// The entries of the save document parsed last, with the bytes they were parsed from. The file is read on every
/// use but rarely changes: when its bytes are the same as last time, so are its entries, and the parse is skipped.
/// The bytes themselves are compared, not a length or a time stamp, which a rewrite within the same second can keep.
/// </summary>
internal sealed class ParsedSaveCache
{
    private byte[] _bytes = [];

    /// <summary>Never changed once parsed: it is handed out again for every read of the same bytes.</summary>
    private IReadOnlyDictionary<string, SaveEntry>? _entries;

    /// <summary>The entries of <paramref name="bytes"/>; false with the reason when they are not a save document.</summary>
    public bool TryRead(ReadOnlyMemory<byte> bytes, out IReadOnlyDictionary<string, SaveEntry> entries, out string reason)
    {
        if (_entries is not null && bytes.Span.SequenceEqual(_bytes))
        {
            entries = _entries;
            reason = string.Empty;
            return true;
        }

        if (!SaveDocument.TryRead(bytes, out var parsed, out reason))
        {
            entries = parsed;
            return false;
        }

        _bytes = bytes.ToArray();
        _entries = parsed;
        entries = parsed;
        return true;
    }
}
