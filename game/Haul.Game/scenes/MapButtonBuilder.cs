using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Map;

namespace Haul.Scenes;

/// <summary>Builds the HUD's map button, a round button beside the settings button.</summary>
internal static class MapButtonBuilder
{
    public static MapButton Build(Transform hud, Vector2 topLeft, float size)
    {
        var button = UiKit.Button(UiKit.Rect("MapButton", hud, UiKit.TopLeft, UiKit.TopLeft, topLeft, new(size, size)), MapSprites.MapButton);
        return button.GameObject.AddComponent<MapButton>(m => m.button = button);
    }
}
