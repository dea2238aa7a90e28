using System.Numerics;

namespace Haul.Engine.UI;

/// <summary>Turns an anchor into normalised coordinates: x 0 left to 1 right, y 0 top to 1 bottom.</summary>
public static class TextAnchors
{
    public static Vector2 ToNormalized(this TextAnchor anchor)
    {
        var index = (int)anchor;
        if (index is < 0 or > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "Unknown text anchor.");
        }

        return new Vector2((index % 3) * 0.5f, (index / 3) * 0.5f);
    }
}
