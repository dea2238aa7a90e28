using System.Runtime.CompilerServices;

namespace Haul.Desktop.Rendering;

/// <summary>
/// A texture's mipmap chain on the CPU, as the GPU stores it: the picture, then each level half the size (at least
/// one pixel) down to 1 x 1, one after another, RGBA. Each pixel of a level is the mean of the up to 2 x 2 pixels
/// it covers in the level above.
/// </summary>
internal static class TextureMipmaps
{
    /// <summary>The chain for an RGBA picture, and how many levels it holds (1 for a single pixel).</summary>
    public static (byte[] Levels, int Count) Chain(byte[] pixels, int width, int height)
    {
        var total = 0;
        var count = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            count++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        var levels = new byte[total];
        Array.Copy(pixels, levels, width * height * 4);
        var source = 0;
        var target = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nextWidth = Math.Max(1, w / 2);
            var nextHeight = Math.Max(1, h / 2);
            Halve(levels, source, w, h, target, nextWidth, nextHeight);
            source = target;
            target += nextWidth * nextHeight * 4;
            w = nextWidth;
            h = nextHeight;
        }

        return (levels, count);
    }

    // Compiled fully at once: it runs a few times, all before the first frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(byte[] levels, int source, int width, int height, int target, int nextWidth, int nextHeight)
    {
        for (var y = 0; y < nextHeight; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min((2 * y) + 1, height - 1);
            for (var x = 0; x < nextWidth; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min((2 * x) + 1, width - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = levels[source + (((y0 * width) + x0) * 4) + c]
                        + levels[source + (((y0 * width) + x1) * 4) + c]
                        + levels[source + (((y1 * width) + x0) * 4) + c]
                        + levels[source + (((y1 * width) + x1) * 4) + c];
                    levels[target + (((y * nextWidth) + x) * 4) + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
