using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Tweening;
using Haul.Engine.UI;

namespace Haul.Presentation;

/// <summary>Slides a UI element between its shown and its hidden anchored position.</summary>
public sealed class AnchorPositionMover : Component
{
    public RectTransform? uiElement;
    public Vector2 showPosition;
    public Vector2 hidePosition;
    public float animationTime = 0.5f;
    public Ease animationEase = Ease.InOutQuad;

    private bool _oddTimeReported;

    /// <summary>Slides to <see cref="showPosition"/>, after finishing a slide that runs.</summary>
    public void Show() => SlideTo(showPosition);

    /// <summary>Slides to <see cref="hidePosition"/>, after finishing a slide that runs.</summary>
    public void Hide() => SlideTo(hidePosition);

    private void SlideTo(Vector2 position)
    {
        // The element that slides is this object's own rectangle unless another was named.
        uiElement ??= GetComponent<RectTransform>();
        if (uiElement is null || uiElement.IsDestroyed)
        {
            Host.Log.Error($"AnchorPositionMover on '{GameObject.Name}' has no UI rectangle to slide.");
            return;
        }

        Host.Tweens.Kill(uiElement, complete: true);
        uiElement.AnchorMoveTo(position, AuthoredTimes.Seconds(this, nameof(animationTime), animationTime, ref _oddTimeReported)).SetEase(animationEase);
    }
}
