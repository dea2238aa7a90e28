using Haul.Engine;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Flow;

namespace Haul.Screens;

/// <summary>
/// The screen of a won level: the level number, every target shown as met, and a continue button that starts the
/// next level.
/// </summary>
public sealed class WinScreen : Component
{
    public View? view;
    public Button? continueButton;
    public Text? levelCounter;
    public List<TargetUi> targetUis = [];
    private bool _canClick;

    /// <summary>True from the moment the screen is shown until continue is first pressed.</summary>
    internal bool CanClick => _canClick;

    protected override void Awake()
    {
        GameManager.AddLevelEndListener(OnLevelEnded);
        continueButton?.OnClick.AddListener(OnStartButtonClicked);
    }

    protected override void OnDestroy()
    {
        GameManager.RemoveLevelEndListener(OnLevelEnded);
        continueButton?.OnClick.RemoveListener(OnStartButtonClicked);
    }

    /// <summary>Level end listener: a win fills and shows the screen; a loss is not this screen's business.</summary>
    public void OnLevelEnded(bool isWin)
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
        if (levelCounter is not null)
        {
            levelCounter.Value = LevelCaption.Of(GameConfig.CurrentLevel);
        }

        view?.Show();
        _canClick = true;
        var config = GameConfig.Instance;
        if (config is not null)
        {
            GameConfig.PlayHapticPreset(config.hapticLevelClear, 1);
            GameConfig.PlayClip(config.levelWinClip, 1f);
        }
    }

    /// <summary>Continue: once per showing, hides the screen and starts the level the saved number now names.</summary>
    public void OnStartButtonClicked()
    {
        if (!_canClick)
        {
            return;
        }

        _canClick = false;
        view?.Hide();
        GameManager.ReloadLevel();
    }
}
