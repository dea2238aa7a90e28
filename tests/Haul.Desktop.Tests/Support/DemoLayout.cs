using System.Numerics;
using Haul.Demo;
using Haul.Engine.Core;

namespace Haul.Desktop.Tests;

/// <summary>
/// Where the demo scene's camera puts a world point on a screen of a given size, asked of the engine headless:
/// the window must draw things exactly there, and taps there must hit them.
/// </summary>
internal static class DemoLayout
{
    public static (int X, int Y) ScreenPoint(Vector3 world, int width = 540, int height = 960)
    {
        using var host = QuietHost.Create(width: width, height: height);
        DemoScene.Build(host);
        var point = host.MainCamera!.WorldToScreenPoint(world);
        return ((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
    }

    public static (int X, int Y) TapTarget(int width = 540, int height = 960) => ScreenPoint(DemoScene.TapTargetPosition, width, height);

    /// <summary>The demo banner's rectangle in pixels, as the UI lays it out for the window size.</summary>
    public static Haul.Engine.UI.UiRect Banner(int width = 540, int height = 960)
    {
        using var host = QuietHost.Create(width: width, height: height);
        DemoScene.Build(host);
        host.Step();
        var banner = host.Roots.Single(r => r.Name == "Canvas").Transform.Find(DemoScene.BannerName)!;
        return banner.GameObject.GetComponent<Haul.Engine.UI.RectTransform>()!.ScreenRect;
    }
}
