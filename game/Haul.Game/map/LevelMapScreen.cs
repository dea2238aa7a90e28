using System.Globalization;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Flow;
using Haul.Progress;
using Haul.Screens;

namespace Haul.Map;

/// <summary>
/// The level map: every level of the campaign in order as stops on a winding path (and the levels of the loop as
/// the player reaches them), reached ones with their best stars, the current level standing out, the rest locked.
/// It is a view over the game, which holds still while the map is up: picking a reached level plays it through the
/// level flow's own level start; closing the map goes back to the level as it was. The wheel, a drag and the arrow,
/// Page, Home and End keys scroll it; a click on a reached stop, or Enter on the selected one, plays it; Escape closes it.
/// </summary>
public sealed class LevelMapScreen : Component
{
    /// <summary>The map's title.</summary>
    public const string Title = "Levels";

    /// <summary>The play button's label; {0} is the selected level.</summary>
    public const string PlayFormat = "Play level {0}";

    /// <summary>How far one notch of the wheel scrolls, in reference units.</summary>
    public const float WheelStep = 200f;

    /// <summary>How far, in reference units, the pointer moves with the button held before the press is a drag and not a click.</summary>
    public const float DragThreshold = 24f;

    /// <summary>The current level's token breathes this much, this fast.</summary>
    private const float PulseAmount = 0.05f;
    private const float PulseSpeed = 3f;

    public View? view;
    public Button? closeButton;
    public Button? playButton;
    public Text? playLabel;
    public Text? starTotal;

    /// <summary>The layer the stops are placed on; the path and scenery layers below move with it.</summary>
    public RectTransform? stopsLayer;

    /// <summary>Makes one more stop on the map's layers, when the window grows taller than the stops made so far cover.</summary>
    public Func<MapStop>? stopFactory;

    private readonly List<MapStop> _stops = [];
    private int[] _stars = [];
    private int _count;
    private int _reached;
    private int _current;
    private int _selected;
    private float _scroll;
    private float _laidOutScroll = float.NaN;
    private float _laidOutHeight = float.NaN;
    private bool _dirty;
    private bool _pressed;
    private bool _dragging;
    private float _pressY;
    private float _pressScroll;
    private float _timeScaleBefore = 1f;
    private int _closedFrame = -1;
    private bool _openAtLaunch;

    public static LevelMapScreen? Instance { get; private set; }

    /// <summary>True while the map covers the game, and in the frame it closed (a key that closed it must not act again behind it).</summary>
    public static bool CoversGame => Instance is { } map && (map.view is { IsVisible: true } || map.Host.Time.FrameCount == map._closedFrame);

    /// <summary>The level the keys and the play button act on.</summary>
    public int SelectedLevel => _selected;

    /// <summary>How far the map is scrolled up from level 1, in reference units.</summary>
    public float Scroll => _scroll;

    /// <summary>The number of stops on the map.</summary>
    public int StopCount => _count;

    /// <summary>The stops in use, for the level each shows.</summary>
    public IReadOnlyList<MapStop> Stops => _stops;

    internal static void ResetStatics() => Instance = null;

    /// <summary>Opens the map as soon as the game starts (every start after the first, unless a level was asked for).</summary>
    public void OpenAtLaunch() => _openAtLaunch = true;

    /// <summary>Opens the map scrolled to the current level, with its play button ready.</summary>
    public void Open(bool animated = true)
    {
        view?.Show(animated);
    }

    /// <summary>Closes the map; the game goes on as it was.</summary>
    public void Close()
    {
        if (view is not { IsVisible: true })
        {
            return;
        }

        PlayButtonFeedback();
        view.Hide();
    }

    /// <summary>
    /// Plays <paramref name="level"/> when it has been reached: a level before the saved one is a replay that leaves
    /// the saved level alone. A result screen still up beneath the map goes, and the level starts through the
    /// flow's own level start.
    /// </summary>
    public void Play(int level)
    {
        if (view is not { IsVisible: true } || !LevelProgress.IsReached(level))
        {
            return;
        }

        PlayButtonFeedback();
        var views = Host.Ui.Views;
        views.Hide(ScreenViews.Category, ScreenViews.Win, animated: false);
        views.Hide(ScreenViews.Category, ScreenViews.Lose, animated: false);
        views.Hide(ScreenViews.Category, ScreenViews.Settings, animated: false);
        view.Hide();
        GameConfig.PlayLevel(level);
        GameManager.ReloadLevel();
    }

    protected override void Awake()
    {
        Instance = this;
        closeButton?.OnClick.AddListener(Close);
        playButton?.OnClick.AddListener(OnPlayClicked);
        if (view is not null)
        {
            view.ShowStarted += OnShowStarted;
            view.HideStarted += OnHideStarted;
        }
    }

    protected override void Start()
    {
        if (_openAtLaunch)
        {
            Open(animated: false);
        }
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(Close);
        playButton?.OnClick.RemoveListener(OnPlayClicked);
        if (view is not null)
        {
            view.ShowStarted -= OnShowStarted;
            view.HideStarted -= OnHideStarted;
        }
    }

    protected override void Update()
    {
        if (view is not { IsVisible: true } || view.State == ViewState.Hiding)
        {
            return;
        }

        var height = Canvas.RectFor(Host.Screen).Height;
        var viewport = MapLayout.ViewportHeight(height);
        ReadScrollInput(viewport);
        ReadKeys(viewport);
        if (_dirty || _scroll != _laidOutScroll || height != _laidOutHeight)
        {
            _scroll = MapLayout.ClampScroll(_scroll, _count, viewport);
            LayOut(height);
        }

        Pulse();
    }

