namespace Haul.Level;

/// <summary>What a piece is: its shape, its colour (None until play gives it one) and its special.</summary>
public sealed class FurnitureData
{
    public FurnitureShape shape = FurnitureShape.SmallSquare;
    public ColorType colorType = ColorType.None;
    public SpecialType specialType = SpecialType.None;

    public FurnitureData GetCopy() => new()
    {
        shape = shape,
        colorType = colorType,
        specialType = specialType,
    };
}
