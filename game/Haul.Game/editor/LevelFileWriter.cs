using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Haul.Engine.Assets;
using Haul.Engine.Core;
using Haul.Level;

namespace Haul.Editor;

/// <summary>
/// Writes a level back into its file. Only the fields whose values changed are rewritten, in place: every other
/// byte of the file (comments, line endings, trailing commas, field order, spacing) stays as the author wrote it.
/// The new text is written to a temporary file beside the level, which must load through the game's own level
/// loader before it replaces the file by a rename; so a failure at any step leaves the old file whole, and what is
/// saved always loads in play.
/// </summary>
public static class LevelFileWriter
{
    public const string FurnitureField = "furniturePieceData";

    /// <summary>The temporary file's suffix: the level's own name with this after it, in the same folder.</summary>
    public const string TempSuffix = ".tmp";

    // The loader's own leniency: what the game loads, the editor saves into.
    private static readonly JsonReaderOptions s_readerOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly byte[] s_utf8Mark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Replaces the furniture of the level file at <paramref name="relativePath"/> (in the host's content folder) by
    /// <paramref name="pieces"/>. Returns null on success, otherwise why the file was left as it was.
    /// </summary>
    public static string? WriteFurniture(Host host, string relativePath, IReadOnlyList<FurniturePieceData> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        return Write(host, relativePath, original => Replace(original, pieces));
    }

    /// <summary>
    /// Writes <paramref name="level"/> into the level file at <paramref name="relativePath"/>: each field whose value
    /// differs from the file's is rewritten, the rest is kept byte for byte. Null on success, otherwise why not.
    /// </summary>
    public static string? WriteLevel(Host host, string relativePath, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Write(host, relativePath, original => Replace(original, level, relativePath));
    }

    /// <summary>The file text with its furniture replaced; a file without the field gets it first, where a new level has it.</summary>
    public static string Replace(string original, IReadOnlyList<FurniturePieceData> pieces)
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(pieces);
        var value = JsonSerializer.Serialize(pieces, LevelJson.Options);
        return Splice(original, [(FurnitureField, value)]);
    }

    /// <summary>
    /// The file text with every field of <paramref name="level"/> that differs from the file's (as the loader reads
    /// it) rewritten in place; fields the file lacks are added only when they differ from the defaults.
    /// </summary>
    public static string Replace(string original, LevelData level, string fileName)
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(level);
        if (string.IsNullOrWhiteSpace(original))
        {
            // An empty file has no text to keep: the level is written whole.
            return LevelJson.Serialize(level) + "\n";
        }

        LevelData before;
        try
        {
            before = LevelJson.Deserialize(original, fileName);
        }
        catch (AssetLoadException ex)
        {
            throw new InvalidOperationException($"the file as it stands does not load ({ex.Reason})", ex);
        }

        var oldFields = JsonSerializer.SerializeToNode(before, LevelJson.Options)!.AsObject();
        var newFields = JsonSerializer.SerializeToNode(level, LevelJson.Options)!.AsObject();
        var changed = new List<(string, string)>();
        foreach (var (name, value) in newFields)
        {
            if (!JsonNode.DeepEquals(value, oldFields[name]))
            {
                changed.Add((name, value?.ToJsonString(LevelJson.Options) ?? "null"));
            }
        }

