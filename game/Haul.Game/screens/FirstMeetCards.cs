/*
 * Turns a level's data into the explanation cards it calls for, and maps each card kind to its
 * text and picture. FirstMeetCard calls In when a level starts, drops the kinds already marked as
 * seen, then asks LineOf and PictureOf for each card as it comes up. Nothing is stored here and
 * the level is only read, so the seen state stays with the caller. A new kind needs an arm in both
 * switches as well as a test in In.
 */
using Haul.Art;
using Haul.Flow;
using Haul.Level;

namespace Haul.Screens;

/// <summary>What each first-meet card says and shows, and which of them a level calls for.</summary>
public static class FirstMeetCards
{
    public const string WhiteBusLine = "The white bus takes furniture of every colour.";
    public const string BusSizeLine = "Bigger buses have more rows of cargo cells to fill.";
    public const string BlockedCellsLine = "Dark cargo cells are blocked: nothing can be loaded there.";
    public const string CrateLine = "Crates never move. A crate breaks when a piece next to it leaves the board.";
    public const string StrapLine = "A strapped piece stays put until a piece next to it leaves the board.";
    public const string FragileLine = "Fragile glass breaks as soon as its piece slides up the board.";
    public const string LockAndKeyLine = "A locked piece opens when a piece with a key is loaded into a bus.";

    /// <summary>
    /// The last arm takes LockAndKey and also any kind without an arm of its own, so a forgotten
    /// kind shows the lock text instead of throwing. FirstMeetCard wraps the result to its line
    /// length.
    /// </summary>
    public static string LineOf(FirstMeet kind) => kind switch
    {
        FirstMeet.WhiteBus => WhiteBusLine,
        FirstMeet.BusSize => BusSizeLine,
        FirstMeet.BlockedCells => BlockedCellsLine,
        FirstMeet.Crate => CrateLine,
        FirstMeet.Strap => StrapLine,
        FirstMeet.Fragile => FragileLine,
        _ => LockAndKeyLine,
    };

    public static string PictureOf(FirstMeet kind) => kind switch
    {
        FirstMeet.WhiteBus => GameSprites.BusIcons[0],
        FirstMeet.BusSize => CardSprites.BusSizes,
        FirstMeet.BlockedCells => CardSprites.BlockedCells,
        FirstMeet.Crate => CardSprites.Crate,
        FirstMeet.Strap => CardSprites.Strap,
        FirstMeet.Fragile => CardSprites.Fragile,
        _ => CardSprites.LockAndKey,
    };

    /// <summary>
    /// What <paramref name="level"/> brings, in the order the cards come: its buses (white, larger than small, with
    /// blocked cells), then its authored pieces and the shapes its refill draws (crates, straps, fragile, locks and keys).
    /// </summary>
    public static List<FirstMeet> In(LevelData level)
    {
        // A set, because several buses or pieces can call for the same card, which must come once.
        var found = new HashSet<FirstMeet>();
        foreach (var bus in level.busData)
        {
            if (bus is null)
            {
                continue;
            }

            if (bus.colorType == ColorType.None)
            {
                found.Add(FirstMeet.WhiteBus);
            }

            if (bus.size != BusSize.Small)
            {
                found.Add(FirstMeet.BusSize);
            }

            var cells = BusData.RowsOf(bus.size) * BusData.Columns;
            for (var i = 0; i < cells; i++)
            {
                if (bus.GetIndexState(i))
                {
                    found.Add(FirstMeet.BlockedCells);
                    // Leaves only the cell loop, as one blocked cell is enough; the remaining
                    // buses are still checked.
                    break;
                }
            }
        }

        foreach (var piece in level.furniturePieceData)
        {
            if (piece?.itemData is not { } item)
            {
                continue;
            }

            // Tested apart from the special type, so a single piece can bring both the crate card
            // and a special's card.
            if (item.shape == FurnitureShape.WoodenBox)
            {
                found.Add(FirstMeet.Crate);
            }

            switch (item.specialType)
            {
                case SpecialType.Strap:
                    found.Add(FirstMeet.Strap);
                    break;
                case SpecialType.Fragile:
                    found.Add(FirstMeet.Fragile);
                    break;
                // Either half alone brings the shared card.
                case SpecialType.Lock or SpecialType.Key:
                    found.Add(FirstMeet.LockAndKey);
                    break;
            }
        }

        foreach (var model in level.probabilityModels)
        {
            // A crate entry with probability 0 does not count.
            if (model is { furnitureShape: FurnitureShape.WoodenBox, probability: > 0 })
            {
                found.Add(FirstMeet.Crate);
            }
        }

        // Walking the enum's values makes the card order follow their numeric order, whatever
        // order the scans found them in.
        return [.. Enum.GetValues<FirstMeet>().Where(found.Contains)];
    }
}
