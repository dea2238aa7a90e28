using Haul.Board;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Flow;
using Haul.Level;
using Haul.Map;

namespace Haul.Screens;

/// <summary>
/// The overlay while a level is played: the level number, one counter per colour target, a bubble previewing the
/// next bus's cargo cells, the settings and reset buttons, and on the first two levels a pulsing hand that points
/// at a piece to tap. The board tells it about accepted taps, the bus queue about filled buses and new line-ups.
/// Each part is a small type of its own (caption, counters, bubble, help, guide, load-error panel, keys); the
/// fields below are the scene objects they work on.
/// </summary>
public sealed class GameHUD : Component
{
    /// <summary>The last level that shows the guide hand.</summary>
    public const int LastGuideLevel = 2;

    /// <summary>Board cell of the tutorial piece on level 1.</summary>
    public const int FirstLevelGuideCell = 26;

    /// <summary>Board cell of the tutorial piece on level 2.</summary>
    public const int SecondLevelGuideCell = 27;

    /// <summary>How long the guide routine waits before it first looks, in seconds.</summary>
    public const float GuideStartDelay = 1f;

    /// <summary>Idle time after which the hand points at a piece, in seconds (strictly more than this).</summary>
    public const float IdleHintTime = 5f;

    /// <summary>The shape of the piece the idle hint points at.</summary>
    public const FurnitureShape IdleHintShape = FurnitureShape.SmallSquare;

    /// <summary>The hand pulses between full size and this scale.</summary>
    public const float HandPulseScale = 0.95f;

    /// <summary>One way of the hand's pulse, in seconds.</summary>
    public const float HandPulseDuration = 1f;

    /// <summary>The hand fades in and out this fast, in seconds.</summary>
    public const float HandFadeDuration = 0.25f;

    /// <summary>The heading over the reason a level could not be started; the level label above names the level.</summary>
    public const string LoadErrorTitle = "Level could not be loaded";

    /// <summary>The first level's line of help, about the goal.</summary>
    public const string GoalHelp = "Tap furniture to load the bus of its colour (the white bus takes any). Fill every bus to win!";

    /// <summary>The second level's line of help, about the holding slots.</summary>
    public const string SlotHelp = "Pieces the bus can't take wait in the five slots. When all five are full, the level is lost.";

    public Text? levelCounter;
    public View? view;
    public Button? settingsButton;
    public Button? resetButton;
    public CanvasGroup? guideHand;
    public List<TargetUi> targetUis = [];
    public RectTransform? bubbleRoot;
    public RectTransform[] bubbleLayouts = [];
    public List<Image> bubbleGrids = [];

    /// <summary>The line of help of the first two levels, shown once per player until the first tap.</summary>
    public GameObject? helpRoot;
    public Text? helpText;

    /// <summary>The next bus's colour mark at the bubble's corner, shown while the colour marks are on.</summary>
    public Image? bubbleMark;

    /// <summary>Shown over the HUD when no level could be started: a heading and the reason.</summary>
    public GameObject? loadErrorRoot;
    public Text? loadErrorTitle;
    public Text? loadErrorReason;

    /// <summary>Goes on to the next level that loaded; shown only when there is one.</summary>
    public Button? loadErrorNextButton;

    private readonly HudCaption _caption;
    private readonly HudCounters _counters;
    private readonly HudBubble _bubble;
    private readonly HudHelp _help;
    private readonly HudGuide _guide;
    private readonly HudLoadErrorPanel _loadError;
    private readonly HudKeys _keys;

    public GameHUD()
    {
        _caption = new HudCaption(this);
        _counters = new HudCounters(this);
        _bubble = new HudBubble(this);
        _help = new HudHelp(this);
        _guide = new HudGuide(this);
        _loadError = new HudLoadErrorPanel(this);
        _keys = new HudKeys(this);
    }

    public static GameHUD? Instance { get; private set; }

    /// <summary>The bus shown in the next-bus bubble, or none when no bus waits behind the active one.</summary>
    internal BusData? NextBusData => _bubble.Next;

    /// <summary>Board cells the hand still has to point at first, oldest first.</summary>
    internal IReadOnlyList<int> GuideBlocks => _guide.Blocks;

    internal static float LastClickTime => HudGuide.LastClickTime;

    internal bool IsGuideRunning => _guide.IsRunning;

