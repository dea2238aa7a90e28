namespace Haul.Level;

/// <summary>Size of a bus: one, two or three cargo rows of three cells.</summary>
public enum BusSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
}
