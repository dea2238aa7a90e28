using Haul.Engine.Core;
using Haul.Engine.Haptics;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Flow;

namespace Haul.Screens;

/// <summary>
/// What the win and the lose screens share: their view, continue button, level label and counters, the
/// level-end subscription they hold while they exist, and a continue button that reloads once per showing.
/// </summary>
public abstract class ResultScreen : Component
{
    public View? view;
    public Button? continueButton;
    public Text? levelCounter;
    public List<TargetUi> targetUis = [];
    private bool _canClick;

    /// <summary>True from the moment the screen is shown until continue is first pressed.</summary>
    internal bool CanClick => _canClick;

    /// <summary>Level end listener: each screen answers its own outcome.</summary>
    public abstract void OnLevelEnded(bool isWin);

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

    /// <summary>Shows "Level {0}" for the level just played, shows the view, lets continue work, then plays the feedback.</summary>
    protected void Open(Func<GameConfig, HapticType> haptic, Func<GameConfig, AudioClipData?> clip)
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
            GameConfig.PlayHapticPreset(haptic(config), 1);
            GameConfig.PlayClip(clip(config), 1f);
        }
    }
}
