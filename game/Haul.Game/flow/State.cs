namespace Haul.Flow;

/// <summary>The game state: <see cref="Playing"/> from a level start until its end.</summary>
public enum State
{
    Paused = 0,
    Playing = 1,
}
