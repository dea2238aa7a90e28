using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

using Haul.Engine.Diagnostics;

namespace Haul.Engine.Assets;

/// <summary>
/// The JSON rules content is read with: UTF-8 text (a byte-order mark is allowed), public fields and properties by
/// their exact names, each at most once per object, enum values by their exact names, and an unknown field is an
/// error. Comments and trailing commas are allowed for authors. Every fault names the field and says what it must be.
/// </summary>
public static class StrictJson
{
    private static readonly byte[] s_utf8Mark = [0xEF, 0xBB, 0xBF];

    public static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            NumberHandling = JsonNumberHandling.Strict,
        };
        options.Converters.Add(new StrictEnumConverterFactory());
        return options;
    }

    /// <summary>Reads <paramref name="json"/> as T; a fault becomes an <see cref="AssetLoadException"/> naming the file and field.</summary>
    public static T Deserialize<T>(string json, string file, JsonSerializerOptions options) =>
        Deserialize<T>(Encoding.UTF8.GetBytes(json), file, options);

    /// <summary>Reads the bytes of a file as T; text that is not UTF-8 and every JSON fault are reported naming the file.</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> utf8, string file, JsonSerializerOptions options)
    {
        if (utf8.StartsWith(s_utf8Mark))
        {
            utf8 = utf8[s_utf8Mark.Length..];
        }

        if (TextFault(utf8) is { } fault)
        {
            throw new AssetLoadException(file, string.Empty, fault);
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(utf8, options);
            return value ?? throw new AssetLoadException(file, string.Empty, "the file holds null instead of an object");
        }
        catch (JsonException ex)
        {
            throw new AssetLoadException(file, FieldOf(ex), ReasonOf(ex), ex);
        }
        catch (InvalidOperationException ex)
        {
            throw new AssetLoadException(file, string.Empty, ex.Message, ex);
        }
    }

    /// <summary>Why the bytes are no JSON text at all (empty, UTF-16, not UTF-8), or null.</summary>
    private static string? TextFault(ReadOnlySpan<byte> utf8)
    {
        if (utf8.IsEmpty || utf8.Trim(" \t\r\n"u8).IsEmpty)
        {
            return "the file is empty";
        }

        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || utf8.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            return "the file is UTF-16 text; save it as UTF-8";
        }

        if (!Utf8.IsValid(utf8))
        {
            return $"the file is not UTF-8 text (a bad byte at offset {FirstBadByte(utf8)})";
        }

        return null;
    }

    /// <summary>The offset of the first byte that does not start a whole UTF-8 character.</summary>
    private static int FirstBadByte(ReadOnlySpan<byte> utf8)
    {
        var offset = 0;
        while (offset < utf8.Length && Rune.DecodeFromUtf8(utf8[offset..], out _, out var used) == OperationStatus.Done)
        {
            offset += used;
        }

        return offset;
    }

    private static string FieldOf(JsonException ex)
    {
        var path = ex.Path ?? string.Empty;
        if (path.StartsWith("$.", StringComparison.Ordinal))
        {
            path = path[2..];
        }
        else if (path.StartsWith('$'))
        {
            path = path[1..];
        }

        // An unknown field may be reported at its parent; name the field itself.
        const string marker = "The JSON property '";
        var at = ex.Message.IndexOf(marker, StringComparison.Ordinal);
        if (at >= 0)
        {
            var end = ex.Message.IndexOf('\'', at + marker.Length);
            if (end > at)
            {
                var name = ex.Message[(at + marker.Length)..end];
                if (!path.EndsWith(name, StringComparison.Ordinal))
                {
                    path = path.Length == 0 ? name : $"{path}.{name}";
                }
            }
        }

        return path;
    }

    private static string ReasonOf(JsonException ex)
    {
        if (ex is ContentReasonException content)
        {
            return content.Reason;
        }

        var message = ex.Message;
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
        {
            return "unknown field";
        }

        if (message.StartsWith("Duplicate property", StringComparison.Ordinal))
        {
            return "the field appears twice in one object";
        }

        const string conversion = "The JSON value could not be converted to ";
        if (message.StartsWith(conversion, StringComparison.Ordinal))
        {
            var typeName = message[conversion.Length..];
            var pathAt = typeName.IndexOf(". Path:", StringComparison.Ordinal);
            typeName = pathAt >= 0 ? typeName[..pathAt] : typeName.TrimEnd('.');
            return ExpectedOf(typeName);
        }

        if (message.Contains("maximum configured depth", StringComparison.Ordinal))
        {
            return "not valid JSON (nested too deeply)";
        }

        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var reason = ExcerptOfQuotedText((cut > 0 ? message[..cut] : message).TrimEnd('.', ' '));
        return reason.Length == 0 ? "not valid JSON" : $"not valid JSON ({reason})";
    }

    /// <summary>
    /// The reader's message with the file's text it quotes first (an invalid literal runs to the next quote, which
    /// may be many lines on) cut to the word at the fault.
    /// </summary>
    private static string ExcerptOfQuotedText(string message)
    {
        const string invalid = "' is an invalid";
        var end = message.IndexOf(invalid, StringComparison.Ordinal);
        if (!message.StartsWith('\'') || end < 1)
        {
            return message;
        }

        var quoted = message[1..end];
        var word = quoted.IndexOfAny([' ', '\t', '\r', '\n']);
        var excerpt = LogText.Line(word >= 0 ? quoted[..word] : quoted, 20);
        return $"'{excerpt}{message[end..]}";
    }

    /// <summary>What a value of the named .NET type looks like in a file.</summary>
    private static string ExpectedOf(string typeName) => typeName switch
    {
        "System.Int32" => "must be a whole number from -2147483648 to 2147483647",
        "System.Int64" => "must be a whole number",
        "System.Single" or "System.Double" => "must be a number",
        "System.Boolean" => "must be true or false",
        "System.String" => "must be a text in double quotes",
        _ when typeName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal) || typeName.EndsWith("[]", StringComparison.Ordinal) =>
            "must be a list in [ ]",
        _ => "must be an object in { }",
    };
}
