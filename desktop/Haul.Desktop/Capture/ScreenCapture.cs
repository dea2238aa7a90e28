/*
 * Turns the back buffer into a PNG by one of two routes. Save flushes pending drawing, creates the
 * folder and asks ReadResolved for pixels read through a temporary framebuffer. When that gives
 * null, ExportScreen uses raylib's own screen read instead. Both routes report failure as false,
 * which Save turns into an IOException.
 */
using Haul.Desktop.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Capture;

/// <summary>Writes what has been drawn so far this frame to a PNG file, anti-aliased as the display shows it.</summary>
internal static class ScreenCapture
{
    /// <summary>Call before the frame is presented: afterwards the back buffer's content is undefined.</summary>
    public static void Save(string path)
    {
        // raylib queues shapes and text in a batch; without this flush, whatever is still queued
        // would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var width = GetRenderWidth();
        var height = GetRenderHeight();
        var pixels = ReadResolved(width, height);
        var ok = pixels is null ? ExportScreen(full) : Export(pixels, width, height, full);
        if (!ok)
        {
            throw new IOException($"The screenshot could not be written to '{full}'.");
        }
    }

    /// <summary>
    /// Null means the resolved read is unavailable or the framebuffer is incomplete, and Save then
    /// falls back.
    /// </summary>
    private static unsafe byte[]? ReadResolved(int width, int height)
    {
        if (!GlReadback.Available)
        {
            return null;
        }

        var framebuffer = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        try
        {
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            return Rlgl.FramebufferComplete(framebuffer) ? GlReadback.ReadResolved(framebuffer, width, height) : null;
        }
        finally
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(texture);
        }
    }

    /// <summary>
    /// Changes the caller's array in place: bytes 3, 7, 11 and so on hold alpha. The image only
    /// borrows the pinned array, so it must not go to UnloadImage.
    /// </summary>
    private static unsafe bool Export(byte[] pixels, int width, int height, string path)
    {
        // The picture is opaque; what the framebuffer keeps in alpha is blending leftovers.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return ExportImage(image, path);
        }
    }

    private static bool ExportScreen(string path)
    {
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
