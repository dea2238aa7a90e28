using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Engine.UI;

/// <summary>
/// A pressable UI element. A click is a press and a release of the primary button over the same button while it
/// is interactable (its own flag and every canvas group above). While held with the pointer over it, its graphic
/// is tinted darker and its rectangle drawn slightly smaller.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private bool _held;
    private bool _inside;
    private RectTransform? _rectTransform;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the pressed and disabled looks; by default the one on the button's object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Shown while the button's own <see cref="Interactable"/> flag is off.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the drawn rectangle while pressed.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>True while the button is held down with the pointer over it.</summary>
    public bool IsPressed => _held && _inside && IsInteractable;

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = IsInteractable;
        _inside = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    public void OnPointerEnter(PointerEventData eventData) => _inside = true;

    public void OnPointerExit(PointerEventData eventData) => _inside = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void LateUpdate()
    {
        var pressed = IsPressed;
        if (pressed && _rectTransform is null)
        {
            // The pressed scale needs a rect to live on; adding one that fills the parent moves nothing.
            _rectTransform = RectTransform.Of(GameObject);
        }

        ApplyLook(pressed);
    }

    protected internal override void OnDisable()
    {
        _held = false;
        _inside = false;
        ApplyLook(pressed: false);
    }

    private void ApplyLook(bool pressed)
    {
        var tint = pressed ? PressedTint : Interactable ? Color.White : DisabledTint;
        if (TargetGraphic is not null)
        {
            TargetGraphic.Tint = tint;
        }

        _rectTransform ??= GetComponent<RectTransform>();
        if (_rectTransform is not null)
        {
            _rectTransform.FeedbackScale = pressed ? new Vector2(PressedScale) : Vector2.One;
        }
    }
}
