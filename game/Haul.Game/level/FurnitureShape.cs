namespace Haul.Level;

/// <summary>Footprint and model of a piece.</summary>
public enum FurnitureShape
{
    SmallSquare = 0,
    SmallLine = 1,
    LShape = 2,
    BigSquare = 3,
    LongLine = 4,
    WoodenBox = 5,
}
