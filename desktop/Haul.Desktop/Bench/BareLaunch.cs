using System.Numerics;
using Haul.Desktop.Launch;
using Haul.Desktop.Rendering;
using Haul.Desktop.Window;
using Haul.Engine.Diagnostics;
using Haul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Bench;

/// <summary>
/// The bench-launch-bare command: the yardstick for the game's launch. The same window, then raylib's default
/// material drawing the renderer's unit meshes once, one draw each, on a grid, and the time from launch to that
/// first drawn frame. The meshes are the mix asked for (bench/launch-time.sh passes the one the game's first frame
/// draws), or else as many draws as asked, going round every unit mesh. The script runs it turn about with the game.
/// </summary>
internal static class BareLaunch
{
    private static readonly string[] s_everyMesh = [Meshes.Cube, Meshes.RoundedCube, Meshes.Sphere, Meshes.Cylinder, Meshes.Cone, Meshes.Plane];

    public static unsafe int Run(WindowSize size, int meshes, MeshMix? mix, TextWriter output)
    {
        var stages = LaunchStages.FromEnvironment(Console.Error);
        stages?.Mark("command line read");
        using var window = DesktopWindow.Open(size, vsync: true);
        stages?.Mark("window open");
        using var log = new Log(toConsole: false, dataFolder: null);
        using var library = new MeshLibrary(log);
        var names = mix is null
            ? [.. Enumerable.Range(0, meshes).Select(i => s_everyMesh[i % s_everyMesh.Length])]
            : mix.Counts.SelectMany(c => Enumerable.Repeat(c.Mesh, c.Count)).ToArray();
        var material = LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 16.5f, -6.2f), Vector3.Zero, Vector3.UnitY, 48f, CameraProjection.Perspective);
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        BeginMode3D(camera);
        for (var i = 0; i < names.Length; i++)
        {
            var at = Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation((i % 20) - 10f, 0f, (i / 20) - 8f);
            DrawMesh(library.Get(names[i]).Mesh, material, RenderMath.ToRaylib(at));
        }

        EndMode3D();
        EndDrawing();
        stages?.Mark("first frame presented");
        output.WriteLine($"bare launch to first frame: {DesktopApp.SinceLaunch().TotalMilliseconds:F0} ms ({names.Length} meshes)");
        MemFree(material.Maps);
        return 0;
    }
}
