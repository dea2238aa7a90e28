namespace Haul.Map;

/// <summary>How a stop of the level map shows its level.</summary>
public enum MapStopState
{
    /// <summary>A level the player has come to before: it can be played again, with its best stars.</summary>
    Reached,

    /// <summary>The level the player has come to: it stands out.</summary>
    Current,

    /// <summary>A level not reached yet: greyed, with a padlock.</summary>
    Locked,
}
