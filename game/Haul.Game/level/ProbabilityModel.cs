namespace Haul.Level;

/// <summary>Weight of one furniture shape in the random board filling.</summary>
public sealed class ProbabilityModel
{
    public int probability = 1;
    public FurnitureShape furnitureShape = FurnitureShape.SmallSquare;

    public ProbabilityModel GetCopy() => new()
    {
        probability = probability,
        furnitureShape = furnitureShape,
    };
}