        return Splice(original, changed);
    }

    /// <summary>
    /// Puts each (field, JSON value) into the top-level object of <paramref name="original"/>: over the old value's
    /// bytes where the field is there, otherwise as a new field (furniture first, others last).
    /// </summary>
    private static string Splice(string original, IReadOnlyList<(string Name, string Value)> fields)
    {
        var bytes = Encoding.UTF8.GetBytes(original);
        var start = bytes.AsSpan().StartsWith(s_utf8Mark) ? s_utf8Mark.Length : 0;
        var layout = ObjectLayout.Read(bytes.AsSpan(start));
        var newline = original.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var edits = new List<(int At, int Length, string Text)>();
        foreach (var (name, value) in fields)
        {
            if (layout.Values.TryGetValue(name, out var span))
            {
                var indent = IndentOf(bytes, start + span.Start);
                edits.Add((start + span.Start, span.Length, Reindent(value, indent, newline)));
            }
            else
            {
                var indent = layout.FieldIndent is { } at ? IndentOf(bytes, start + at) : "  ";
                var text = $"\"{name}\": {Reindent(value, indent, newline)}";
                if (name == FurnitureField || layout.Values.Count == 0)
                {
                    var separator = layout.Values.Count == 0 ? newline : ",";
                    edits.Add((start + layout.OpenBrace + 1, 0, newline + indent + text + (layout.Values.Count == 0 ? string.Empty : separator)));
                    layout = layout with { Values = new Dictionary<string, (int, int)>(layout.Values) { [name] = (layout.OpenBrace + 1, 0) } };
                }
                else
                {
                    var end = layout.LastValueEnd;
                    edits.Add(layout.TrailingComma is { } comma
                        ? (start + comma + 1, 0, newline + indent + text + ",")
                        : (start + end, 0, "," + newline + indent + text));
                }
            }
        }

        // From the end of the file back, so earlier positions stay valid; fields added at one place go in in the level's order.
        var ordered = edits.Select((edit, order) => (edit, order)).OrderByDescending(e => e.edit.At).ThenByDescending(e => e.order).Select(e => e.edit);
        var result = new List<byte>(bytes);
        foreach (var (at, length, text) in ordered)
        {
            result.RemoveRange(at, length);
            result.InsertRange(at, Encoding.UTF8.GetBytes(text));
        }

        return Encoding.UTF8.GetString([.. result]);
    }

    /// <summary>The serializer's indented text with the file's line ending, nested under a field indented by <paramref name="indent"/>.</summary>
    private static string Reindent(string value, string indent, string newline)
    {
        var lines = value.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var text = new StringBuilder(lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            text.Append(newline).Append(indent).Append(lines[i]);
        }

        return text.ToString();
    }

    /// <summary>The spaces and tabs that begin the line holding byte <paramref name="at"/>.</summary>
    private static string IndentOf(byte[] bytes, int at)
    {
        var lineStart = at;
        while (lineStart > 0 && bytes[lineStart - 1] != (byte)'\n')
        {
            lineStart--;
        }

        var end = lineStart;
        while (end < at && (bytes[end] == (byte)' ' || bytes[end] == (byte)'\t'))
        {
            end++;
        }

        return Encoding.UTF8.GetString(bytes, lineStart, end - lineStart);
    }

    private static string? Write(Host host, string relativePath, Func<string, string> replace)
    {
        ArgumentNullException.ThrowIfNull(host);
        string fullPath;
        string original;
        try
        {
            fullPath = host.Assets.ResolvePath(relativePath);
            original = File.ReadAllText(fullPath);
        }
        catch (AssetLoadException ex)
        {
            return ex.Reason;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the file cannot be read ({ex.Message})";
        }

        string text;
        try
        {
            text = replace(original);
        }
        catch (JsonException ex)
        {
            return $"the file is not valid JSON ({ex.Message})";
        }
        catch (InvalidOperationException ex)
        {
            return ex.Message;
        }

        var tempRelative = relativePath + TempSuffix;
        var temp = fullPath + TempSuffix;
        if (WriteFlushed(temp, text) is { } writeError)
        {
            return writeError;
        }

        try
        {
            // What replaces the file must load as play will load it.
            LevelLoader.Load(host, tempRelative);
            File.Move(temp, fullPath, overwrite: true);
            return null;
        }
        catch (AssetLoadException ex)
        {
            TryDelete(temp);
            return $"the saved level would not load ({ex.Message})";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return $"the file cannot be replaced ({ex.Message})";
        }
    }

    private static string? WriteFlushed(string temp, string text)
    {
        try
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return $"the file cannot be written ({ex.Message})";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing was written there, or it cannot be removed either; the level file is untouched.
            _ = ex;
        }
    }

    /// <summary>
    /// Where the top-level object's parts lie in the file's bytes (after any byte-order mark): its opening brace,
    /// each field's value, the end of the last value and a trailing comma after it.
    /// </summary>
    private sealed record ObjectLayout(int OpenBrace, Dictionary<string, (int Start, int Length)> Values, int? FieldIndent, int LastValueEnd, int? TrailingComma)
    {
        public static ObjectLayout Read(ReadOnlySpan<byte> utf8)
        {
            var reader = new Utf8JsonReader(utf8, s_readerOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                throw new InvalidOperationException("the file does not hold a level object");
            }

            var open = (int)reader.TokenStartIndex;
            var values = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
            int? firstField = null;
            var lastEnd = open + 1;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                firstField ??= (int)reader.TokenStartIndex;
                var name = reader.GetString()!;
                reader.Read();
                var valueStart = (int)reader.TokenStartIndex;
                reader.Skip();
                lastEnd = (int)reader.BytesConsumed;
                values[name] = (valueStart, lastEnd - valueStart);
            }

            if (reader.TokenType != JsonTokenType.EndObject)
            {
                throw new InvalidOperationException("the file does not hold a level object");
            }

            // Only the object's own bytes matter from here: a comma between the last value and the brace is a trailing one.
            int? comma = null;
            var close = (int)reader.TokenStartIndex;
            var between = utf8[lastEnd..close];
            var index = IndexOutsideComments(between, (byte)',');
            if (index >= 0 && values.Count > 0)
            {
                comma = lastEnd + index;
            }

            while (reader.Read())
            {
                // Anything after the object is an error the loader reports too.
            }

            return new ObjectLayout(open, values, firstField, lastEnd, comma);
        }

        private static int IndexOutsideComments(ReadOnlySpan<byte> text, byte wanted)
        {
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] == (byte)'/' && i + 1 < text.Length && text[i + 1] == (byte)'/')
                {
                    while (i < text.Length && text[i] != (byte)'\n')
                    {
                        i++;
                    }
                }
                else if (text[i] == (byte)'/' && i + 1 < text.Length && text[i + 1] == (byte)'*')
                {
                    i += 2;
                    while (i + 1 < text.Length && !(text[i] == (byte)'*' && text[i + 1] == (byte)'/'))
                    {
                        i++;
                    }

                    i++;
                }
                else if (text[i] == wanted)
                {
                    return i;
                }
            }

            return -1;
        }
    }
}
