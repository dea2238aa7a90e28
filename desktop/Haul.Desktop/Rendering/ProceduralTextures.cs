using System.Collections.Concurrent;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Rendering;

/// <summary>
/// Paints the named textures as RGBA pixels, row by row from the top. Patterns are light greys around white,
/// because the material colour tints them; all of them tile seamlessly.
/// </summary>
internal static class ProceduralTextures
{
    public const int Size = 128;

    /// <summary>Every name this painter knows.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [Textures.Wood, Textures.Fabric, Textures.Stripes, Textures.Checker, Textures.Dots, Textures.Road];

    // Each texture painted once per process, on whichever thread asks first; the others wait for it.
    private static readonly ConcurrentDictionary<string, Lazy<byte[]?>> s_shared = new(StringComparer.Ordinal);

    /// <summary>The pixels of a known texture painted once per process and shared (callers only read them), or null.</summary>
    public static byte[]? Shared(string name) => s_shared.GetOrAdd(name, static n => new Lazy<byte[]?>(() => Paint(n))).Value;

    /// <summary>Paints every shared texture now: the desktop does it on another thread while its window opens.</summary>
    public static void PrepareShared()
    {
        foreach (var name in Names)
        {
            Shared(name);
        }
    }

    /// <summary>The pixels of a known texture, or null for a name this painter does not know.</summary>
    public static byte[]? Paint(string name) => name switch
    {
        Textures.Wood => Fill(Wood),
        Textures.Fabric => Fill(Fabric),
        Textures.Stripes => Fill(Stripes),
        Textures.Checker => Fill(Checker),
        Textures.Dots => Fill(Dots),
        Textures.Road => Fill(Road),
        _ => null,
    };

    private static byte[] Fill(Func<int, int, (float R, float G, float B)> shade)
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (r, g, b) = shade(x, y);
                var i = ((y * Size) + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    private static (float, float, float) Grey(float v) => (v, v, v);

    // Grain rings bent by a slow wave; whole periods over the tile keep it seamless.
    private static (float, float, float) Wood(int x, int y)
    {
        var u = x / (float)Size;
        var v = y / (float)Size;
        var bend = (0.025f * MathF.Sin(u * MathF.Tau * 2f)) + (0.012f * MathF.Sin(u * MathF.Tau * 5f));
        var ring = 0.5f + (0.5f * MathF.Sin((v + bend) * MathF.Tau * 6f));
        var fleck = (Hash(x, y) - 0.5f) * 0.04f;
        var shade = 0.86f + (0.09f * ring) + fleck;
        return (shade + 0.02f, shade, shade - 0.03f);
    }

    // Threads over and under every four pixels.
    private static (float, float, float) Fabric(int x, int y)
    {
        var over = ((x / 4) + (y / 4)) % 2 == 0;
        var thread = over ? MathF.Sin((x % 4) / 4f * MathF.PI) : MathF.Sin((y % 4) / 4f * MathF.PI);
        return Grey(0.84f + (0.1f * thread) + ((Hash(x, y) - 0.5f) * 0.03f));
    }

    private static (float, float, float) Stripes(int x, int y) => Grey(((x + y) / (Size / 8)) % 2 == 0 ? 1f : 0.72f);

    private static (float, float, float) Checker(int x, int y) => Grey(((x / (Size / 8)) + (y / (Size / 8))) % 2 == 0 ? 1f : 0.82f);

    private static (float, float, float) Dots(int x, int y)
    {
        const int cell = Size / 8;
        var dx = (x % cell) - (cell / 2f) + 0.5f;
        var dy = (y % cell) - (cell / 2f) + 0.5f;
        var inside = (dx * dx) + (dy * dy) < cell * cell * 0.09f;
        return Grey(inside ? 0.74f : 1f);
    }

    // Asphalt grit with a dashed line down the middle (along v).
    private static (float, float, float) Road(int x, int y)
    {
        var centre = Math.Abs(x - (Size / 2) + 0.5f) < Size / 40f;
        var dash = (y / (Size / 4)) % 2 == 0;
        if (centre && dash)
        {
            return Grey(0.94f);
        }

        return Grey(0.36f + ((Hash(x, y) - 0.5f) * 0.08f));
    }

    // A cheap, stable value noise in 0..1 per pixel.
    private static float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263));
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