    /// <summary>Forgets the scene's HUD and the idle time; a new scene starts from a fresh process's state.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        HudGuide.ResetIdleTime();
    }

    protected override void Awake()
    {
        Instance = this;
        GameManager.AddLevelStartListener(OnLevelStarted);
        GameManager.AddLevelEndListener(OnLevelEnded);
        settingsButton?.OnClick.AddListener(OnSettingsButtonClicked);
        resetButton?.OnClick.AddListener(OnResetButtonClicked);
        loadErrorNextButton?.OnClick.AddListener(OnLoadErrorNextClicked);
    }

    protected override void Update()
    {
        if (_loadError.IsStale)
        {
            ShowLoadError(GameManager.LoadError, GameManager.LoadErrorReason);
        }

        // The level map covers the game: its clicks and keys are its own.
        if (LevelMapScreen.CoversGame)
        {
            return;
        }

        if (Host.Input.GetButtonDown(0) && _help.IsDismissedByPressNow)
        {
            _help.Dismiss();
        }

        _keys.Update();
    }

    /// <summary>Level start: caption, view, counters and, on the first two levels, the guide hand.</summary>
    public void OnLevelStarted(LevelData levelData)
    {
        _ = levelData;
        _guide.Clear();
        var level = GameConfig.CurrentLevel;
        _caption.Show(level);
        view?.Show();
        UpdateTargetUi();
        _help.Show(level);
        _guide.StartIfGuided(level);
    }

    /// <summary>Level end, won or lost: the HUD goes; the guide routine ends at its next look at the state.</summary>
    public void OnLevelEnded(bool isWin)
    {
        _ = isWin;
        _help.Hide();
        view?.Hide();
    }

    /// <summary>The line of help this level has and the player has not dismissed yet, if any.</summary>
    internal static string? HelpFor(int level) => HudHelp.For(level);

    /// <summary>Counter i shows target i of the level being played; counters beyond the level's targets stay hidden.</summary>
    public void UpdateTargetUi() => _counters.Bind();

    /// <summary>A bus of colour <paramref name="item"/> has been filled: the first shown counter of that colour counts down.</summary>
    public void OnBusClear(ColorType item) => _counters.CountDown(item);

    /// <summary>Shows the cargo cells of the bus queued behind the active one, or hides the bubble when there is none.</summary>
    public void UpdateBubbleGrid() => _bubble.Update();

    /// <summary>The colour-marks switch has flipped: the counters and the bubble follow it.</summary>
    public void RefreshColorMarks()
    {
        _counters.Refresh();
        _bubble.RefreshMark();
    }

    /// <summary>A tap on a piece has been accepted: the idle time starts again and the hand goes.</summary>
    public void OnItemMoved() => _guide.OnItemMoved();

    /// <summary>Fades the hand in, pulsing, over the centre of <paramref name="item"/>.</summary>
    public void ShowHandAtItem(FurniturePiece item) => _guide.ShowHandAt(item);

    /// <summary>Puts the hand's fingertip on the screen point of the centre of <paramref name="item"/>.</summary>
    internal void PlaceHandAt(FurniturePiece item) => _guide.PlaceHandAt(item);

    /// <summary>Stops the pulse and fades the hand out; the hand object stays active.</summary>
    public void HideHand() => _guide.HideHand();

    /// <summary>Opens the settings while a level is played, with the button's haptic and click first.</summary>
    public void OnSettingsButtonClicked()
    {
        if (GameManager.State != State.Playing)
        {
            return;
        }

        PlayButtonFeedback();
        Host.Ui.Views.Show(ScreenViews.Category, ScreenViews.Settings, animated: true);
    }

    /// <summary>
    /// Restarts the level being played, with the button's haptic and click first; no level end is raised. While a
    /// level could not be loaded it tries the load again instead, so a fixed file plays without a restart.
    /// </summary>
    public void OnResetButtonClicked()
    {
        if (GameManager.State != State.Playing)
        {
            if (GameManager.LoadError is not null)
            {
                GameManager.RetryLoad();
                PlayButtonFeedback();
            }

            return;
        }

        PlayButtonFeedback();
        GameManager.ReloadLevel();
    }

    /// <summary>The load-error screen's next button: on to the next level that loaded.</summary>
    public void OnLoadErrorNextClicked()
    {
        if (GameManager.SkipFaultyLevel())
        {
            PlayButtonFeedback();
        }
    }

    /// <summary>Cargo cells the bubble shows for a bus size: three per cargo row.</summary>
    public static int BubbleCellCount(BusSize size) => BusData.RowsOf(size) * BusData.Columns;

    private static void PlayButtonFeedback()
    {
        if (GameConfig.Instance is not { } config)
        {
            return;
        }

        GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
        GameConfig.PlayClip(config.buttonClickClip, 1f);
    }

    /// <summary>
    /// Puts the reason a level could not be started on the screen, in place of the goals, so the player is not left
    /// looking at an empty board; with no error the panel goes.
    /// </summary>
    private void ShowLoadError(string? error, string? reason)
    {
        if (error is not null)
        {
            _counters.Clear();
            _bubble.Hide();
            _guide.Remove();
            _help.Hide();
            _caption.Show(GameConfig.CurrentLevel);
        }

        _loadError.Show(error, reason);
        if (error is not null)
        {
            view?.Show();
        }
    }
}
