namespace Haul.Flow;

/// <summary>
/// How much of its picture the game draws. High is the full picture; Low gives up what a computer without a
/// graphics card spends most on for the least that shows; Auto starts at High and follows the frame times.
/// </summary>
public enum GraphicsQuality
{
    Auto,
    High,
    Low,
}
