using Haul.Holding;

namespace Haul.Progress;

/// <summary>
/// Stars for a won level, by the most holding slots that were in use at the same time during the play: a clean
/// run that never parked more than one piece earns three.
/// </summary>
public static class StarRule
{
    public const int MaxStars = 3;

    /// <summary>0 or 1 slots at once: 3 stars; 2 or 3: 2 stars; 4 or more: 1 star. A win always earns at least one.</summary>
    public static int StarsFor(int mostSlotsInUse) => mostSlotsInUse switch
    {
        <= 1 => 3,
        <= 3 => 2,
        _ => 1,
    };

    /// <summary>The stars the level being played would earn if it were won now.</summary>
    public static int ForCurrentPlay() => StarsFor(CollectionArea.Instance?.MostSlotsInUse ?? 0);
}
