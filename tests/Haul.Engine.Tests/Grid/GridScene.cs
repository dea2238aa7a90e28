/*
 * Builds the scene the grid tests press on and owns its host, so a test must dispose it. The
 * constructor poses the parent first and then creates the grid under it, sized in the configure
 * callback. Tests take world points from the grid and pass them through ScreenOf to get pointer
 * positions.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Grid;
using Haul.Engine.Rendering;

namespace Haul.Engine.Tests.Grid;

/// <summary>A headless host with a camera looking down at a 6 x 8 board grid placed under a chosen parent.</summary>
internal sealed class GridScene : IDisposable
{
    public GridScene(ParentPose pose, int columns = 6, int rows = 8, float cellX = 1f, float cellY = 1f)
    {
        Host = QuietHost.Create(dataFolder: Path.GetTempPath());
        var cameraObject = Host.CreateObject("Camera");
        // From 14 units up, a view tilted 52 degrees down meets the ground about 10.9 units ahead,
        // near z = 0.9, which keeps the area around the origin in view.
        cameraObject.Transform.Position = new Vector3(0f, 14f, -10f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(52f, 0f, 0f);
        Camera = cameraObject.AddComponent<Camera>();

        Parent = Host.CreateObject("Parent");
        Parent.Transform.LocalPosition = pose.Position;
        Parent.Transform.LocalEulerAngles = pose.EulerDegrees;
        Parent.Transform.LocalScale = pose.Scale;

        var gridObject = Host.CreateObject("Grid", Parent.Transform);
        Grid = gridObject.AddComponent<BoxGrid>(g => g.Resize(columns, rows, new Vector2(cellX, cellY)));
    }

    public Host Host { get; }

    public Camera Camera { get; }

    public GameObject Parent { get; }

    public BoxGrid Grid { get; }

    /// <summary>A point given in the grid's local units, in world space.</summary>
    public Vector3 LocalToWorld(float x, float y, float z) => Grid.Transform.TransformPoint(new Vector3(x, y, z));

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose() => Host.Dispose();
}
