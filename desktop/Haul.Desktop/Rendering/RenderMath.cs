using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Rendering;

/// <summary>
/// Converts the engine's matrices and colours for raylib. System.Numerics multiplies row vectors (v * M) and
/// raylib column vectors (M * v), so every matrix crosses over transposed.
/// </summary>
internal static class RenderMath
{
    /// <summary>A matrix of the engine, in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    /// <summary>
    /// The camera's own projection, made fit for OpenGL and shifted on screen by <paramref name="offsetPixels"/>.
    /// The engine maps depth to 0..1 and OpenGL clips it at -1..1; x and y are left exactly as the engine's, so what
    /// is drawn where agrees with the engine's hit tests.
    /// </summary>
    public static Matrix4x4 GlProjection(Camera camera, Vector2 offsetPixels, int width, int height)
    {
        // Clip z' = 2z - w turns 0..1 depth into -1..1; x' = x + ox * w moves the picture by ox in normalised units.
        var ox = 2f * offsetPixels.X / Math.Max(1, width);
        var oy = -2f * offsetPixels.Y / Math.Max(1, height);
        var toGl = new Matrix4x4(
            1f, 0f, 0f, 0f,
            0f, 1f, 0f, 0f,
            0f, 0f, 2f, 0f,
            ox, oy, -1f, 1f);
        return ToRaylib(camera.ProjectionMatrix * toGl);
    }

    public static Raylib_cs.Color ToRaylib(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
