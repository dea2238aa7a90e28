using Haul.Engine.Core;
using Haul.Level;

namespace Haul.Flow;

/// <summary>A scene component that listens to level start and level end and does nothing with them.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        GameManager.AddLevelStartListener(OnLevelStarted);
        GameManager.AddLevelEndListener(OnLevelEnded);
    }

    internal static void ResetStatics() => Instance = null;

    private void OnLevelStarted(LevelData levelData)
    {
        // Nothing to do at a level start.
        _ = levelData;
    }

    private void OnLevelEnded(bool isWin)
    {
        // Nothing to do at a level end.
        _ = isWin;
    }
}
