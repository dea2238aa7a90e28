namespace Haul.Desktop.Tests;

/// <summary>Colour checks that survive lighting: which channel leads, and by how much.</summary>
internal static class Colors
{
    public static bool IsGreen((double R, double G, double B) c) => c.G > c.R + 30 && c.G > c.B + 30;

    public static bool IsRed((double R, double G, double B) c) => c.R > c.G + 40 && c.R > c.B + 40;

    public static bool IsBlue((double R, double G, double B) c) => c.B > c.R + 40 && c.B > c.G + 10;

    public static bool IsNear((double R, double G, double B) c, Haul.Engine.Color expected, double tolerance) =>
        Math.Abs(c.R - (expected.R * 255)) <= tolerance
        && Math.Abs(c.G - (expected.G * 255)) <= tolerance
        && Math.Abs(c.B - (expected.B * 255)) <= tolerance;

    public static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;

    public static string Show((double R, double G, double B) c) => $"({c.R:F0}, {c.G:F0}, {c.B:F0})";
}
