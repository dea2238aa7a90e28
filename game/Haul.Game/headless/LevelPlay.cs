using Haul.Level;

namespace Haul.Headless;

/// <summary>One play of a level on a scene: the level restarted with its seed, then played by the chosen player.</summary>
public static class LevelPlay
{
    public static AutoPlayResult Play(HeadlessGame game, LevelData level, int seed, PlayerKind player, double maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Restart(level, seed);
        return player switch
        {
            PlayerKind.Strong => new AutoPlayer(game).Play(maxSeconds),
            PlayerKind.Novice => new NovicePlayer(game, seed).Play(maxSeconds),
            _ => throw new ArgumentOutOfRangeException(nameof(player), player, "Not a player of the checker."),
        };
    }
}
