using Haul.Art;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Launch;

/// <summary>Gives the open window the program's icon (the title bar, the task bar, the window switcher).</summary>
internal static class WindowIcon
{
    /// <summary>Big enough for a task bar on a high-density screen; the window manager scales it down.</summary>
    public const int Size = 64;

    /// <summary>Sets the icon; the window system keeps its own copy of the pixels. macOS shows the bundle's icon instead.</summary>
    public static unsafe void Apply()
    {
        var icon = AppIcon.Paint(Size);
        fixed (byte* pixels = icon.Pixels)
        {
            SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
