using System.Numerics;
using Haul.Desktop.Rendering;
using Haul.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop;

/// <summary>
/// The bench-launch-bare command: the yardstick for the game's launch. The same window, then raylib's default
/// material drawing the renderer's unit meshes (as many draws as asked, on a grid) once, and the time from launch to
/// that first drawn frame. bench/launch-time.sh runs it turn about with the game.
/// </summary>
internal static class BareLaunch
{
    public static unsafe int Run(WindowSize size, int meshes, TextWriter output)
    {
        using var window = DesktopWindow.Open(size, vsync: true);
        using var log = new Log(toConsole: false, dataFolder: null);
        using var library = new MeshLibrary(log);
        string[] names = [Meshes.Cube, Meshes.RoundedCube, Meshes.Sphere, Meshes.Cylinder, Meshes.Cone, Meshes.Plane];
        var material = LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 16.5f, -6.2f), Vector3.Zero, Vector3.UnitY, 48f, CameraProjection.Perspective);
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        BeginMode3D(camera);
        for (var i = 0; i < meshes; i++)
        {
            var at = Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation((i % 20) - 10f, 0f, (i / 20) - 8f);
            DrawMesh(library.Get(names[i % names.Length]).Mesh, material, RenderMath.ToRaylib(at));
        }

        EndMode3D();
        EndDrawing();
        output.WriteLine($"bare launch to first frame: {DesktopApp.SinceLaunch().TotalMilliseconds:F0} ms ({meshes} meshes)");
        MemFree(material.Maps);
        return 0;
    }
}
