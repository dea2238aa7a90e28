using System.Text.Json;
using System.Text.Json.Serialization;

namespace Haul.Engine;

/// <summary>
/// The JSON rules content is read with: public fields and properties by their exact names, enum values by name
/// only, and an unknown field is an error. Comments and trailing commas are allowed for authors.
/// </summary>
public static class StrictJson
{
    public static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            NumberHandling = JsonNumberHandling.Strict,
        };
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false));
        return options;
    }

    /// <summary>Reads <paramref name="json"/> as T; a fault becomes an <see cref="AssetLoadException"/> naming the file and field.</summary>
    public static T Deserialize<T>(string json, string file, JsonSerializerOptions options)
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, options);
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

    private static string FieldOf(JsonException ex)
    {
        var path = ex.Path ?? string.Empty;
        if (path.StartsWith("$.", StringComparison.Ordinal))
        {
            path = path[2..];
        }
        else if (path == "$")
        {
            path = string.Empty;
        }

        // An unknown field is reported at its parent; name the field itself.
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
        var message = ex.Message;
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
        {
            return "unknown field";
        }

        if (message.StartsWith("The JSON value could not be converted to", StringComparison.Ordinal))
        {
            var typeStart = "The JSON value could not be converted to ".Length;
            var typeEnd = message.IndexOf('.', typeStart);
            var typeName = message[typeStart..];
            var pathAt = typeName.IndexOf(". Path:", StringComparison.Ordinal);
            if (pathAt >= 0)
            {
                typeName = typeName[..pathAt];
            }

            _ = typeEnd;
            var dot = typeName.LastIndexOfAny(['.', '+']);
            var shortName = dot >= 0 ? typeName[(dot + 1)..] : typeName;
            return ex.InnerException is null && IsEnumLike(shortName)
                ? $"not a valid {shortName} value"
                : $"wrong type, expected {shortName}";
        }

        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var reason = cut > 0 ? message[..cut] : message;
        return reason.TrimEnd('.', ' ').Length == 0 ? "not valid JSON" : $"not valid JSON ({reason.TrimEnd('.', ' ')})";
    }

    private static bool IsEnumLike(string typeName) =>
        typeName is not ("Int32" or "Single" or "Double" or "Boolean" or "String" or "Int64") && !typeName.Contains('[', StringComparison.Ordinal)
        && !typeName.StartsWith("List`", StringComparison.Ordinal);
}
