/*
 * Drives the diagnostic keys through a quiet host with simulated key presses, then loads another
 * scene to check that the key handler lives on and still responds.
 */
using Haul.Desktop.Window;
using Haul.Engine.Core;
using Haul.Engine.Input;

namespace Haul.Desktop.Tests;

/// <summary>F3 and F4 through the engine's input, headless: the switches and their life across scene changes.</summary>
public sealed class DiagnosticKeysTests
{
    [Fact]
    public void F3_switches_the_readout_and_F4_the_collider_boxes_and_both_outlast_a_scene_change()
    {
        using var host = QuietHost.Create();
        var keys = DiagnosticKeys.AddTo(host);
        host.Step();
        Assert.False(keys.metrics!.Enabled);
        Assert.False(host.Gizmos.Shown);

        // Both switches start off, so one press each turns them on; the readout also adds the
        // overlay's only label.
        Press(host, Key.F3);
        Press(host, Key.F4);
        Assert.True(keys.metrics.Enabled);
        Assert.True(host.Gizmos.Shown);
        Assert.Single(host.Ui.Overlay.Labels);

        host.LoadScene(h => h.CreateObject("next scene"));
        Assert.False(keys.IsDestroyed);
        Press(host, Key.F3);
        Assert.False(keys.metrics.Enabled);
        Assert.Empty(host.Ui.Overlay.Labels);
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so a later call with the same key
    /// counts as a new press.
    /// </summary>
    private static void Press(Host host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }
}
