/*
 * Compares the drawing matrices of RenderMath with the engine camera's own projection. A test
 * places a camera, takes a world point through the view matrix and GlProjection to clip space, and
 * lets ToScreen turn that into pixels. The result has to agree with WorldToScreenPoint to within a
 * hundredth of a pixel. The conversions to raylib's matrix and colour types are checked directly
 * on small values.
 */
using System.Numerics;
using Haul.Desktop.Rendering;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Tests.Rendering;

/// <summary>The matrices the window draws with put every point where the engine's camera says it is.</summary>
public sealed class RenderMathTests
{
    [Theory]
    [InlineData(540, 960, 50f, 0.1f, 200f)]
    [InlineData(800, 700, 35f, 0.5f, 60f)]
    [InlineData(360, 640, 75f, 0.01f, 1000f)]
    public void Drawn_positions_match_the_engine_camera_and_depth_fills_the_OpenGL_range(int width, int height, float fov, float near, float far)
    {
        using var host = NewHost(width, height);
        var camera = PlaceCamera(host, fov, near, far);
        // Vector4.Transform multiplies a row vector, while GlProjection returns its matrix laid
        // out for column vectors, so it is transposed back before use.
        var toGl = Matrix4x4.Transpose(RenderMath.GlProjection(camera, Vector2.Zero, width, height));
        var view = camera.ViewMatrix;

        foreach (var world in new[] { Vector3.Zero, new Vector3(2.5f, 0f, -3.5f), new Vector3(-2.5f, 1f, 3.5f), new Vector3(1f, 3f, 6f) })
        {
            var expected = camera.WorldToScreenPoint(world);
            var drawn = ToScreen(Vector4.Transform(new Vector4(Vector3.Transform(world, view), 1f), toGl), width, height);
            Assert.Equal(expected.X, drawn.X, 0.01f);
            Assert.Equal(expected.Y, drawn.Y, 0.01f);
        }

        // OpenGL's clip depth runs from -1 at the near plane to 1 at the far plane, not from 0 to
        // 1.
        Assert.Equal(-1f, DepthAt(camera, toGl, near), 0.001f);
        Assert.Equal(1f, DepthAt(camera, toGl, far), 0.01f);
    }

    [Fact]
    public void The_haptic_nudge_moves_the_whole_picture_by_its_pixels()
    {
        using var host = NewHost(540, 960);
        var camera = PlaceCamera(host, 50f, 0.1f, 200f);
        // Screen y grows downward, so this offset means 4 pixels right and 3 up.
        var offset = new Vector2(4f, -3f);
        var toGl = Matrix4x4.Transpose(RenderMath.GlProjection(camera, offset, 540, 960));

        foreach (var world in new[] { Vector3.Zero, new Vector3(2f, 0.5f, 3f) })
        {
            var expected = camera.WorldToScreenPoint(world);
            var drawn = ToScreen(Vector4.Transform(new Vector4(Vector3.Transform(world, camera.ViewMatrix), 1f), toGl), 540, 960);
            Assert.Equal(expected.X + offset.X, drawn.X, 0.01f);
            Assert.Equal(expected.Y + offset.Y, drawn.Y, 0.01f);
        }
    }

    [Fact]
    public void Matrices_cross_to_raylib_transposed_so_translation_sits_in_the_last_column()
    {
        var raylib = RenderMath.ToRaylib(Matrix4x4.CreateTranslation(1f, 2f, 3f));

        // System.Numerics keeps the translation in M41 to M43; after the transpose it has to be in
        // M14, M24 and M34, with zeros left in the old place.
        Assert.Equal((1f, 2f, 3f), (raylib.M14, raylib.M24, raylib.M34));
        Assert.Equal((0f, 0f, 0f), (raylib.M41, raylib.M42, raylib.M43));
    }

    /// <summary>
    /// In the last row 0.5 * 255 = 127.5 becomes 128 and 0.25 * 255 = 63.75 becomes 64, while 2 and
    /// -1 are held to 255 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255, 255)]
    [InlineData(0.5f, 0.25f, 2f, -1f, 128, 64, 255, 0)]
    public void Colours_become_bytes_rounded_and_clamped(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        var c = RenderMath.ToRaylib(new Color(r, g, b, a));

        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }

    private static Host NewHost(int width, int height) =>
        QuietHost.Create(width: width, height: height);

    private static Camera PlaceCamera(Host host, float fov, float near, float far)
    {
        var gameObject = host.CreateObject("Camera");
        gameObject.Transform.LocalPosition = new Vector3(0.3f, 12f, -7.5f);
        // The camera is turned about all three axes and moved off centre, so a swapped axis or a
        // wrong sign shifts the compared points.
        gameObject.Transform.LocalEulerAngles = new Vector3(55f, 8f, 2f);
        return gameObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fov;
            c.NearPlane = near;
            c.FarPlane = far;
        });
    }

    /// <summary>
    /// Dividing by W gives -1 to 1 on both axes; Y is flipped because clip space points up and the
    /// screen down. At 540 by 960, a point at (0, 0) after the division lands on (270, 480).
    /// </summary>
    private static Vector2 ToScreen(Vector4 clip, int width, int height) =>
        new(((clip.X / clip.W) + 1f) * 0.5f * width, (1f - (clip.Y / clip.W)) * 0.5f * height);

    private static float DepthAt(Camera camera, Matrix4x4 toGl, float distance)
    {
        // The point lies straight ahead of the camera, so the distance along Forward equals its
        // view depth and can be compared with the near and far planes.
        var world = camera.Transform.Position + (camera.Transform.Forward * distance);
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, camera.ViewMatrix), 1f), toGl);
        return clip.Z / clip.W;
    }
}
