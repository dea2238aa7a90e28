namespace Haul.Game.Tests.Support;

/// <summary>Tests that touch the game's process-wide state (GameServices, GameManager, GameConfig, Utils) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
