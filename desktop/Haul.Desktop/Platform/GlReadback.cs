namespace Haul.Desktop.Platform;

/// <summary>
/// The few OpenGL calls raylib's bindings lack, for reading the finished picture: a multisampled back buffer read
/// directly gives a single sample on some drivers (Mesa's software one among them), so the picture is first copied
/// into a plain framebuffer, as the display itself would show it.
/// </summary>
internal static unsafe class GlReadback
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private static readonly Lazy<Functions?> s_functions = new(Load);

    /// <summary>True when the calls could be found for this platform's OpenGL.</summary>
    public static bool Available => s_functions.Value is not null;

    /// <summary>
    /// RGBA pixels of the resolved back buffer, rows from the top; null when the calls are not available.
    /// <paramref name="resolveFramebuffer"/> is a single-sample framebuffer of the same size, already bound to nothing.
    /// </summary>
    public static byte[]? ReadResolved(uint resolveFramebuffer, int width, int height)
    {
        if (s_functions.Value is not { } gl)
        {
            return null;
        }

        gl.BindFramebuffer(ReadFramebuffer, 0);
        gl.BindFramebuffer(DrawFramebuffer, resolveFramebuffer);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(ReadFramebuffer, resolveFramebuffer);
        var bottomUp = new byte[width * height * 4];
        fixed (byte* data = bottomUp)
        {
            gl.ReadPixels(0, 0, width, height, Rgba, UnsignedByte, data);
        }

        gl.BindFramebuffer(ReadFramebuffer, 0);
        gl.BindFramebuffer(DrawFramebuffer, 0);

        // OpenGL rows run from the bottom; pictures run from the top.
        var rows = new byte[bottomUp.Length];
        var stride = width * 4;
        for (var y = 0; y < height; y++)
        {
            Buffer.BlockCopy(bottomUp, (height - 1 - y) * stride, rows, y * stride, stride);
        }

        return rows;
    }

    private static Functions? Load()
    {
        var bind = GlLibrary.Find("glBindFramebuffer");
        var blit = GlLibrary.Find("glBlitFramebuffer");
        var read = GlLibrary.Find("glReadPixels");
        return bind == 0 || blit == 0 || read == 0
            ? null
            : new Functions(
                (delegate* unmanaged<int, uint, void>)bind,
                (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit,
                (delegate* unmanaged<int, int, int, int, int, int, byte*, void>)read);
    }

    private sealed class Functions(
        delegate* unmanaged<int, uint, void> bindFramebuffer,
        delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer,
        delegate* unmanaged<int, int, int, int, int, int, byte*, void> readPixels)
    {
        public void BindFramebuffer(int target, uint framebuffer) => bindFramebuffer(target, framebuffer);

        public void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, int mask, int filter) =>
            blitFramebuffer(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, filter);

        public void ReadPixels(int x, int y, int width, int height, int format, int type, byte* data) =>
            readPixels(x, y, width, height, format, type, data);
    }
}
