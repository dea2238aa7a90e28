using System.Globalization;
using Haul.Level;

namespace Haul.Editor;

/// <summary>
/// What a level may load with and still not play as meant: a lock with no key to open it, a key with no lock,
/// a bus colour that nothing on the board or in the spawn pool can bring, targets that do not count the buses, no
/// bus at all. Each is one short line for the editor's panel; an empty list means nothing to remark.
/// </summary>
public static class LevelWarnings
{
    public static List<string> Of(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var warnings = new List<string>();
        var pieces = level.furniturePieceData ?? [];
        var locks = pieces.Count(p => p.itemData?.specialType == SpecialType.Lock);
        var keys = pieces.Count(p => p.itemData?.specialType == SpecialType.Key);
        if (locks > keys)
        {
            warnings.Add(Count(locks, "lock") + " but " + Count(keys, "key"));
        }
        else if (keys > locks)
        {
            warnings.Add(Count(keys, "key") + " but " + Count(locks, "lock"));
        }

        var buses = level.busData ?? [];
        if (buses.Count == 0)
        {
            warnings.Add("no bus");
        }

        var pool = level.spawnPool ?? [];
        // A piece left without a colour takes one from the buses in play, so it can supply any of them.
        var open = pieces.Any(p => p.itemData?.colorType == ColorType.None);
        var unsupplied = new List<ColorType>();
        foreach (var bus in buses)
        {
            var colour = bus.colorType;
            if (colour == ColorType.None || open || pool.Contains(colour) || unsupplied.Contains(colour)
                || pieces.Any(p => p.itemData?.colorType == colour))
            {
                continue;
            }

            unsupplied.Add(colour);
        }

        foreach (var colour in unsupplied)
        {
            warnings.Add($"no piece or spawn colour for the {colour} bus");
        }

        var expected = new LevelData { busData = buses };
        expected.AutoFillTargetData();
        var targets = level.targetData ?? [];
        if (!SameTargets(expected.targetData, targets))
        {
            warnings.Add("targets do not match the buses");
        }

        return warnings;
    }

    private static bool SameTargets(List<TargetData> expected, List<TargetData> actual) =>
        expected.Count == actual.Count
        && expected.Zip(actual).All(pair => pair.First.colorType == pair.Second?.colorType && pair.First.count == pair.Second.count);

    private static string Count(int count, string noun) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + noun + (count == 1 ? string.Empty : "s");
}
