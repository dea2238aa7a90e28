/*
 * Turns typed save entries into indented UTF-8 JSON and back, storing each kind as a text tag
 * beside its value. Writing walks the entries in dictionary order. Reading goes from raw bytes to
 * a parsed document, then key by key and field by field, and stops at the first problem. The inner
 * methods word the end of a reason and the caller puts the key in front. The entries are complete
 * only when reading returns true, and no state is kept between calls.
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;
using Haul.Engine.Diagnostics;

namespace Haul.Engine.Save;

/// <summary>
/// The save file's text: one JSON object whose properties are the keys, each holding
/// <c>{ "type": "int" | "bool" | "float" | "string", "value": ... }</c>. Reading is strict, so anything else
/// is reported as damage with a reason.
/// </summary>
internal static class SaveDocument
{
    private const string TypeField = "type";
    private const string ValueField = "value";

    public static byte[] Write(OrderedDictionary<string, SaveEntry> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer holds output back until it is flushed, and disposing it does that, so the
        // buffer may be read only after this block.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in entries)
            {
                writer.WriteStartObject(key);
                writer.WriteString(TypeField, TagOf(entry.Kind));
                writer.WritePropertyName(ValueField);
                WriteValue(writer, entry);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Parses the file's bytes; false with a reason when they are not a save document.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out OrderedDictionary<string, SaveEntry> entries, out string reason)
    {
        entries = [];
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        // The JSON parser rejects a byte order mark, so a file saved with one by a text editor
        // would otherwise count as damaged. Slicing copies nothing.
        if (bytes.Span.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        // The parser does not check the bytes inside strings, so without this step bad UTF-8 would
        // surface only later, when a text is read.
        if (!Utf8.IsValid(bytes.Span))
        {
            reason = "not UTF-8 text";
            return false;
        }

        JsonDocument document;
        try
        {
            // Default options apply, so comments, trailing commas and empty input all throw. The
            // document refers to the given bytes without copying them, so they must not change
            // until it is disposed.
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            reason = $"not valid JSON: {ex.Message}";
            return false;
        }

        // Elements are usable only while the document lives. The entries outlast it, and the
        // caller's buffer, because numbers, flags and strings are copied out of it.
        using (document)
        {
            try
            {
                return TryReadKeys(document.RootElement, entries, out reason);
            }
            catch (InvalidOperationException ex)
            {
                // Escaped text that is no valid character (a lone surrogate) shows only when it is read.
                entries.Clear();
                reason = $"holds text that cannot be read: {ex.Message}";
                return false;
            }
        }
    }

    private static bool TryReadKeys(JsonElement root, OrderedDictionary<string, SaveEntry> entries, out string reason)
    {
        // Enumerating anything but an object throws InvalidOperationException, which the caller
        // would report as unreadable text.
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = $"the top level is {Describe(root.ValueKind)}, not an object of keys";
            return false;
        }

        foreach (var property in root.EnumerateObject())
        {
            if (!TryReadEntry(property.Value, out var entry, out reason))
            {
                reason = $"key '{LogText.Quote(property.Name)}' {reason}";
                return false;
            }

            if (!entries.TryAdd(property.Name, entry))
            {
                reason = $"key '{LogText.Quote(property.Name)}' appears twice";
                return false;
            }
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Accepts the two fields in either order. The reason is a predicate without a subject, such as
    /// "holds a list instead of a type and a value", for TryReadKeys to complete.
    /// </summary>
    private static bool TryReadEntry(JsonElement element, out SaveEntry entry, out string reason)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            reason = $"holds {Describe(element.ValueKind)} instead of a type and a value";
            return false;
        }

        JsonElement? type = null;
        JsonElement? value = null;
        foreach (var field in element.EnumerateObject())
        {
            // Null here means "not seen yet". A JSON null still gives an element, so a second
            // field after it is caught as a repeat by the third case.
            switch (field.Name)
            {
                case TypeField when type is null:
                    type = field.Value;
                    break;
                case ValueField when value is null:
                    value = field.Value;
                    break;
                case TypeField or ValueField:
                    reason = $"has the field '{LogText.Quote(field.Name)}' twice";
                    return false;
                default:
                    reason = $"has the unexpected field '{LogText.Quote(field.Name)}'";
                    return false;
            }
        }

        // A value of JSON null passes this test and is refused below, as "holds null that is not a
        // valid int" for an int.
        if (type is not { ValueKind: JsonValueKind.String } || value is null)
        {
            reason = "lacks a type text or a value";
            return false;
        }

        var tag = type.Value.GetString();
        var v = value.Value;
        switch (tag)
        {
            // Only whole numbers in int range pass: 1.5 and 2147483648 both fail the guard and
            // fall through to the mismatch case.
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                entry = new SaveEntry(SaveValueKind.Int, i, false, 0f, null);
                break;
            case "bool" when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                entry = new SaveEntry(SaveValueKind.Bool, 0, v.GetBoolean(), 0f, null);
                break;
            case "float" when TryReadFloat(v, out var f):
                entry = new SaveEntry(SaveValueKind.Float, 0, false, f, null);
                break;
            case "string" when v.ValueKind == JsonValueKind.String:
                entry = new SaveEntry(SaveValueKind.String, 0, false, 0f, v.GetString());
                break;
            // Reached when the tag is known but its guard failed, which keeps a wrong value apart
            // from an unknown type.
            case "int" or "bool" or "float" or "string":
                reason = $"holds {Describe(v.ValueKind)} that is not a valid {tag}";
                return false;
            default:
                reason = $"has the unknown type '{LogText.Quote(tag ?? string.Empty)}'";
                return false;
        }

        reason = string.Empty;
        return true;
    }

    private static void WriteValue(Utf8JsonWriter writer, SaveEntry entry)
    {
        switch (entry.Kind)
        {
            case SaveValueKind.Int:
                writer.WriteNumberValue(entry.Int);
                break;
            case SaveValueKind.Bool:
                writer.WriteBooleanValue(entry.Bool);
                break;
            // Must stay ahead of the unguarded Float case, because WriteNumberValue throws for NaN
            // and the infinities.
            case SaveValueKind.Float when float.IsFinite(entry.Float):
                writer.WriteNumberValue(entry.Float);
                break;
            case SaveValueKind.Float:
                // JSON has no number for these; they are kept as their names.
                writer.WriteStringValue(float.IsNaN(entry.Float) ? "NaN" : entry.Float > 0f ? "Infinity" : "-Infinity");
                break;
            default:
                // Text is not null in String entries made by SaveEntry.Of or TryReadEntry. A null
                // would be written as JSON null, which reading refuses.
                writer.WriteStringValue(entry.Text);
                break;
        }
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float, such as 1e40, parses successfully as infinity, so
            // the finite check refuses it. Infinity is accepted only by name.
            return value.TryGetSingle(out result) && float.IsFinite(result);
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        // The names must match those WriteValue writes, including case: "nan" is refused.
        switch (value.GetString())
        {
            case "NaN":
                result = float.NaN;
                return true;
            case "Infinity":
                result = float.PositiveInfinity;
                return true;
            case "-Infinity":
                result = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The tags must match the cases in TryReadEntry, or a file just written would be refused on
    /// the next read.
    /// </summary>
    private static string TagOf(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int => "int",
        SaveValueKind.Bool => "bool",
        SaveValueKind.Float => "float",
        _ => "string",
    };

    /// <summary>
    /// The last arm serves JSON null, the one kind of parsed value not listed above it.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        _ => "null",
    };
}
