using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Presentation;

namespace Haul.Desktop.Window;

/// <summary>
/// The desktop's diagnostic keys: F3 switches the frame-time readout on and off, F4 the gizmo boxes of every tap
/// collider over the scene. Lives on an object kept across scene changes, so the switches outlast them.
/// </summary>
internal sealed class DiagnosticKeys : Component
{
    public const string ObjectName = "Diagnostics";

    public PerformanceMetrics? metrics;

    /// <summary>Adds the kept diagnostics object, readout off, to <paramref name="host"/>.</summary>
    public static DiagnosticKeys AddTo(Host host)
    {
        var diagnostics = host.CreateObject(ObjectName);
        diagnostics.AddComponent<DontDestroy>();
        var metrics = diagnostics.AddComponent<PerformanceMetrics>(m => m.Enabled = false);
        return diagnostics.AddComponent<DiagnosticKeys>(k => k.metrics = metrics);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.F3) && metrics is not null)
        {
            metrics.Enabled = !metrics.Enabled;
        }

        if (input.GetKeyDown(Key.F4))
        {
            Host.Gizmos.Shown = !Host.Gizmos.Shown;
        }
    }
}
