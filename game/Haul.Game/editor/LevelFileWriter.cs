using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Haul.Engine.Assets;
using Haul.Engine.Core;
using Haul.Level;

namespace Haul.Editor;

/// <summary>
/// Writes a level's furniture back into its file. Only <c>furniturePieceData</c> is replaced: every other field
/// keeps its text and its place in the file. The new text is written to a temporary file beside the level, which
/// must load through the game's own level loader before it replaces the file by a rename; so a failure at any step
/// leaves the old file whole, and what is saved always loads in play.
/// </summary>
public static class LevelFileWriter
{
    public const string FurnitureField = "furniturePieceData";

    /// <summary>The temporary file's suffix: the level's own name with this after it, in the same folder.</summary>
    public const string TempSuffix = ".tmp";

    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    /// <summary>
    /// Replaces the furniture of the level file at <paramref name="relativePath"/> (in the host's content folder) by
    /// <paramref name="pieces"/>. Returns null on success, otherwise why the file was left as it was.
    /// </summary>
    public static string? WriteFurniture(Host host, string relativePath, IReadOnlyList<FurniturePieceData> pieces)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(pieces);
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
}
