using Haul.Level;

namespace Haul.Scenes;

/// <summary>The cells each shape covers, as the piece template lays out its cell markers (see <see cref="ShapeFootprint"/>).</summary>
internal static class Footprints
{
    /// <summary>The largest footprint, so every piece carries enough tap colliders.</summary>
    public const int MaxCells = ShapeFootprint.MaxCells;

    public static IReadOnlyList<(int X, int Z)> Of(FurnitureShape shape) => ShapeFootprint.Of(shape);
}
