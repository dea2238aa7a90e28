/*
 * Compares the engine's frame with a bare raylib replay of the same drawing and prints the report.
 * Run opens the window, times the first frame, records the draws of one warmed-up frame and hands
 * them to a BareFrame. The private Measure then runs once per quality, alternating timed blocks of
 * engine frames and replayed frames before a separate set of frames clocked by pass. Each run
 * comes back as a Result, and Run turns the two into ratios and per-frame averages. The recording
 * must be finished before any measuring, because every replayed frame reads those lists.
 */
using System.Diagnostics;
using System.Numerics;
using Haul.Desktop.Launch;
using Haul.Desktop.Platform;
using Haul.Desktop.Rendering;
using Haul.Flow;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Bench;

/// <summary>
/// The bench-frame command. In one window, without vsync or a frame cap, at High and at Low quality: the full
/// scene through the engine and this renderer, and a bare raylib loop drawing what one of its frames drew (the same
/// meshes with the same matrices, colours and textures through raylib's default shader, then the same UI sprites,
/// rectangles and text),
/// multisampled the same way at High. The ratio of their median frame times is what the engine, the scene pass and
/// the lighting cost over raylib itself. Then a few frames with the drawing finished at the end of each pass give
/// each pass's share of a frame. Also reports the time from launch to the first drawn frame.
/// </summary>
internal static class FrameBench
{
    /// <summary>
    /// Used twice: before the recording, and again for both loops at the start of each quality.
    /// </summary>
    private const int WarmUpFrames = 60;
    private const float Step = 1f / 60f;
    private const int BlockFrames = 50;
    private const int ClockedFrames = 120;

    /// <summary>
    /// Both entries are needed, since the report looks up High and Low by key after the loop.
    /// </summary>
    private static readonly GraphicsQuality[] s_qualities = [GraphicsQuality.High, GraphicsQuality.Low];
    private static readonly FramePass[] s_passes = Enum.GetValues<FramePass>();

