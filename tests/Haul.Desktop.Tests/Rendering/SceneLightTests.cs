/*
 * Checks the light values that SceneLight.From takes from a host, with and without a
 * DirectionalLight in it. The result carries a travel direction, a light colour, and sky and
 * ground colours for the ambient part.
 */
using System.Numerics;
using Haul.Desktop.Rendering;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Tests.Rendering;

public sealed class SceneLightTests
{
    [Fact]
    public void Without_a_light_the_scene_is_lit_from_above()
    {
        using var host = QuietHost.Create();

        var light = SceneLight.From(host);

        Assert.True(light.Direction.Y < -0.7f, $"default light travels {light.Direction}");
        Assert.Equal(1f, light.Direction.Length(), 0.001f);
        Assert.True(light.Color.X > 0.5f && light.Sky.X > 0.2f);
    }

    [Fact]
    public void The_first_enabled_light_is_used_with_its_direction_colour_intensity_and_ambient()
    {
        using var host = QuietHost.Create();
        // The disabled light is created first and the bright one last, so neither simply the first
        // nor the strongest light gives the expected values.
        var off = host.CreateObject("Off").AddComponent<DirectionalLight>();
        off.Enabled = false;
        var sun = host.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = new Color(1f, 0.5f, 0.25f);
            l.Intensity = 2f;
            l.Ambient = new Color(0.2f, 0.3f, 0.4f);
        });
        host.CreateObject("Second").AddComponent<DirectionalLight>(l => l.Intensity = 9f);

        var light = SceneLight.From(host);

        // A pitch of 90 degrees points the light straight down. Intensity scales the colour
        // without clamping, (1, 0.5, 0.25) * 2 = (2, 1, 0.5), but leaves the ambient colour as
        // set.
        Assert.Equal(-1f, light.Direction.Y, 0.001f);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), light.Color);
        Assert.Equal(new Vector3(0.2f, 0.3f, 0.4f), light.Sky);
        Assert.True(light.Ground.X < light.Sky.X && light.Ground.Z < light.Sky.Z, "the ground bounces less than the sky gives");
    }
}