    /// <summary>A stop was clicked: a drag that ended over it is not a click.</summary>
    internal void OnStopClicked(MapStop stop)
    {
        if (_dragging || stop.State == MapStopState.Locked)
        {
            return;
        }

        Play(stop.Level);
    }

    private void OnPlayClicked()
    {
        if (!_dragging)
        {
            Play(_selected);
        }
    }

    /// <summary>The map starts to show: the progress is read afresh and the map scrolls to the current level.</summary>
    private void OnShowStarted()
    {
        _timeScaleBefore = Host.Time.TimeScale;
        Host.Time.TimeScale = 0f;
        _current = GameConfig.SavedLevel;
        _reached = LevelProgress.Reached;
        _stars = LevelProgress.AllStars();
        var campaign = GameConfig.Instance?.levels?.Length ?? 0;
        // Past the campaign's end the loop's levels keep their own numbers; the next one shows locked.
        _count = _reached >= campaign ? _reached + 1 : campaign;
        _selected = Math.Clamp(_current, 1, _reached);
        var total = 0;
        foreach (var stars in _stars)
        {
            total += stars;
        }

        if (starTotal is not null)
        {
            starTotal.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", total, Math.Max(campaign, _reached) * StarRule.MaxStars);
        }

        var viewport = MapLayout.ViewportHeight(Canvas.RectFor(Host.Screen).Height);
        _scroll = MapLayout.ScrollToCentre(_current - 1, _count, viewport);
        _pressed = false;
        _dragging = false;
        _dirty = true;
        LayOut(Canvas.RectFor(Host.Screen).Height);
    }

    private void OnHideStarted()
    {
        _closedFrame = Host.Time.FrameCount;
        Host.Time.TimeScale = _timeScaleBefore;
    }

    private void ReadScrollInput(float viewport)
    {
        var input = Host.Input;
        if (input.WheelDelta.Y != 0f)
        {
            _scroll = MapLayout.ClampScroll(_scroll + (input.WheelDelta.Y * WheelStep), _count, viewport);
        }

        var scale = Canvas.ScaleFor(Host.Screen);
        var y = input.PointerPosition.Y / scale;
        if (input.GetButtonDown(0))
        {
            _pressed = true;
            _dragging = false;
            _pressY = y;
            _pressScroll = _scroll;
        }

        if (_pressed && input.GetButton(0))
        {
            // Dragging the map down brings the levels above into view, as a finger pulls a page.
            var moved = y - _pressY;
            _dragging |= MathF.Abs(moved) > DragThreshold;
            if (_dragging)
            {
                _scroll = MapLayout.ClampScroll(_pressScroll + moved, _count, viewport);
            }
        }

        if (!input.GetButton(0) && !input.GetButtonDown(0))
        {
            _pressed = false;
            _dragging = false;
        }
    }

    private void ReadKeys(float viewport)
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }

        if (input.GetKeyDown(Key.Enter))
        {
            Play(_selected);
            return;
        }

        var page = Math.Max(1, (int)(viewport / MapLayout.StopSpacing));
        var selected = _selected;
        if (input.GetKeyDown(Key.Up))
        {
            selected++;
        }

        if (input.GetKeyDown(Key.Down))
        {
            selected--;
        }

        if (input.GetKeyDown(Key.PageUp))
        {
            selected += page;
        }

        if (input.GetKeyDown(Key.PageDown))
        {
            selected -= page;
        }

        if (input.GetKeyDown(Key.Home))
        {
            selected = 1;
        }

        if (input.GetKeyDown(Key.End))
        {
            selected = _current;
        }

        selected = Math.Clamp(selected, 1, Math.Max(1, _reached));
        if (selected != _selected)
        {
            _selected = selected;
            _scroll = MapLayout.ScrollToShow(selected - 1, _scroll, _count, viewport);
            _dirty = true;
        }
    }

    /// <summary>Gives each stop in view its level and place; stops out of view are put away for reuse.</summary>
    private void LayOut(float canvasHeight)
    {
        _dirty = false;
        _laidOutScroll = _scroll;
        _laidOutHeight = canvasHeight;
        var viewport = MapLayout.ViewportHeight(canvasHeight);
        var (first, last) = MapLayout.VisibleRange(_scroll, _count, viewport);
        var needed = last - first + 1;
        while (_stops.Count < needed && stopFactory is not null)
        {
            var stop = stopFactory();
            stop.button.OnClick.AddListener(() => OnStopClicked(stop));
            _stops.Add(stop);
        }

        for (var i = 0; i < _stops.Count; i++)
        {
            var index = first + i;
            var stop = _stops[i];
            if (index > last)
            {
                stop.Hide();
                continue;
            }

            var level = index + 1;
            var state = level == _current ? MapStopState.Current : level <= _reached ? MapStopState.Reached : MapStopState.Locked;
            var stars = index < _stars.Length ? _stars[index] : 0;
            stop.Show(level, state, stars, level == _selected, pathReached: level < _reached);
            stop.Place(index, index + 1 < _count, _scroll, MapLayout.FooterHeight);
        }

        if (playLabel is not null)
        {
            playLabel.Value = string.Format(CultureInfo.InvariantCulture, PlayFormat, _selected);
        }
    }

    /// <summary>The current level's token breathes, on the real clock (the game's own clock stands still under the map).</summary>
    private void Pulse()
    {
        var scale = 1f + (PulseAmount * MathF.Sin((float)Host.Time.UnscaledTime * PulseSpeed));
        foreach (var stop in _stops)
        {
            if (stop.Level == _current)
            {
                stop.SetPulse(scale);
            }
        }
    }

    private static void PlayButtonFeedback()
    {
        if (GameConfig.Instance is not { } config)
        {
            return;
        }

        GameConfig.PlayHapticPreset(config.hapticButtonClick, 1);
        GameConfig.PlayClip(config.buttonClickClip, 1f);
    }
}
