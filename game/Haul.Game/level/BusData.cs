namespace Haul.Level;

/// <summary>One bus of the queue: its size, its colour (None takes every colour) and its blocked cargo cells.</summary>
public sealed class BusData
{
    /// <summary>Cargo cells per row.</summary>
    public const int Columns = 3;

    public BusSize size = BusSize.Small;
    public ColorType colorType = ColorType.None;

    /// <summary>Per-cell flags, three per row, last cargo row first; true blocks the cell. Read through <see cref="GetIndexState"/>.</summary>
    public List<bool> busSizes = [false, false, false, false, false, false, false, false, false];

    /// <summary>Cargo rows of a bus of <paramref name="busSize"/>: 1, 2 or 3.</summary>
    public static int RowsOf(BusSize busSize) => busSize switch
    {
        BusSize.Small => 1,
        BusSize.Medium => 2,
        BusSize.Large => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(busSize), busSize, "Not a bus size."),
    };

    public BusData GetCopy() => new()
    {
        size = size,
        colorType = colorType,
        busSizes = busSizes is null ? [] : [.. busSizes],
    };

    /// <summary>
    /// Whether cargo cell <paramref name="index"/> is blocked. The flags hold the rows in reverse order, so the
    /// last cargo row reads flags 0 to 2. Cells outside the bus's rows, and flags the list does not hold, count as blocked.
    /// </summary>
    public bool GetIndexState(int index)
    {
        if (index < 0)
        {
            return true;
        }

        var rows = RowsOf(size);
        var row = index / Columns;
        var column = index % Columns;
        var flag = ((rows - 1 - row) * Columns) + column;
        if (flag < 0 || flag >= Columns * rows)
        {
            return true;
        }

        return busSizes is null || flag >= busSizes.Count || busSizes[flag];
    }
}
