using Haul.Engine.Core;
using Haul.Flow;
using Haul.Level;

namespace Haul.Progress;

/// <summary>
/// Keeps the player's progress as levels start and end: a level start marks the game as played and the level as
/// reached; a win saves the better of the old and the new stars. Built before the screens, so the win screen
/// finds the stars of the win it shows.
/// </summary>
public sealed class ProgressKeeper : Component
{
    public static ProgressKeeper? Instance { get; private set; }

    /// <summary>The last win of this game, or null before the first.</summary>
    public WinResult? LastWin { get; private set; }

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        GameManager.AddLevelStartListener(OnLevelStarted);
        GameManager.AddLevelEndListener(OnLevelEnded);
    }

    private void OnLevelStarted(LevelData levelData)
    {
        _ = levelData;
        LastWin = null;
        LevelProgress.NoteLevelStarted();
    }

    /// <summary>Level end: listeners still see the number of the level just played, so a win is saved under it.</summary>
    private void OnLevelEnded(bool isWin)
    {
        if (isWin)
        {
            LastWin = LevelProgress.RecordWin(GameConfig.CurrentLevel, StarRule.ForCurrentPlay());
        }
    }
}
