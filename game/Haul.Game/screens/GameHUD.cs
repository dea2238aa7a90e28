using System.Collections;
using System.Numerics;
using Haul.Board;
using Haul.Buses;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.Routines;
using Haul.Engine.Tweening;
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
/// Keys: Escape opens the settings and R resets the level, each only when its button would.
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

    /// <summary>Characters per line of the lines of help.</summary>
    private const int HelpLineLength = 50;

    /// <summary>Characters per line of the load-error reason.</summary>
    private const int ReasonLineLength = 34;

    /// <summary>Idle time advanced by the guide routine and reset by every accepted tap; process-wide, kept across levels.</summary>
    private static float _lastClickTime;

    public Text? levelCounter;
    public View? view;
    public Button? settingsButton;
    public Button? resetButton;
    public CanvasGroup? guideHand;
    public List<TargetUi> targetUis = [];
    public RectTransform? bubbleRoot;
    public RectTransform[] bubbleLayouts = [];
    private BusData? _nextBusData;
    public List<Image> bubbleGrids = [];
    private readonly List<int> _guideBlocks = [];
    private TweenHandle _guideHandScale;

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

    private Routine? _guideRoutine;
    private GuideRun? _guideRun;
    private string? _shownLoadError;

    public static GameHUD? Instance { get; private set; }

    /// <summary>The bus shown in the next-bus bubble, or none when no bus waits behind the active one.</summary>
    internal BusData? NextBusData => _nextBusData;

    /// <summary>Board cells the hand still has to point at first, oldest first.</summary>
    internal IReadOnlyList<int> GuideBlocks => _guideBlocks;

    internal static float LastClickTime => _lastClickTime;

    internal bool IsGuideRunning => _guideRoutine is { IsRunning: true };

    /// <summary>Forgets the scene's HUD and the idle time; a new scene starts from a fresh process's state.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        _lastClickTime = 0f;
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
        if (!ReferenceEquals(GameManager.LoadError, _shownLoadError))
        {
            ShowLoadError(GameManager.LoadError, GameManager.LoadErrorReason);
        }

        // The level map covers the game: its clicks and keys are its own.
        if (LevelMapScreen.CoversGame)
        {
            return;
        }

        var input = Host.Input;
        if (input.GetButtonDown(0) && helpRoot is { ActiveSelf: true })
        {
            DismissHelp();
        }

        if (input.GetKeyDown(Key.Escape) && SettingsView()?.State == ViewState.Hidden)
        {
            OnSettingsButtonClicked();
        }

        // While the settings are up they cover the reset button, so the key waits too.
        if (input.GetKeyDown(Key.R) && SettingsView() is not { IsVisible: true })
        {
            OnResetButtonClicked();
        }
    }

    /// <summary>Level start: caption, view, counters and, on the first two levels, the guide hand.</summary>
    public void OnLevelStarted(LevelData levelData)
    {
        _ = levelData;
        _guideHandScale.Kill();
        _guideHandScale = default;
        // A guide routine of the level left behind must not point on this one.
        StopGuide();
        if (guideHand is not null)
        {
            guideHand.Alpha = 0f;
            guideHand.GameObject.SetActive(false);
        }

        var level = GameConfig.CurrentLevel;
        if (levelCounter is not null)
        {
            levelCounter.Value = LevelCaption.Of(level);
        }

        view?.Show();
        UpdateTargetUi();
        ShowHelp(level);
        if (level > LastGuideLevel)
        {
            return;
        }

        if (level == 1)
        {
            _guideBlocks.Add(FirstLevelGuideCell);
        }
        else if (level == 2)
        {
            _guideBlocks.Add(SecondLevelGuideCell);
        }

        guideHand?.GameObject.SetActive(true);
        RestartGuide();
    }

    /// <summary>Level end, won or lost: the HUD goes; the guide routine ends at its next look at the state.</summary>
    public void OnLevelEnded(bool isWin)
    {
        _ = isWin;
        helpRoot?.SetActive(false);
        view?.Hide();
    }

    /// <summary>The line of help this level has and the player has not dismissed yet, if any.</summary>
    internal static string? HelpFor(int level) => level switch
    {
        1 when !GameConfig.GoalHelpSeen => GoalHelp,
        2 when !GameConfig.SlotHelpSeen => SlotHelp,
        _ => null,
    };

    private void ShowHelp(int level)
    {
        var help = HelpFor(level);
        if (helpText is not null && help is not null)
        {
            helpText.Value = TextWrap.Wrap(help, HelpLineLength);
        }

        helpRoot?.SetActive(help is not null);
    }

    /// <summary>The first tap puts the line of help away for good: the save file remembers it was seen.</summary>
    private void DismissHelp()
    {
        helpRoot?.SetActive(false);
        var level = GameConfig.CurrentLevel;
        if (level == 1)
        {
            GameConfig.GoalHelpSeen = true;
        }
        else if (level == 2)
        {
            GameConfig.SlotHelpSeen = true;
        }
    }

    /// <summary>Counter i shows target i of the level being played; counters beyond the level's targets stay hidden.</summary>
    public void UpdateTargetUi()
    {
        var targets = TargetUi.BindToCurrentTargets(targetUis);
        if (targets > targetUis.Count)
        {
            Host.Log.Error(
                $"Level {GameConfig.CurrentLevel} has {targets} targets but the screens have room for {targetUis.Count}; only the first {targetUis.Count} are shown.");
        }
    }

    /// <summary>A bus of colour <paramref name="item"/> has been filled: the first shown counter of that colour counts down.</summary>
    public void OnBusClear(ColorType item)
    {
        foreach (var targetUi in targetUis)
        {
            if (targetUi.targetData is not { } target)
            {
                continue;
            }

            if (target.colorType == item)
            {
                targetUi.ReduceCount();
                return;
            }
        }
    }

    /// <summary>Shows the cargo cells of the bus queued behind the active one, or hides the bubble when there is none.</summary>
    public void UpdateBubbleGrid()
    {
        _nextBusData = TargetManager.Instance?.NextTarget();
        foreach (var cell in bubbleGrids)
        {
            cell.GameObject.SetActive(false);
            cell.Enabled = false;
        }

        if (_nextBusData is not { } next)
        {
            bubbleRoot?.GameObject.SetActive(false);
            return;
        }

        bubbleRoot?.GameObject.SetActive(true);
        ColorMarkImage.Show(bubbleMark, next.colorType);
        var shown = Math.Min(BubbleCellCount(next.size), bubbleGrids.Count);
        for (var i = 0; i < shown; i++)
        {
            bubbleGrids[i].GameObject.SetActive(true);
        }

        // A blocked cell keeps its place in the layout but draws nothing.
        for (var i = 0; i < bubbleGrids.Count; i++)
        {
            bubbleGrids[i].Enabled = !next.GetIndexState(i);
        }

        foreach (var layout in bubbleLayouts)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
        }
    }

    /// <summary>The colour-marks switch has flipped: the counters and the bubble follow it.</summary>
    public void RefreshColorMarks()
    {
        foreach (var targetUi in targetUis)
        {
            targetUi.UpdateView();
        }

        if (bubbleMark is not null)
        {
            if (_nextBusData is { } next)
            {
                ColorMarkImage.Show(bubbleMark, next.colorType);
            }
            else
            {
                bubbleMark.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>A tap on a piece has been accepted: the idle time starts again and the hand goes.</summary>
    public void OnItemMoved()
    {
        if (GameConfig.CurrentLevel <= LastGuideLevel)
        {
            RestartGuide();
        }

        _lastClickTime = 0f;
        HideHand();
    }

    /// <summary>
    /// The guide routine: after a second, it points at the tutorial piece of the level, then, whenever more than five
    /// seconds pass without an accepted tap, at a random small square; each time it waits until that piece has left
    /// the board. It ends, hiding the hand, once the level is no longer played.
    /// </summary>
    public IEnumerator GuideThread() => new GuideRun(this);

    /// <summary>Fades the hand in, pulsing, over the centre of <paramref name="item"/>.</summary>
    public void ShowHandAtItem(FurniturePiece item)
    {
        if (guideHand is not { } hand)
        {
            return;
        }

        _guideHandScale.Kill();
        hand.Transform.LocalScale = Vector3.One;
        _guideHandScale = hand.Transform.LocalScaleTo(HandPulseScale, HandPulseDuration).SetLoops(-1, LoopType.Yoyo).Recyclable();

        Host.Tweens.Kill(hand);
        hand.FadeTo(1f, HandFadeDuration).Recyclable();
        PlaceHandAt(item);
    }

    /// <summary>Puts the hand's fingertip on the screen point of the centre of <paramref name="item"/>.</summary>
    internal void PlaceHandAt(FurniturePiece item)
    {
        if (guideHand is not { } hand || Utils.Camera is not { } camera)
        {
            return;
        }

        var centre = item.shape is { } shape ? shape.GetCenterWorldPosition() : item.Transform.Position;
        var point = camera.WorldToScreenPoint(centre);
        RectTransform.Of(hand.GameObject).ScreenPosition = new Vector2(point.X, point.Y);
        var local = hand.Transform.LocalPosition;
        hand.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>Stops the pulse and fades the hand out; the hand object stays active.</summary>
    public void HideHand()
    {
        if (guideHand is not { } hand)
        {
            return;
        }

        _guideHandScale.Kill();
        _guideHandScale = default;
        hand.Transform.LocalScale = Vector3.One;
        // Every accepted tap hides the hand, which is mostly gone already: a fade from nothing to nothing is skipped.
        if (hand.Alpha == 0f && !Host.Tweens.IsTweening(hand))
        {
            return;
        }

        Host.Tweens.Kill(hand);
        hand.FadeTo(0f, HandFadeDuration).Recyclable();
    }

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

    private View? SettingsView() => Host.Ui.Views.Get(ScreenViews.Category, ScreenViews.Settings);

    /// <summary>Starts the guide routine from its beginning; taps restart it often, so its objects are reused.</summary>
    private void RestartGuide()
    {
        _guideRun ??= new GuideRun(this);
        _guideRun.Reset();
        _guideRoutine = RestartRoutine(_guideRoutine, _guideRun);
    }

    /// <summary>Stops the guide routine; the routine object is kept for the next start.</summary>
    private void StopGuide() => StopRoutine(_guideRoutine);

    /// <summary>
    /// Puts the reason a level could not be started on the screen, in place of the goals, so the player is not left
    /// looking at an empty board; with no error the message goes.
    /// </summary>
    private void ShowLoadError(string? error, string? reason)
    {
        _shownLoadError = error;
        if (error is null)
        {
            loadErrorRoot?.SetActive(false);
            return;
        }

        foreach (var targetUi in targetUis)
        {
            targetUi.Init(null);
        }

        bubbleRoot?.GameObject.SetActive(false);
        guideHand?.GameObject.SetActive(false);
        helpRoot?.SetActive(false);
        if (levelCounter is not null)
        {
            levelCounter.Value = LevelCaption.Of(GameConfig.CurrentLevel);
        }

        if (loadErrorTitle is not null)
        {
            loadErrorTitle.Value = LoadErrorTitle;
        }

        if (loadErrorReason is not null)
        {
            loadErrorReason.Value = reason is null ? string.Empty : TextWrap.Wrap(AsSentence(reason), ReasonLineLength);
        }

        loadErrorNextButton?.GameObject.SetActive(GameManager.CanSkipFaultyLevel);
        loadErrorRoot?.SetActive(true);
        view?.Show();
    }

    /// <summary>
    /// The reason as the log has it ("the configuration has no levels"), as a sentence for the player: a capital
    /// first letter unless it starts with a file name, and a full stop.
    /// </summary>
    private static string AsSentence(string text)
    {
        if (text.Length == 0)
        {
            return text;
        }

        var firstWord = text.Split(' ', 2)[0];
        var isFileName = firstWord.Contains('/', StringComparison.Ordinal) || firstWord.Contains('.', StringComparison.Ordinal);
        var sentence = isFileName ? text : char.ToUpperInvariant(text[0]) + text[1..];
        return sentence.EndsWith('.') ? sentence : sentence + ".";
    }

    /// <summary>
    /// The steps of <see cref="GuideThread"/>, written out so one run can be started again from its beginning
    /// without a new object. Each step is what runs when the routine resumes; the yielded value is the next wait.
    /// </summary>
    private sealed class GuideRun(GameHUD hud) : IEnumerator
    {
        private Step _step;
        private GridManager? _board;
        private FurniturePiece? _piece;

        private enum Step
        {
            Begin,
            Look,
            FollowPiece,
            AfterHint,
            AfterLook,
            Done,
        }

        public object? Current { get; private set; }

        public void Reset()
        {
            _step = Step.Begin;
            _board = null;
            _piece = null;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case Step.Begin:
                    return Wait(Utils.GetWaitForSeconds(GuideStartDelay), Step.Look);
                case Step.Look:
                    return Look();
                case Step.FollowPiece:
                    if (!_piece!.IsDestroyed)
                    {
                        hud.PlaceHandAt(_piece);
                    }

                    return FollowOrHide();
                case Step.AfterHint:
                    return Wait(null, Step.AfterLook);
                case Step.AfterLook:
                    return Wait(null, Step.Look);
                default:
                    return false;
            }
        }

        /// <summary>One look while the level is played: the idle time goes on, and the hand may point at a piece.</summary>
        private bool Look()
        {
            if (GameManager.State != State.Playing)
            {
                hud.HideHand();
                _step = Step.Done;
                Current = null;
                return false;
            }

            _lastClickTime += hud.Host.Time.DeltaTime;
            if (!(_lastClickTime > IdleHintTime || hud._guideBlocks.Count > 0))
            {
                return Wait(null, Step.Look);
            }

            var board = GridManager.Instance;
            FurniturePiece? piece;
            if (hud._guideBlocks.Count > 0)
            {
                // The entry is used up even when no piece covers its cell.
                piece = board?.GetBlockAtCell(hud._guideBlocks[0]);
                hud._guideBlocks.RemoveAt(0);
            }
            else
            {
                piece = board?.GetBlockType(IdleHintShape);
            }

            if (board is null || piece is null)
            {
                return Wait(null, Step.AfterLook);
            }

            _board = board;
            _piece = piece;
            hud.ShowHandAtItem(piece);
            return FollowOrHide();
        }

        /// <summary>
        /// Waits a frame while the piece is on the board (a piece destroyed with its board has left it too); once it
        /// has left, hides the hand. Meanwhile the hand stays on the piece as it rises and as the window changes size.
        /// </summary>
        private bool FollowOrHide()
        {
            var piece = _piece!;
            var board = _board!;
            if (!piece.IsDestroyed && !board.IsDestroyed && board.IsOnGrid(piece))
            {
                return Wait(null, Step.FollowPiece);
            }

            _board = null;
            _piece = null;
            hud.HideHand();
            return Wait(null, Step.AfterHint);
        }

        private bool Wait(object? wait, Step next)
        {
            Current = wait;
            _step = next;
            return true;
        }
    }
}
