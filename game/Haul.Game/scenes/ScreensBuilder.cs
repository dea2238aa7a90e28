using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.UI;

namespace Haul.Scenes;

/// <summary>
/// Builds the game's screens on one canvas, bottom to top: the HUD, the win screen, the lose screen, the
/// settings and the level map, and registers their views with the view manager in the category "Game".
/// </summary>
public static class ScreensBuilder
{
    /// <summary>Name of the canvas object the screens live on.</summary>
    public const string CanvasName = "Screens";

    /// <summary>
    /// Builds every screen on <paramref name="host"/>; <paramref name="bubbleWorldPoint"/> is where, in the world,
    /// the tip of the next-bus bubble's tail points (just above the bus waiting behind the active one);
    /// <paramref name="helpWorldPoint"/> is where the line of help of the first levels sits (over the holding slots),
    /// <paramref name="cardWorldPoint"/> where the first-meet cards sit (over the road).
    /// </summary>
    public static void Build(Host host, Vector3 bubbleWorldPoint, Vector3 helpWorldPoint, Vector3 cardWorldPoint)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Build(() =>
        {
            var canvas = host.CreateObject(CanvasName).AddComponent<Canvas>();
            var root = canvas.Transform;
            var hud = HudBuilder.Build(root, bubbleWorldPoint, helpWorldPoint, cardWorldPoint);
            var win = ResultScreenBuilder.BuildWin(root);
            var lose = ResultScreenBuilder.BuildLose(root);
            var settings = SettingsBuilder.Build(root);
            var map = LevelMapBuilder.Build(root);
            host.Ui.Views.Register(hud.view!);
            host.Ui.Views.Register(lose.view!);
            host.Ui.Views.Register(settings.view!);
            host.Ui.Views.Register(win.view!);
            host.Ui.Views.Register(map.view!);
            return canvas;
        });
    }
}
