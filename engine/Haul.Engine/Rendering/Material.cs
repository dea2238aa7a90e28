using System.Numerics;

namespace Haul.Engine;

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

    /// <summary>Offset of the main texture, in texture units.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself, added to the lit colour (0 = none).</summary>
    public float Emission { get; set; }

    /// <summary>A new material with the same values, so one object can change it without touching others.</summary>
    public Material Clone() => new(Name, Color) { Texture = Texture, TextureOffset = TextureOffset, Emission = Emission };

    public override string ToString() => Name;
}
