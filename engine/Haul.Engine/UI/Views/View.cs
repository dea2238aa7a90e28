using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.UI.Views;

/// <summary>
/// A screen of the UI (the HUD, a result screen, the settings) that shows and hides as a whole. Showing
/// activates its object and fades it in from <see cref="HiddenScale"/> to full size; hiding fades and shrinks
/// it, then deactivates the object. Both run on unscaled time, so a paused game still animates its screens,
/// and both can be instant. While hiding the view no longer lets its buttons click, but it still catches the
/// pointer until it is gone. A view created active and not <see cref="StartVisible"/> hides itself when it wakes.
/// </summary>
public sealed class View : Component
{
    private CanvasGroup? _group;
    private bool _stateDecided;
    private double _startTime;
    private float _duration;
    private float _fromAlpha;
    private float _fromScale;

    /// <summary>Raised when the view starts to show (its object is active by then).</summary>
    public event Action? ShowStarted;

    /// <summary>Raised when the view is fully shown.</summary>
    public event Action? Shown;

    /// <summary>Raised when the view starts to hide.</summary>
    public event Action? HideStarted;

    /// <summary>Raised when the view has finished hiding (its object is inactive by then).</summary>
    public event Action? Hidden;

    public string Category { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    /// <summary>Length of the show animation in unscaled seconds.</summary>
    public float ShowDuration { get; set; } = 0.25f;

    /// <summary>Length of the hide animation in unscaled seconds.</summary>
    public float HideDuration { get; set; } = 0.25f;

    /// <summary>Uniform scale the view grows from when showing and shrinks to when hiding.</summary>
    public float HiddenScale { get; set; } = 0.9f;

    public bool StartVisible { get; set; }

    public ViewState State { get; private set; } = ViewState.Hidden;

    /// <summary>True while the view is showing or shown.</summary>
    public bool IsVisible => State is ViewState.Showing or ViewState.Shown;

    /// <summary>The group whose alpha the animations drive; added to the view's object when missing.</summary>
    public CanvasGroup Group
    {
        get
        {
            if (_group is null || _group.IsDestroyed)
            {
                _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            }

            return _group;
        }
    }

    public void Show(bool animated = true)
    {
        _stateDecided = true;
        if (IsVisible && !GameObject.ActiveSelf)
        {
            // Switched off from outside: start over from hidden.
            State = ViewState.Hidden;
        }

        if (State == ViewState.Shown || (State == ViewState.Showing && animated))
        {
            return;
        }

        var group = Group;
        if (State == ViewState.Hidden)
        {
            group.Alpha = 0f;
            SetScale(HiddenScale);
        }

        State = ViewState.Showing;
        GameObject.SetActive(true);
        group.Interactable = true;
        group.BlocksRaycasts = true;
        ShowStarted?.Invoke();
        if (State != ViewState.Showing)
        {
            return;
        }

        if (!animated || ShowDuration <= 0f)
        {
            FinishShow();
            return;
        }

        Begin(ShowDuration, group.Alpha);
    }

    public void Hide(bool animated = true)
    {
        _stateDecided = true;
        if (State == ViewState.Hidden)
        {
            GameObject.SetActive(false);
            return;
        }

        if (State == ViewState.Hiding && animated)
        {
            return;
        }

        var group = Group;
        State = ViewState.Hiding;
        group.Interactable = false;
        HideStarted?.Invoke();
        if (State != ViewState.Hiding)
        {
            return;
        }

        if (!animated || HideDuration <= 0f || !GameObject.ActiveInHierarchy)
        {
            FinishHide();
            return;
        }

        Begin(HideDuration, group.Alpha);
    }

    protected internal override void Awake()
    {
        // Components are not added here: waking can happen while the object's components are being walked.
        if (_stateDecided)
        {
            return;
        }

        _stateDecided = true;
        State = StartVisible ? ViewState.Shown : ViewState.Hidden;
        if (!StartVisible)
        {
            GameObject.SetActive(false);
        }
    }

    protected internal override void Update()
    {
        if (State is not (ViewState.Showing or ViewState.Hiding))
        {
            return;
        }

        var t = _duration <= 0f ? 1f : (float)((Host.Time.UnscaledTime - _startTime) / _duration);
        if (t >= 1f)
        {
            if (State == ViewState.Showing)
            {
                FinishShow();
            }
            else
            {
                FinishHide();
            }

            return;
        }

        t = Math.Max(t, 0f);
        var showing = State == ViewState.Showing;
        // Ease out when appearing, ease in when leaving.
        var eased = showing ? 1f - ((1f - t) * (1f - t)) : t * t;
        var toAlpha = showing ? 1f : 0f;
        var toScale = showing ? 1f : HiddenScale;
        Group.Alpha = _fromAlpha + ((toAlpha - _fromAlpha) * eased);
        SetScale(_fromScale + ((toScale - _fromScale) * eased));
    }

    protected internal override void OnDestroy() => Host.Ui.Views.Unregister(this);

    private void Begin(float duration, float fromAlpha)
    {
        _startTime = Host.Time.UnscaledTime;
        _duration = duration;
        _fromAlpha = fromAlpha;
        _fromScale = Transform.LocalScale.X;
    }

    private void FinishShow()
    {
        Group.Alpha = 1f;
        SetScale(1f);
        State = ViewState.Shown;
        Shown?.Invoke();
    }

    private void FinishHide()
    {
        Group.Alpha = 0f;
        SetScale(1f);
        State = ViewState.Hidden;
        GameObject.SetActive(false);
        Hidden?.Invoke();
    }

    private void SetScale(float scale) => Transform.LocalScale = new Vector3(scale, scale, Transform.LocalScale.Z);
}