    /// <summary>
    /// Needs at least one frame, because the medians and averages have no value for an empty run.
    /// </summary>
    public static int Run(LaunchOptions options, int frames, TextWriter output)
    {
        StartupWork.Begin(options.ContentFolder);
        var prepared = DesktopSession.Prepare(options);
        // Vsync is forced off whatever the options say; otherwise a frame's time would include
        // waiting for the display.
        using var window = DesktopApp.OpenWindow(options with { VSync = false }, prepared);
        var results = new Dictionary<GraphicsQuality, Result>();
        double firstFrameMs;
        int meshCount;
        int uiCount;
        long vertexCount;
        // The session ends with this block, while the window is still open and before its data
        // folder is deleted.
        using (var session = DesktopSession.Start(prepared))
        {
            var gl = GlFramebuffers.Load() ?? throw new InvalidOperationException("This OpenGL lacks the framebuffer calls the bench needs.");
            using var target = MultisampleTarget.TryCreate() ?? throw new InvalidOperationException("This OpenGL cannot draw multisampled off the window.");
            // The first frame and the recorded one are both drawn at High, so the bare loop
            // replays High's draw list in the Low run too.
            session.ForcedQuality = GraphicsQuality.High;
            session.RunFrame(Step);
            // Without a presentation time from the session, the time since launch is read now,
            // just after the first frame returned.
            firstFrameMs = (session.FirstPresented ?? DesktopApp.SinceLaunch()).TotalMilliseconds;
            for (var i = 0; i < WarmUpFrames; i++)
            {
                session.RunFrame(Step);
            }

            var scene = new List<DrawRecord>();
            var ui = new List<UiRecord>();
            // The recorders are attached for exactly one frame. Left on, they would keep growing
            // the lists that the bare loop replays and add their own cost to the timed frames.
            session.Renderer.Recorder = scene;
            session.Ui.Recorder = ui;
            session.RunFrame(Step);
            session.Renderer.Recorder = null;
            session.Ui.Recorder = null;
            meshCount = scene.Count;
            // A mesh counts once for every draw that uses it, so this is vertices submitted and
            // not vertices stored.
            vertexCount = scene.Sum(d => d.Mesh.VertexCount);
            uiCount = ui.Count;
            var camera = session.Host.MainCamera;
            // raylib wants a point to look at, not a direction, hence position plus forward. The
            // fixed camera serves only a scene that has no main camera.
            var raylibCamera = camera is null
                ? new Camera3D(new Vector3(0f, 10f, -10f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective)
                : new Camera3D(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective);
            var material = LoadMaterialDefault();
            try
            {
                var bare = new BareFrame(scene, ui, raylibCamera, material, target);
                foreach (var quality in s_qualities)
                {
                    results[quality] = Measure(session, bare, quality, frames, gl);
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
        var high = results[GraphicsQuality.High];
        var low = results[GraphicsQuality.Low];
        output.WriteLine($"bench-frame: {options.Window}, {frames} frames per loop and quality; the bare loop draws {meshCount} meshes ({vertexCount} vertices) and {uiCount} UI calls a frame, Haul {high.Draws:F1} meshes on average");
        output.WriteLine($"  launch to first frame   : {firstFrameMs:F0} ms");
        foreach (var quality in s_qualities)
        {
            var r = results[quality];
            output.WriteLine($"  {quality,-4} Haul frame      : median {r.Ours:F3} ms ({1000 / r.Ours:F0} fps), mean {r.OursMean:F3} ms");
            output.WriteLine($"  {quality,-4} bare frame      : median {r.Bare:F3} ms ({1000 / r.Bare:F0} fps), mean {r.BareMean:F3} ms");
            output.WriteLine($"  {quality,-4} ratio (median)  : {r.Ours / r.Bare:F2} (target at most 1.10)");
            output.WriteLine($"  {quality,-4} processor time  : Haul {r.OursCpu:F2} ms a frame, bare {r.BareCpu:F2} ms, ratio {r.OursCpu / r.BareCpu:F2} (all threads; steadier than the clock on a busy machine)");
            output.WriteLine($"  {quality,-4} passes          : {r.Passes}");
        }

        // Below 1 means Low is faster: 2.8 ms at Low against 4 ms at High gives 0.70.
        output.WriteLine($"  Low / High (Haul)       : {low.Ours / high.Ours:F2} (target at most 0.70 at 540x960)");
        // The sums cover both qualities, so they are divided by twice the frame count: 60,000
        // bytes in all over 300 frames each is 100 bytes a frame.
        output.WriteLine($"  managed allocation      : {(high.Allocated + low.Allocated) / (2.0 * frames):F0} bytes a Haul frame");
        output.WriteLine($"  merged meshes rebuilt   : {(high.Rebuilt + low.Rebuilt) / (2.0 * frames):F2} groups a Haul frame");
        return 0;
    }

    /// <summary>
    /// Fills the whole span with wall-clock milliseconds, one per call; taking a span lets the
    /// caller time one block of a longer array.
    /// </summary>
    internal static void Measure(Span<double> times, Action frame)
    {
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    // The bench plays on a scratch data folder of its own; its save, log and analytics are of no use afterwards.
    internal static void DeleteDataFolder(string? path)
    {
        if (path is null || !Directory.Exists(path))
        {
            return;
        }

        // Failing to delete is tolerated, so a locked or protected folder is left behind and the
        // report still gets printed.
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

    /// <summary>
    /// Sorts a copy, leaving the caller's values in frame order. An even count averages the middle
    /// two: 4, 1, 3, 2 sorts to 1, 2, 3, 4 and gives 2.5.
    /// </summary>
    internal static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <summary>
    /// Produces one quality's Result: warm-up, alternating timed blocks, then the frames clocked by
    /// pass. The forced quality stays set on the session when it returns.
    /// </summary>
    private static Result Measure(DesktopSession session, BareFrame bare, GraphicsQuality quality, int frames, GlFramebuffers gl)
    {
        var multisample = quality == GraphicsQuality.High;
        session.ForcedQuality = quality;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            session.RunFrame(Step);
            bare.Draw(multisample);
        }

        // Alternate short blocks of each loop, so drift in the machine's speed falls on both alike.
        var ours = new double[frames];
        var bareTimes = new double[frames];
        long drawn = 0;
        long allocated = 0;
        long rebuilt = 0;
        // Both delegates are made once, ahead of the loop, so creating them is not counted as
        // frame allocation. This one also adds up the draws through the captured total.
        Action oursFrame = () =>
        {
            session.RunFrame(Step);
            drawn += session.Renderer.DrawCount;
        };
        Action bareFrame = () => bare.Draw(multisample);
        using var process = Process.GetCurrentProcess();
        var oursCpu = TimeSpan.Zero;
        var bareCpu = TimeSpan.Zero;
        // The last block may be short: 120 frames run as blocks of 50, 50 and 20.
        for (var start = 0; start < frames; start += BlockFrames)
        {
            var count = Math.Min(BlockFrames, frames - start);
            // Counts this thread's allocations only, and is read back before the bare block
            // starts, so the bare loop's allocations stay out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var rebuiltBefore = session.Renderer.MergedRebuilds;
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            Measure(ours.AsSpan(start, count), oursFrame);
            process.Refresh();
            oursCpu += process.TotalProcessorTime - cpu;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            rebuilt += session.Renderer.MergedRebuilds - rebuiltBefore;
            // Takes a new starting point, so the processor time of Haul's block is not charged to
            // the bare loop.
            cpu = process.TotalProcessorTime;
            Measure(bareTimes.AsSpan(start, count), bareFrame);
            process.Refresh();
            bareCpu += process.TotalProcessorTime - cpu;
        }

        // Clocked frames come after the timed ones because finishing the drawing at the end of
        // each pass changes how long a frame takes. The clock is removed afterwards, so the next
        // quality is timed without it.
        var clock = new PassClock(gl);
        session.Clock = clock;
        for (var i = 0; i < ClockedFrames; i++)
        {
            session.RunFrame(Step);
        }

        session.Clock = null;
        // Shares are taken of the sum of the pass means, not of the median frame: a pass of 1.5 ms
        // out of 6 ms is 25%. Passes with a mean of zero are left out of the text.
        var total = s_passes.Sum(clock.Mean);
        var passes = string.Join(", ", s_passes
            .Where(p => clock.Mean(p) > 0)
            .Select(p => $"{p.ToString().ToLowerInvariant()} {clock.Mean(p):F2} ms ({clock.Mean(p) / total:P0})"));
        return new Result(Median(ours), ours.Average(), Median(bareTimes), bareTimes.Average(), drawn / (double)frames, allocated, rebuilt, passes,
            oursCpu.TotalMilliseconds / frames, bareCpu.TotalMilliseconds / frames);
    }

    /// <summary>
    /// Ours and Bare are medians in milliseconds. Draws and the processor times are already per
    /// frame, whereas Allocated and Rebuilt are totals for the run, which the report divides.
    /// </summary>
    private readonly record struct Result(double Ours, double OursMean, double Bare, double BareMean, double Draws, long Allocated, long Rebuilt, string Passes, double OursCpu, double BareCpu);

    /// <summary>raylib alone drawing a recorded frame: the meshes, resolved when multisampled, then the UI over them.</summary>
    private sealed class BareFrame(List<DrawRecord> scene, List<UiRecord> ui, Camera3D camera, Raylib_cs.Material material, MultisampleTarget target)
    {
        public unsafe void Draw(bool multisample)
        {
            BeginDrawing();
            // At Low the target is not touched. If Begin returns false, the scene goes straight to
            // the window and the resolve below is skipped.
            var offWindow = multisample && target.Begin(GetRenderWidth(), GetRenderHeight());
            ClearBackground(Raylib_cs.Color.SkyBlue);
            BeginMode3D(camera);
            foreach (var draw in scene)
            {
                // Maps points to memory shared by all draws, so colour and texture must be set
                // before each mesh or it would take those of the previous one.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = draw.Texture;
                DrawMesh(draw.Mesh, material, draw.World);
            }

            EndMode3D();
            // Resolving comes after the 3D mode ends and before the UI, which has to land on top
            // of the finished scene.
            if (offWindow)
            {
                target.Resolve();
            }

            foreach (var call in ui)
            {
                // Text is tested first, then texture; a record with neither is a plain rectangle.
                if (call.Text is not null)
                {
                    DrawTextEx(call.Font, call.Text, call.Position, call.Size, call.Spacing, call.Color);
                }
                else if (call.Texture is { } texture)
                {
                    DrawTexturePro(texture, call.Source, call.Destination, Vector2.Zero, 0f, call.Color);
                }
                else
                {
                    DrawRectangleRec(call.Destination, call.Color);
                }
            }

            EndDrawing();
        }
    }
}
