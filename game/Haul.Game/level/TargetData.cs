namespace Haul.Level;

/// <summary>One goal: how many buses of a colour are still to be cleared. Met at 0 or less.</summary>
public sealed class TargetData
{
    public ColorType colorType = ColorType.None;
    public int count;

    public TargetData GetCopy() => new()
    {
        colorType = colorType,
        count = count,
    };
}
