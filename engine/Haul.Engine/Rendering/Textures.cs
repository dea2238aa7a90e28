namespace Haul.Engine.Rendering;

/// <summary>
/// Names of the textures the desktop paints by code. A material names one in <see cref="Material.Texture"/>;
/// the texture is tinted by the material's colour, so most are light patterns around white. A sprite registered
/// in the assets under another name is used as a texture too.
/// </summary>
public static class Textures
{
    /// <summary>Soft wood grain running along u.</summary>
    public const string Wood = "wood";

    /// <summary>A fine woven cloth, for upholstery.</summary>
    public const string Fabric = "fabric";

    /// <summary>Diagonal bands, for straps and hazard marks.</summary>
    public const string Stripes = "stripes";

    /// <summary>An 8 x 8 checker board.</summary>
    public const string Checker = "checker";

    /// <summary>Dots on a plain ground.</summary>
    public const string Dots = "dots";

    /// <summary>Grey asphalt with a dashed white centre line along v.</summary>
    public const string Road = "road";
}
