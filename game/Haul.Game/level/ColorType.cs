namespace Haul.Level;

/// <summary>Colour of a piece or a bus. Sprites and materials are indexed by the value.</summary>
public enum ColorType
{
    None = 0,
    Green = 1,
    Red = 2,
    Purple = 3,
    Brown = 4,
    Blue = 5,
}
