using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Flow;

namespace Haul.Screens;

/// <summary>
/// Keeps a UI element's pivot over a point of the world as the main camera sees it, so a HUD element stays beside a
/// part of the scene at any window size (the next-bus bubble over the waiting bus).
/// </summary>
public sealed class ScreenAnchor : Component
{
    /// <summary>The world point the element's pivot is kept on.</summary>
    public Vector3 worldPoint;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate() => Place();

    /// <summary>Moves the element over the world point now; nothing without a camera.</summary>
    public void Place()
    {
        if (_rect is null || Utils.Camera is not { } camera)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(worldPoint);
        _rect.ScreenPosition = new Vector2(screen.X, screen.Y);
    }
}
