using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Desktop.Rendering;

/// <summary>The light of one frame, ready for the shader: travel direction, direct colour, sky and ground ambient.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Color, Vector3 Sky, Vector3 Ground)
{
    // Used when the scene places no light: from high behind the viewer's right shoulder, a little warm.
    private static readonly Vector3 s_defaultDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    private static readonly Color s_defaultColor = new(1f, 0.97f, 0.92f);
    private static readonly Color s_defaultAmbient = new(0.36f, 0.38f, 0.42f);

    /// <summary>The first enabled light of the host, or the default one.</summary>
    public static SceneLight From(Host host)
    {
        var lights = host.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.IsActiveAndEnabled)
            {
                return Make(light.Direction, light.Color, light.Intensity, light.Ambient);
            }
        }

        return Make(s_defaultDirection, s_defaultColor, 0.7f, s_defaultAmbient);
    }

    private static SceneLight Make(Vector3 direction, Color color, float intensity, Color ambient)
    {
        var travel = direction.LengthSquared() < 1e-8f ? -Vector3.UnitY : Vector3.Normalize(direction);
        var sky = RenderMath.Rgb(ambient);

        // The ground bounces back a darker, slightly warmer share of the sky.
        var ground = sky * new Vector3(0.62f, 0.58f, 0.54f);
        return new SceneLight(travel, RenderMath.Rgb(color) * MathF.Max(0f, intensity), sky, ground);
    }
}
