namespace Haul.Level;

/// <summary>Limits a level must keep so that play and the screens can show it.</summary>
public static class LevelLimits
{
    /// <summary>Target counters the HUD and the result screens have room for.</summary>
    public const int MaxTargets = 4;

    /// <summary>Quarter turns a piece can be authored with: 0 to 3.</summary>
    public const int QuarterTurns = 4;
}
