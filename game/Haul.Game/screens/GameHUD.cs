using Haul.Buses;
using Haul.Engine;
using Haul.Flow;
using Haul.Level;

namespace Haul.Screens;

/// <summary>
/// The in-game overlay. This part holds what the board and the bus queue call: the accepted-tap notice, the
/// next-bus preview's data and the countdown of the target of a filled bus's colour. The drawing (label,
/// counters, bubble images, guide hand, buttons) is built on top of it.
/// </summary>
public sealed class GameHUD : Component
{
    private BusData? _nextBusData;

    /// <summary>Idle time advanced by the guide routine, reset by every accepted tap; process-wide.</summary>
    private static float _lastClickTime;

    public static GameHUD? Instance { get; private set; }

    /// <summary>The bus shown in the next-bus preview, or none when no bus waits behind the active one.</summary>
    internal BusData? NextBusData => _nextBusData;

    internal static float LastClickTime => _lastClickTime;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    /// <summary>A bus of colour <paramref name="item"/> has been filled: the first target of that colour counts down, never below 0.</summary>
    public void OnBusClear(ColorType item)
    {
        var targets = GameManager.CurrentLevelData?.targetData;
        if (targets is null)
        {
            return;
        }

        foreach (var target in targets)
        {
            if (target.colorType == item)
            {
                target.count = Math.Max(0, target.count - 1);
                return;
            }
        }
    }

    /// <summary>Refreshes the next-bus preview from the queue.</summary>
    public void UpdateBubbleGrid() => _nextBusData = TargetManager.Instance?.NextTarget();

    /// <summary>A tap on a piece has been accepted by the board: the idle time starts again.</summary>
    public void OnItemMoved() => _lastClickTime = 0f;
}
