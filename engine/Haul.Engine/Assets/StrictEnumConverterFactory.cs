/*
 * Lets the serializer read any enum by exact name, through one registration in
 * StrictJson.CreateOptions.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Haul.Engine.Assets;

/// <summary>Makes a <see cref="StrictEnumConverter{T}"/> for every enum type content holds.</summary>
internal sealed class StrictEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <summary>
    /// The enum type is known only at run time, hence reflection; CanConvert must admit only enums,
    /// or MakeGenericType throws on the converter's constraint.
    /// </summary>
    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter?)Activator.CreateInstance(typeof(StrictEnumConverter<>).MakeGenericType(typeToConvert));
}
