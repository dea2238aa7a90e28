using System.Diagnostics;
using System.Numerics;
using Haul.Desktop.Rendering;
using Haul.Engine;
using Raylib_cs;
using Color = Haul.Engine.Color;
using static Raylib_cs.Raylib;

namespace Haul.Desktop;

/// <summary>
/// The bench-frame command. In one window, without vsync or a frame cap: the full scene through the engine and
/// this renderer, then a bare raylib loop drawing the same meshes with the same matrices and raylib's default
/// material. The ratio of their median frame times is what the engine, the scene pass and the lighting cost.
/// Also reports the time from launch to the first drawn frame.
/// </summary>
internal static class FrameBench
{
    private const int WarmUpFrames = 60;
    private const float Step = 1f / 60f;

    public static int Run(LaunchOptions options, int frames, TextWriter output)
    {
        using var window = DesktopWindow.Open(options.Window, vsync: false);
        double[] ours;
        double[] bare;
        double firstFrameMs;
        int meshCount;
        using (var session = DesktopSession.Start(options))
        {
            session.RunFrame(Step);
            firstFrameMs = DesktopApp.SinceLaunch().TotalMilliseconds;
            for (var i = 0; i < WarmUpFrames; i++)
            {
                session.RunFrame(Step);
            }

            ours = Measure(frames, () => session.RunFrame(Step));
            meshCount = session.Renderer.DrawCount;
            var scene = Snapshot(session.Host, session.Renderer, meshCount);
            var camera = session.Host.MainCamera;
            var raylibCamera = camera is null
                ? new Camera3D(new Vector3(0f, 10f, -10f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective)
                : new Camera3D(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
            var material = LoadMaterialDefault();
            try
            {
                for (var i = 0; i < WarmUpFrames; i++)
                {
                    DrawBare(scene, raylibCamera, material);
                }

                bare = Measure(frames, () => DrawBare(scene, raylibCamera, material));
            }
            finally
            {
                // The default material's maps are ours; its shader and texture are raylib's.
                unsafe
                {
                    MemFree(material.Maps);
                }
            }
        }

        var oursMedian = Median(ours);
        var bareMedian = Median(bare);
        output.WriteLine($"bench-frame: {options.Window}, {frames} frames per loop, {meshCount} meshes a frame");
        output.WriteLine($"  launch to first frame : {firstFrameMs:F0} ms");
        output.WriteLine($"  Haul frame            : median {oursMedian:F3} ms ({1000 / oursMedian:F0} fps), mean {ours.Average():F3} ms");
        output.WriteLine($"  bare raylib frame     : median {bareMedian:F3} ms ({1000 / bareMedian:F0} fps), mean {bare.Average():F3} ms");
        output.WriteLine($"  ratio (median)        : {oursMedian / bareMedian:F2} (target at most 1.30)");
        return 0;
    }

    private static double[] Measure(int frames, Action frame)
    {
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        return times;
    }

    /// <summary>What the last frame drew, as raylib meshes and matrices; particles stand in as small spheres.</summary>
    private static List<(Mesh Mesh, Matrix4x4 World, Raylib_cs.Color Color)> Snapshot(Host host, SceneRenderer renderer, int drawCount)
    {
        var scene = new List<(Mesh, Matrix4x4, Raylib_cs.Color)>();
        var renderers = host.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var unit = renderer.Meshes.Get(renderers[i].Mesh);
            var color = renderers[i].DrawMaterial?.Color ?? Haul.Engine.Color.White;
            if (color.A > 0f)
            {
                scene.Add((unit.Mesh, RenderMath.ToRaylib(unit.Offset * renderers[i].Transform.LocalToWorldMatrix), RenderMath.ToRaylib(color)));
            }
        }

        var sphere = renderer.Meshes.Get(Meshes.Sphere).Mesh;
        while (scene.Count < drawCount)
        {
            scene.Add((sphere, RenderMath.ToRaylib(Matrix4x4.CreateScale(0.1f)), Raylib_cs.Color.White));
        }

        return scene;
    }

    private static unsafe void DrawBare(List<(Mesh Mesh, Matrix4x4 World, Raylib_cs.Color Color)> scene, Camera3D camera, Raylib_cs.Material material)
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        BeginMode3D(camera);
        foreach (var (mesh, world, color) in scene)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            DrawMesh(mesh, material, world);
        }

        EndMode3D();
        EndDrawing();
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
