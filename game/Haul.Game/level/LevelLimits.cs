namespace Haul.Level;

/// <summary>Limits a level must keep so that play and the screens can show it.</summary>
public static class LevelLimits
{
    /// <summary>Target counters the HUD and the result screens have room for.</summary>
    public const int MaxTargets = 4;

    /// <summary>
    /// Buses one level may queue. The bus line builds every bus at level start, so an endless list would hang the
    /// game before the first frame; no playable level comes near this.
    /// </summary>
    public const int MaxBuses = 100;

    /// <summary>Quarter turns a piece can be authored with: 0 to 3.</summary>
    public const int QuarterTurns = 4;

    /// <summary>
    /// The board: 6 columns by 8 rows of 1-unit cells centred on the world origin. Column 0 is at x = 2.5 and
    /// column 5 at x = -2.5; row 0, nearest the player, is at z = -3.5.
    /// </summary>
    public const int BoardColumns = 6;

    public const int BoardRows = 8;

    /// <summary>Cargo cell flags every bus carries: three rows of three, whatever its size.</summary>
    public const int BusCellFlags = 9;

    /// <summary>World x of the centre of board column <paramref name="column"/>.</summary>
    public static float ColumnX(int column) => ((BoardColumns - 1) * 0.5f) - column;

    /// <summary>World z of the centre of board row <paramref name="row"/>.</summary>
    public static float RowZ(int row) => row - ((BoardRows - 1) * 0.5f);
}
