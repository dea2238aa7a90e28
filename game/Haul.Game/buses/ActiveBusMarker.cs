using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Flow;

namespace Haul.Buses;

/// <summary>
/// Marks the bus that is loading: a warm glow on the road around the active bus, pulsing gently, while the bus can
/// take pieces. It is gone while the line moves (the active bus is still driving up to the front, or the full bus
/// is leaving), when the bus has no free cell left and whenever no level is played.
/// </summary>
public sealed class ActiveBusMarker : Component
{
    /// <summary>The glow's size around the bus body, in the bus's own units (the body is 4.6 long and rows + 0.3 wide).</summary>
    public const float BodyLength = 5.2f;
    public const float WidthMargin = 0.9f;

    /// <summary>How far above the road the glow lies, and how thin it is, in world units.</summary>
    public const float RoadHeight = -0.18f;
    public const float Thickness = 0.02f;

    /// <summary>One pulse of the glow, in seconds, and its opacity at its faintest and brightest.</summary>
    public const float PulsePeriod = 1.2f;
    public const float FaintAlpha = 0.45f;
    public const float BrightAlpha = 0.85f;

    // The bus counts as arrived within this distance of the front of the line, in the line's units.
    private const float ArrivedDistance = 0.01f;

    public TargetManager? targetManager;
    public MeshRenderer? glow;
    public Color glowColor = new(1f, 0.83f, 0.25f);

    /// <summary>The bus the glow is on, or none while it is hidden.</summary>
    public Bus? MarkedBus { get; private set; }

    protected override void Awake() => Hide();

    protected override void LateUpdate()
    {
        var bus = LoadingBus();
        if (bus is null || glow is null)
        {
            Hide();
            return;
        }

        MarkedBus = bus;
        var rows = bus.CurrentBus!.gridSystem.Rows;
        var bodyCentre = bus.Transform.TransformPoint(new Vector3(0.05f, 0f, 0f));
        var t = glow.Transform;
        t.Position = new Vector3(bodyCentre.X, RoadHeight, bodyCentre.Z);
        t.Rotation = bus.Transform.Rotation;
        var scale = bus.Transform.TransformVector(Vector3.UnitX).Length();
        t.LocalScale = new Vector3(BodyLength * scale, Thickness, (rows + 0.3f + WidthMargin) * scale);

        var wave = 0.5f + (0.5f * MathF.Sin((float)(Host.Time.UnscaledTime % PulsePeriod) * MathF.Tau / PulsePeriod));
        glow.Material!.Color = glowColor with { A = FaintAlpha + ((BrightAlpha - FaintAlpha) * wave) };
        glow.Enabled = true;
    }

    /// <summary>The active bus when it stands at the front of the line with a free cell while a level is played.</summary>
    private Bus? LoadingBus()
    {
        if (GameManager.State != State.Playing || targetManager is not { ActiveTarget: { } bus } line || bus.IsDestroyed)
        {
            return null;
        }

        if (line.Targets.Count == 0 || line.Targets[0] != bus || bus.CurrentBus is null || bus.GetFreeCellCount() == 0)
        {
            return null;
        }

        return bus.Transform.LocalPosition.LengthSquared() < ArrivedDistance * ArrivedDistance && bus.GameObject.ActiveSelf ? bus : null;
    }

    private void Hide()
    {
        MarkedBus = null;
        if (glow is not null)
        {
            glow.Enabled = false;
        }
    }
}
