namespace Haul.Level;

/// <summary>Special property of a piece. During play a special only ever changes to <see cref="None"/>.</summary>
public enum SpecialType
{
    None = 0,
    Lock = 1,
    Key = 2,
    Fragile = 3,
    Strap = 4,
}
