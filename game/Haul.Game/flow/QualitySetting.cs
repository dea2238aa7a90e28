namespace Haul.Flow;

/// <summary>
/// The picture quality the player chose, for the renderer to read every frame: read from the save file once per
/// scene build and kept here, and written through to the file at once when the player picks another.
/// </summary>
public static class QualitySetting
{
    private static GraphicsQuality? s_current;

    /// <summary>The choice in force: the saved one until <see cref="Choose"/> is called.</summary>
    public static GraphicsQuality Current => s_current ??= GameConfig.GraphicsQuality;

    /// <summary>Saves <paramref name="quality"/> and puts it in force.</summary>
    public static void Choose(GraphicsQuality quality)
    {
        GameConfig.GraphicsQuality = quality;
        s_current = quality;
    }

    internal static void ResetStatics() => s_current = null;
}
