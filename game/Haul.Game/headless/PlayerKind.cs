namespace Haul.Headless;

/// <summary>
/// Who plays a level in the checker: the strong player, which must win every seed; the casual player, who reads the
/// screen but does not plan, whose win rate and time say how hard a level is for a thinking player who plays on
/// sight; and the novice, who taps at random.
/// </summary>
public enum PlayerKind
{
    Strong,
    Novice,
    Casual,
}
