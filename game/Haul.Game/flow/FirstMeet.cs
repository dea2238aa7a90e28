namespace Haul.Flow;

/// <summary>The things a level can bring that a card explains the first time the player meets them.</summary>
public enum FirstMeet
{
    WhiteBus,
    BusSize,
    BlockedCells,
    Crate,
    Strap,
    Fragile,
    LockAndKey,
}
