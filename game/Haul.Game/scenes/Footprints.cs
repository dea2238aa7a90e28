using Haul.Level;

namespace Haul.Scenes;

/// <summary>
/// The cells each shape covers, pivot first, as offsets (x, z) in the shape's own space before its quarter turn
/// (+z is the board's Top).
/// </summary>
internal static class Footprints
{
    private static readonly (int X, int Z)[][] s_cells =
    [
        [(0, 0)],
        [(0, 0), (0, 1)],
        [(0, 0), (0, 1), (1, 0)],
        [(0, 0), (1, 0), (0, 1), (1, 1)],
        [(0, 0), (0, 1), (0, 2)],
        [(0, 0)],
    ];

    public static IReadOnlyList<(int X, int Z)> Of(FurnitureShape shape) => s_cells[(int)shape];

    /// <summary>The largest footprint, so every piece carries enough tap colliders.</summary>
    public const int MaxCells = 4;
}
