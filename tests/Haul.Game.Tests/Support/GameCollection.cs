namespace Haul.Game.Tests.Support;

/// <summary>Tests that run whole games share the game's process-wide state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Headless games";
}
