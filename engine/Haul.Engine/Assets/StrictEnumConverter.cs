using System.Text.Json;
using System.Text.Json.Serialization;

using Haul.Engine.Diagnostics;

namespace Haul.Engine.Assets;

/// <summary>
/// Enum values by their exact names only: no numbers, no other casing. A wrong value is reported with the names
/// that are allowed, and a name in the wrong case with the one it should be.
/// </summary>
internal sealed class StrictEnumConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    private static readonly string[] s_names = Enum.GetNames<T>();

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new ContentReasonException($"must be a {typeof(T).Name} name in double quotes, one of {string.Join(", ", s_names)}");
        }

        var text = reader.GetString() ?? string.Empty;
        foreach (var name in s_names)
        {
            if (name == text)
            {
                return Enum.Parse<T>(name);
            }
        }

        foreach (var name in s_names)
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                throw new ContentReasonException($"'{LogText.Quote(text)}' is not a {typeof(T).Name} value: names are case-sensitive, write '{name}'");
            }
        }

        throw new ContentReasonException($"'{LogText.Quote(text)}' is not a {typeof(T).Name} value; use one of {string.Join(", ", s_names)}");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value.ToString());
    }
}
