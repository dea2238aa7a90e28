using System.Numerics;

namespace Haul.Engine.Tests.Grid;

/// <summary>Where the grid's parent stands: a name for the test output, a position, Euler angles and a scale.</summary>
public sealed record ParentPose(string Name, Vector3 Position, Vector3 EulerDegrees, Vector3 Scale)
{
    public static readonly ParentPose Identity = new("identity", Vector3.Zero, Vector3.Zero, Vector3.One);

    /// <summary>The poses every geometry test runs under: moved, turned, scaled like a bus, and all at once with a tilt.</summary>
    public static TheoryData<ParentPose> All => new()
    {
        Identity,
        new ParentPose("moved", new Vector3(3f, 0.5f, -2f), Vector3.Zero, Vector3.One),
        new ParentPose("turned", Vector3.Zero, new Vector3(0f, 37f, 0f), Vector3.One),
        new ParentPose("quarter turn", Vector3.Zero, new Vector3(0f, 90f, 0f), Vector3.One),
        new ParentPose("scaled like a bus", Vector3.Zero, Vector3.Zero, new Vector3(0.45f, 0.8f, 0.3f)),
        new ParentPose("moved turned scaled tilted", new Vector3(-1.5f, 0.75f, 2f), new Vector3(12f, -65f, 5f), new Vector3(0.6f, 1.3f, 0.9f)),
    };

    public override string ToString() => Name;
}
