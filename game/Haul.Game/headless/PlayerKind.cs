namespace Haul.Headless;

/// <summary>Who plays a level in the checker: the strong auto-player, which must win every seed, or the novice, whose win rate measures difficulty.</summary>
public enum PlayerKind
{
    Strong,
    Novice,
}
