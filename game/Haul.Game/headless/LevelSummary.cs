using Haul.Level;

namespace Haul.Headless;

/// <summary>What a level holds, for the checker's report: buses and their sizes, authored pieces, and the specials on the board.</summary>
public sealed record LevelSummary(int Buses, IReadOnlyList<BusSize> Sizes, int WhiteBuses, int BlockedCells, int Pieces, IReadOnlyList<string> Specials)
{
    /// <summary>The name the report gives wooden crates among the specials.</summary>
    public const string Crate = "Crate";

    public static LevelSummary Of(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var sizes = new SortedSet<BusSize>();
        var white = 0;
        var blocked = 0;
        foreach (var bus in level.busData)
        {
            sizes.Add(bus.size);
            white += bus.colorType == ColorType.None ? 1 : 0;
            for (var cell = 0; cell < BusData.RowsOf(bus.size) * BusData.Columns; cell++)
            {
                blocked += bus.GetIndexState(cell) ? 1 : 0;
            }
        }

        var specials = new List<string>();
        foreach (var special in Enum.GetValues<SpecialType>())
        {
            if (special != SpecialType.None && level.furniturePieceData.Exists(p => p.itemData.specialType == special))
            {
                specials.Add(special.ToString());
            }
        }

        if (level.furniturePieceData.Exists(p => p.itemData.shape == FurnitureShape.WoodenBox))
        {
            specials.Add(Crate);
        }

        return new LevelSummary(level.busData.Count, [.. sizes], white, blocked, level.furniturePieceData.Count, specials);
    }
}
