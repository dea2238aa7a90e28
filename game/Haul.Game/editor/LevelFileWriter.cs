using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Haul.Engine;
using Haul.Level;

namespace Haul.Editor;

/// <summary>
/// Writes a level's furniture back into its file. Only <c>furniturePieceData</c> is replaced: every other field
/// keeps its text and its place in the file. The new text must load through the strict loader before it replaces
/// the file, and it replaces it atomically (temporary file, flush, rename), so a failure leaves the old file whole.
/// </summary>
public static class LevelFileWriter
{
    public const string FurnitureField = "furniturePieceData";

    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    /// <summary>
    /// Replaces the furniture of the level file at <paramref name="fullPath"/> by <paramref name="pieces"/>.
    /// Returns null on success, otherwise why the file was left as it was.
    /// </summary>
    public static string? WriteFurniture(string fullPath, IReadOnlyList<FurniturePieceData> pieces)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        ArgumentNullException.ThrowIfNull(pieces);
        string original;
        try
        {
            original = File.ReadAllText(fullPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the file cannot be read ({ex.Message})";
        }

        string text;
        try
        {
            text = Replace(original, pieces);
        }
        catch (JsonException ex)
        {
            return $"the file is not valid JSON ({ex.Message})";
        }
        catch (InvalidOperationException ex)
        {
            return ex.Message;
        }

        // What goes on disk must load as it will be loaded in play.
        try
        {
            var written = LevelJson.Deserialize(text, Path.GetFileName(fullPath));
            LevelValidator.Validate(written, Path.GetFileName(fullPath));
        }
        catch (AssetLoadException ex)
        {
            return $"the saved level would not load ({ex.Message})";
        }

        return WriteAtomically(fullPath, text);
    }

    /// <summary>The file text with its furniture replaced; a file without the field gets it first, where a new level has it.</summary>
    public static string Replace(string original, IReadOnlyList<FurniturePieceData> pieces)
    {
        var node = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })
            as JsonObject ?? throw new InvalidOperationException("the file does not hold a level object");
        var furniture = JsonSerializer.SerializeToNode(pieces, LevelJson.Options);
        if (node.ContainsKey(FurnitureField))
        {
            node[FurnitureField] = furniture;
        }
        else
        {
            node.Insert(0, FurnitureField, furniture);
        }

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            node.WriteTo(writer);
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static string? WriteAtomically(string fullPath, string text)
    {
        var temp = fullPath + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, fullPath, overwrite: true);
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
}
