using System.Numerics;

namespace Haul.Level;

/// <summary>One authored piece: what it is, its quarter turns and the world position of its pivot.</summary>
public sealed class FurniturePieceData
{
    public FurnitureData itemData = new();
    public int rotation;
    public Vector3 position;

    public FurniturePieceData GetCopy() => new()
    {
        itemData = itemData.GetCopy(),
        rotation = rotation,
        position = position,
    };
}
