using Haul.Engine.Core;

namespace Haul.Game.Tests.Art;

/// <summary>
/// How a colour looks with a colour-vision deficiency, by the full-severity matrices of Machado, Oliveira and
/// Fernandes (2009) applied in linear RGB, and the contrast ratio of two colours as the web's accessibility
/// guidelines measure it (1 = none, 21 = black on white).
/// </summary>
internal static class ColorVision
{
    private static readonly Dictionary<string, float[]> s_matrices = new(StringComparer.Ordinal)
    {
        ["normal"] = [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f],
        ["protanopia"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        ["deuteranopia"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["tritanopia"] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    public static Color Simulate(string vision, Color c)
    {
        var m = s_matrices[vision];
        var r = Linear(c.R);
        var g = Linear(c.G);
        var b = Linear(c.B);
        return new Color(
            Encoded((m[0] * r) + (m[1] * g) + (m[2] * b)),
            Encoded((m[3] * r) + (m[4] * g) + (m[5] * b)),
            Encoded((m[6] * r) + (m[7] * g) + (m[8] * b)));
    }

    public static double ContrastRatio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static float Encoded(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : (1.055f * MathF.Pow(v, 1f / 2.4f)) - 0.055f;
    }
}
