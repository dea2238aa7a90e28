using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.UI;

namespace Haul.Screens;

/// <summary>
/// A volume slider, 0 to 1: press on its bar or drag along it. The value follows the pointer while the button is
/// held (<see cref="Changed"/> each time it moves) and is handed over once more when the button is let go
/// (<see cref="Committed"/>, where it is saved). The press stays on the slider: a switch under it is not pressed.
/// </summary>
public sealed class VolumeSlider : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The bar the value runs along, left (0) to right (1).</summary>
    public RectTransform? track;

    /// <summary>The filled part of the bar, anchored at its left end.</summary>
    public RectTransform? fill;

    /// <summary>The knob, at the value along the bar.</summary>
    public RectTransform? knob;

    private bool _dragging;

    public float Value { get; private set; }

    public Action<float>? Changed { get; set; }

    public Action<float>? Committed { get; set; }

    /// <summary>Shows <paramref name="value"/> (clamped to 0..1) without telling anyone.</summary>
    public void Show(float value)
    {
        Value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        Layout();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _dragging = true;
        MoveTo(eventData.Position.X);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_dragging)
        {
            return;
        }

        MoveTo(eventData.Position.X);
        _dragging = false;
        Committed?.Invoke(Value);
    }

    public void OnPointerClick(PointerEventData eventData) => _ = eventData;

    protected override void Update()
    {
        if (_dragging && Host.Input.GetButton(0))
        {
            MoveTo(Host.Input.PointerPosition.X);
        }
    }

    protected override void OnDisable() => _dragging = false;

    private void MoveTo(float screenX)
    {
        if (track is null)
        {
            return;
        }

        var bar = track.ScreenRect;
        var value = bar.Width > 0f ? Math.Clamp((screenX - bar.X) / bar.Width, 0f, 1f) : Value;
        if (value == Value)
        {
            return;
        }

        Value = value;
        Layout();
        Changed?.Invoke(value);
    }

    private void Layout()
    {
        if (track is null)
        {
            return;
        }

        var width = track.SizeDelta.X;
        if (fill is not null)
        {
            fill.SizeDelta = new Vector2(width * Value, fill.SizeDelta.Y);
        }

        if (knob is not null)
        {
            knob.AnchoredPosition = new Vector2(width * Value, knob.AnchoredPosition.Y);
        }
    }
}
