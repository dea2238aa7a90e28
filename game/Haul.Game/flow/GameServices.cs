using Haul.Engine.Core;

namespace Haul.Flow;

/// <summary>
/// The host the game runs on, and the reset of the game's process-wide state. Every scene build calls
/// <see cref="Reset"/> first, so one process can build game after game (tests, the level-checking bot).
/// </summary>
public static class GameServices
{
    private static Host? s_host;

    /// <summary>The host of the scene that was built last.</summary>
    public static Host Host => s_host ?? throw new InvalidOperationException("No game host yet: a scene build calls GameServices.Reset(host) first.");

    /// <summary>True once a scene build has named its host.</summary>
    public static bool HasHost => s_host is not null;

    /// <summary>Makes <paramref name="host"/> the game's host and resets every static of the game.</summary>
    public static void Reset(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        s_host = host;
        // Each game type with static state resets it here.
        GameManager.ResetStatics();
        GameConfig.ResetStatics();
        SaveManager.ResetStatics();
        QualitySetting.ResetStatics();
        Utils.Reset(host.Options.Seed);
        LevelManager.ResetStatics();
        Board.GridManager.ResetStatics();
        Buses.TargetManager.ResetStatics();
        Holding.CollectionArea.ResetStatics();
        Screens.GameHUD.ResetStatics();
        MusicPlayer.ResetStatics();
        Progress.ProgressKeeper.ResetStatics();
        Map.LevelMapScreen.ResetStatics();
        Art.ColorMarkLook.ResetStatics();
        Editor.LevelEditor.ResetStatics();
    }
}
