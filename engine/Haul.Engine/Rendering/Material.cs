using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.Rendering;

/// <summary>What a surface looks like: a colour, an optional texture by name and its offset. The renderer reads it each frame.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Name of a texture the renderer knows, or null for a plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>The name the main texture goes by in <see cref="SetTextureOffset"/> and <see cref="GetTextureOffset"/>.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Offset of the main texture, in texture units; the renderer shifts the texture by it.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself, added to the lit colour (0 = none).</summary>
    public float Emission { get; set; }

    /// <summary>Sets the offset of the texture called <paramref name="property"/>; the main texture is the only one.</summary>
    /// <exception cref="ArgumentException">The material has no texture of that name.</exception>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        CheckTextureProperty(property);
        TextureOffset = offset;
    }

    /// <summary>The offset of the texture called <paramref name="property"/>.</summary>
    /// <exception cref="ArgumentException">The material has no texture of that name.</exception>
    public Vector2 GetTextureOffset(string property)
    {
        CheckTextureProperty(property);
        return TextureOffset;
    }

    /// <summary>A new material with the same values, so one object can change it without touching others.</summary>
    public Material Clone() => new(Name, Color) { Texture = Texture, TextureOffset = TextureOffset, Emission = Emission };

    public override string ToString() => Name;

    private void CheckTextureProperty(string property)
    {
        if (!string.Equals(property, MainTextureProperty, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Material '{Name}' has no texture '{property}'; its only texture is '{MainTextureProperty}'.", nameof(property));
        }
    }
}
