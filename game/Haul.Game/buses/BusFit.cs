namespace Haul.Buses;

/// <summary>
/// Where a piece would go in a bus: the cargo cell its pivot would stand on, the quarter turn it would have there
/// (0 to 3), and the cargo cells its footprint would cover, in the order of the piece's footprint cells.
/// </summary>
public sealed record BusFit(int AnchorCell, int Turn, IReadOnlyList<int> Cells);
