namespace Haul.Screens;

/// <summary>
/// The screen of a won level: the level number, every target shown as met, and a continue button that starts the
/// next level.
/// </summary>
public sealed class WinScreen : ResultScreen
{
    /// <summary>Level end listener: a win fills and shows the screen; a loss is not this screen's business.</summary>
    public override void OnLevelEnded(bool isWin)
    {
        if (!isWin)
        {
            return;
        }

        UpdateTargetUI();
        ShowScreen();
    }

    /// <summary>Binds one counter per target of the level that has just been played, each shown as met.</summary>
    public void UpdateTargetUI()
    {
        TargetUi.BindToCurrentTargets(targetUis, static (counter, _) => counter.UpdateState(true));
    }

    /// <summary>Fills in the level number, shows the screen, lets continue work and plays the win feedback.</summary>
    public void ShowScreen()
    {
        Open(static c => c.hapticLevelClear, static c => c.levelWinClip);
    }
}
