using Haul.Engine.Core;

namespace Haul.Art;

/// <summary>The game's soft, toy-like colours, indexed by colour value: 0 none (neutral), then green, red, purple, brown, blue.</summary>
public static class Palette
{
    private static readonly Color[] s_furniture =
    [
        new(0.72f, 0.73f, 0.76f),
        new(0.45f, 0.78f, 0.42f),
        new(0.92f, 0.38f, 0.38f),
        new(0.63f, 0.47f, 0.86f),
        new(0.72f, 0.52f, 0.34f),
        new(0.36f, 0.62f, 0.94f),
    ];

    private static readonly Color[] s_ui =
    [
        new(0.7f, 0.72f, 0.78f),
        new(0.4f, 0.76f, 0.38f),
        new(0.93f, 0.36f, 0.36f),
        new(0.62f, 0.45f, 0.88f),
        new(0.7f, 0.5f, 0.32f),
        new(0.33f, 0.6f, 0.95f),
    ];

    /// <summary>The free cargo cells of the white bus, which takes every colour: a light grey.</summary>
    private static readonly Color s_whiteBusCell = new(0.80f, 0.81f, 0.84f);

    /// <summary>
    /// A blocked cargo cell, in a bus and in the next-bus bubble: a dark slate, at least 3 : 1 in contrast against
    /// the free cells of every bus colour (and under the common colour-vision deficiencies).
    /// </summary>
    public static readonly Color BlockedCell = new(0.16f, 0.17f, 0.21f);

    public static int Count => s_furniture.Length;

    /// <summary>A free cargo cell of a bus of this colour value: a light shade of the bus's own colour.</summary>
    public static Color FreeCell(int colorValue) =>
        colorValue <= 0 || colorValue >= s_furniture.Length ? s_whiteBusCell : Mix(s_furniture[colorValue], new Color(1f, 1f, 1f), 0.25f);

    /// <summary>The colour of a piece or bus body for a colour value.</summary>
    public static Color Furniture(int colorValue) => s_furniture[Math.Clamp(colorValue, 0, s_furniture.Length - 1)];

    /// <summary>The colour of the screens' icons for a colour value.</summary>
    public static Color Ui(int colorValue) => s_ui[Math.Clamp(colorValue, 0, s_ui.Length - 1)];

    private static Color Mix(Color a, Color b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f);
}
