using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Haul.Engine.Assets;

namespace Haul.Level;

/// <summary>
/// The JSON form of level files: the content's strict rules, enum values by name, positions as x, y, z, and the
/// older field name <c>furnitureType</c> read as <c>furnitureShape</c> (read only; files are written with the new name).
/// </summary>
public static class LevelJson
{
    public const string LegacyShapeField = "furnitureType";

    /// <summary>Options for reading and writing level files. Shared and read-only once used.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The text of a level file for <paramref name="level"/>.</summary>
    public static string Serialize(LevelData level) => JsonSerializer.Serialize(level, Options);

    /// <summary>Reads a level file's text; a fault is an <see cref="AssetLoadException"/> naming the file and the field.</summary>
    public static LevelData Deserialize(string json, string file) => StrictJson.Deserialize<LevelData>(json, file, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = StrictJson.CreateOptions();
        options.TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LowerCaseVectors, LegacyShapeName } };
        options.MakeReadOnly();
        return options;
    }

    private static void LowerCaseVectors(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Type != typeof(Vector3))
        {
            return;
        }

        foreach (var property in typeInfo.Properties)
        {
            property.Name = property.Name.ToLowerInvariant();
        }
    }

    private static void LegacyShapeName(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Type != typeof(ProbabilityModel))
        {
            return;
        }

        var legacy = typeInfo.CreateJsonPropertyInfo(typeof(FurnitureShape), LegacyShapeField);
        legacy.Set = static (model, value) => ((ProbabilityModel)model).furnitureShape = (FurnitureShape)value!;
        typeInfo.Properties.Add(legacy);
    }
}
