using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Physics;

namespace Haul.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z) with its up (+y). Its matrices are the ones the
/// renderer draws with, so hit tests and screen positions agree with the picture. Screen points are in pixels,
/// origin top left, y down.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearPlane { get; set; } = 0.1f;

    public float FarPlane { get; set; } = 200f;

    /// <summary>The camera used for taps and screen conversions.</summary>
    public bool IsMain { get; set; } = true;

    public Color Background { get; set; } = new(0.75f, 0.86f, 0.93f);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>Right-handed projection with depth 0..1, for the host's screen aspect.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Host.Screen.Aspect, NearPlane, FarPlane);

    /// <summary>Screen x and y in pixels, and z the depth in world units in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        var screen = Host.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, -view.Z);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = Host.Screen;
        var ndcX = ((screenPoint.X / screen.Width) * 2f) - 1f;
        var ndcY = 1f - ((screenPoint.Y / screen.Height) * 2f);
        var viewProjection = ViewMatrix * ProjectionMatrix;
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
        {
            return new Ray(Transform.Position, Transform.Forward);
        }

        var near = Unproject(new Vector4(ndcX, ndcY, 0f, 1f), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    internal static Camera? FindMain(Host host)
    {
        foreach (var camera in host.Cameras)
        {
            if (camera.IsMain && camera.IsActiveAndEnabled)
            {
                return camera;
            }
        }

        return null;
    }

    protected internal override void OnEnable() => Host.Cameras.Add(this);

    protected internal override void OnDisable() => Host.Cameras.Remove(this);

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var world = Vector4.Transform(ndc, inverse);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }
}
