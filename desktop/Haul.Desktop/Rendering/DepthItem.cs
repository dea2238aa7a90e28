namespace Haul.Desktop.Rendering;

/// <summary>A renderer waiting for the see-through pass, with its squared distance from the eye.</summary>
internal readonly record struct DepthItem(float DistanceSquared, int Index)
{
    /// <summary>Sorts far to near, so nearer glass blends over what lies behind it.</summary>
    public static IComparer<DepthItem> FarFirst { get; } = Comparer<DepthItem>.Create(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
}
