/*
 * Turns lifecycle calls into text lines such as p.awake or p.update@3, so a test can compare order
 * and frame numbers as a plain list of strings.
 */
using Haul.Engine.Core;

namespace Haul.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Starts as a list of the probe's own; assign one list to several probes to see their calls in
    /// one sequence.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "p";

    protected internal override void Awake() => Journal.Add($"{Tag}.awake");

    protected internal override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected internal override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected internal override void Start() => Journal.Add($"{Tag}.start@{Host.Time.FrameCount}");

    protected internal override void Update() => Journal.Add($"{Tag}.update@{Host.Time.FrameCount}");

    protected internal override void LateUpdate() => Journal.Add($"{Tag}.late@{Host.Time.FrameCount}");

    protected internal override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}
