namespace Haul.Headless;

/// <summary>The frame loop every headless player shares: wait for the level, take turns, step while idle, time the play.</summary>
internal static class PlayLoop
{
    /// <summary>
    /// Steps until the first level has started (when it has not yet), then calls <paramref name="takeTurn"/> until
    /// the level ends or <paramref name="maxSeconds"/> of game time have passed since it started; a turn that made
    /// no tap is followed by <paramref name="idleFrames"/> frames. Returns the result and the game seconds played.
    /// </summary>
    public static (bool Won, bool Ended, double Seconds) Run(HeadlessGame game, double maxSeconds, Func<bool> takeTurn, int idleFrames)
    {
        var host = game.Host;
        while (game.LevelStarts == 0 && host.Time.Time < 5)
        {
            game.Step();
        }

        var started = game.LevelStartTime;
        while (game.LevelResult is null && host.Time.Time - started < maxSeconds)
        {
            if (!takeTurn())
            {
                for (var i = 0; i < idleFrames; i++)
                {
                    game.Step();
                }
            }
        }

        var ended = game.LevelResult is not null;
        var seconds = (ended ? game.LevelEndTime : host.Time.Time) - started;
        return (game.LevelResult == true, ended, seconds);
    }
}
