using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.Tweening;
using Haul.Engine.UI;

namespace Haul.Presentation;

/// <summary>
/// A hand on a screen-space canvas that follows the pointer, for screen recordings of play: the secondary button
/// shows and hides it with a fade, and it shows the pressed hand while the primary button is held.
/// </summary>
public sealed class FingerRoot : Component
{
    public Sprite? fingerSprite;
    public Sprite? fingerDownSprite;
    public RectTransform? fingerImageRoot;
    public Image? fingerImage;

    /// <summary>How fast the hand catches up with the pointer, per second.</summary>
    public float followSpeed = 10f;

    public CanvasGroup? canvasGroup;

    /// <summary>Length of the fade in and of the fade out, seconds.</summary>
    public float fadeOutTime = 0.5f;

    public TweenHandle _fadeTween;

    /// <summary>Fade the hand in when the scene starts instead of out (a recording that wants the hand from the first frame).</summary>
    public bool startShown;

    private Action? _deactivateHand;
    private bool _oddTimeReported;

    protected override void Start()
    {
        if (startShown)
        {
            ShowFinger();
        }
        else
        {
            HideFinger();
        }
    }

    protected override void Update()
    {
        if (fingerImageRoot is null)
        {
            return;
        }

        var input = Host.Input;
        if (input.GetButtonDown(1))
        {
            if (fingerImageRoot.GameObject.ActiveSelf)
            {
                HideFinger();
            }
            else
            {
                ShowFinger();
            }
        }

        if (fingerImage is not null)
        {
            fingerImage.Sprite = input.GetButton(0) ? fingerDownSprite : fingerSprite;
        }

        var hand = fingerImageRoot.ScreenPosition;
        var pointer = input.PointerPosition;
        var t = Math.Clamp(followSpeed * Host.Time.DeltaTime, 0f, 1f);
        fingerImageRoot.ScreenPosition = hand + ((pointer - hand) * t);
    }

    private void ShowFinger()
    {
        _fadeTween.Kill(complete: true);
        if (fingerImageRoot is null || canvasGroup is null)
        {
            return;
        }

        fingerImageRoot.GameObject.SetActive(true);
        _fadeTween = canvasGroup.FadeTo(1f, FadeTime).Recyclable();
    }

    private void HideFinger()
    {
        _fadeTween.Kill(complete: true);
        if (fingerImageRoot is null || canvasGroup is null)
        {
            return;
        }

        _deactivateHand ??= DeactivateHand;
        _fadeTween = canvasGroup.FadeTo(0f, FadeTime).OnComplete(_deactivateHand).Recyclable();
    }

    private float FadeTime => AuthoredTimes.Seconds(this, nameof(fadeOutTime), fadeOutTime, ref _oddTimeReported);

    private void DeactivateHand() => fingerImageRoot?.GameObject.SetActive(false);
}
