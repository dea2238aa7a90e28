using System.Diagnostics;
using System.Numerics;
using Haul.Desktop.Launch;
using Haul.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Bench;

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
    private const int BlockFrames = 50;

    public static int Run(LaunchOptions options, int frames, TextWriter output)
    {
        StartupWork.Begin(options.ContentFolder);
        var prepared = DesktopSession.Prepare(options);
        using var window = DesktopApp.OpenWindow(options with { VSync = false }, prepared);
        double[] ours;
        double[] bare;
        double firstFrameMs;
        int meshCount;
        long drawnByOurs = 0;
        long allocated = 0;
        long rebuilt = 0;
        using (var session = DesktopSession.Start(prepared))
        {
            session.RunFrame(Step);
            firstFrameMs = (session.FirstPresented ?? DesktopApp.SinceLaunch()).TotalMilliseconds;
            for (var i = 0; i < WarmUpFrames; i++)
            {
                session.RunFrame(Step);
            }

            var scene = new List<DrawRecord>();
            session.Renderer.Recorder = scene;
            session.RunFrame(Step);
            session.Renderer.Recorder = null;
            meshCount = scene.Count;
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

                // Alternate short blocks of each loop, so drift in the machine's speed falls on both alike.
                ours = new double[frames];
                bare = new double[frames];
                Action oursFrame = () =>
                {
                    session.RunFrame(Step);
                    drawnByOurs += session.Renderer.DrawCount;
                };
                Action bareFrame = () => DrawBare(scene, raylibCamera, material);
                for (var start = 0; start < frames; start += BlockFrames)
                {
                    var count = Math.Min(BlockFrames, frames - start);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var rebuiltBefore = session.Renderer.MergedRebuilds;
                    Measure(ours.AsSpan(start, count), oursFrame);
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    rebuilt += session.Renderer.MergedRebuilds - rebuiltBefore;
                    Measure(bare.AsSpan(start, count), bareFrame);
                }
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

        DeleteDataFolder(options.DataFolder);
        var oursMedian = Median(ours);
        var bareMedian = Median(bare);
        output.WriteLine($"bench-frame: {options.Window}, {frames} frames per loop; bare loop {meshCount} meshes a frame, Haul {drawnByOurs / (double)frames:F1} on average");
        output.WriteLine($"  launch to first frame : {firstFrameMs:F0} ms");
        output.WriteLine($"  Haul frame            : median {oursMedian:F3} ms ({1000 / oursMedian:F0} fps), mean {ours.Average():F3} ms");
        output.WriteLine($"  bare raylib frame     : median {bareMedian:F3} ms ({1000 / bareMedian:F0} fps), mean {bare.Average():F3} ms");
        output.WriteLine($"  ratio (median)        : {oursMedian / bareMedian:F2} (target at most 1.30)");
        output.WriteLine($"  managed allocation    : {allocated / (double)frames:F0} bytes a Haul frame");
        output.WriteLine($"  merged meshes rebuilt : {rebuilt / (double)frames:F2} groups a Haul frame");
        return 0;
    }

    internal static void Measure(Span<double> times, Action frame)
    {
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    private static unsafe void DrawBare(List<DrawRecord> scene, Camera3D camera, Raylib_cs.Material material)
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        BeginMode3D(camera);
        foreach (var draw in scene)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
            DrawMesh(draw.Mesh, material, draw.World);
        }

        EndMode3D();
        EndDrawing();
    }

    // The bench plays on a scratch data folder of its own; its save, log and analytics are of no use afterwards.
    internal static void DeleteDataFolder(string? path)
    {
        if (path is null || !Directory.Exists(path))
        {
            return;
        }

        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    internal static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
