namespace Haul.Engine.Grid;

/// <summary>A side of a grid cell. Top is the next row, Left the previous column.</summary>
public enum GridSide
{
    Top,
    Bottom,
    Left,
    Right,
}
