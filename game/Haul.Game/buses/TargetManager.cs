/*
 * Runs a level's line of buses from arrival to win. Level start rebuilds the line from the level
 * data and slides it in; CheckBusClear then takes a full active bus out, names the next one at
 * once and lets the old one drive off. When that drive ends, OnBusLeft either ends the level as
 * won or moves the line up, and each such move also starts a hand-over run in the holding area.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Tweening;
using Haul.Flow;
using Haul.Holding;
using Haul.Level;
using Haul.Screens;

namespace Haul.Buses;

/// <summary>
/// The bus queue: the level's buses in line under <see cref="targetRoot"/> (front at the local origin, the line
/// along local −x), the active bus, sending a full bus away and moving the others up, starting the holding
/// area's hand-over runs, the win rule, and the colour of pieces whose colour the level leaves open.
/// </summary>
public sealed class TargetManager : Component
{
    public Transform targetRoot = null!;
    public Template targetPrefab = null!;
    public float distance;
    private readonly List<Bus> _targets = [];
    private readonly Dictionary<FurnitureShape, ColorType> _furnitureColorMap = [];

    public static TargetManager? Instance { get; private set; }

    /// <summary>The bus that takes tapped pieces, or none.</summary>
    public Bus? ActiveTarget { get; private set; }

    /// <summary>The buses still in line, front first (read-only view for checks and players).</summary>
    internal IReadOnlyList<Bus> Targets => _targets;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        GameManager.AddLevelStartListener(OnLevelStart);
        GameManager.AddLevelEndListener(OnLevelEnd);
    }

    public void CheckBusClear()
    {
        if (GameManager.State == State.Paused || ActiveTarget is null || ActiveTarget.GetFreeCellCount() != 0)
        {
            return;
        }

        var leaving = ActiveTarget;
        _targets.Remove(leaving);
        // Cleared before the search, so it stays null when no bus left in line has a free cell;
        // OnBusLeft reads that null as the win. A bus found here is active at once, while it still
        // stands behind its new place.
        ActiveTarget = null;
        foreach (var bus in _targets)
        {
            if (bus.GetFreeCellCount() > 0)
            {
                ActiveTarget = bus;
                break;
            }
        }

        GameHUD.Instance?.OnBusClear(leaving.CurrentBus!.colorType);
        // A move up the line may still be running on this transform and would pull against the
        // drive-off along x. The bus leaves towards +x, away from the line: with a distance of 3
        // it ends at 6.
        Host.Tweens.Kill(leaving.Transform);
        leaving.Transform.LocalMoveXTo(2f * distance, 0.25f).SetEase(Ease.InOutSine).OnComplete(() => OnBusLeft(leaving));
    }

    public BusData? NextTarget() => _targets.Count < 2 ? null : _targets[1].GetData();

    public ColorType GetShapeColorToSpawn(FurnitureShape itemFurnitureShape)
    {
        var level = GameManager.CurrentLevelData!;
        var random = Host.Random;
        Bus? candidate = null;
        // Each test draws a new number, and only when the earlier ones failed. With three buses,
        // even draws from 0 to 1 and all chances at 0.5, they are picked 50%, 25% and 12.5% of the
        // time, and 12.5% pick none.
        if (_targets.Count >= 1 && random.Value < level.targetSpawnProbability)
        {
            candidate = _targets[0];
        }
        else if (_targets.Count >= 2 && random.Value < level.secondSpawnProbability)
        {
            candidate = _targets[1];
        }
        else if (_targets.Count >= 3 && random.Value < level.thirdSpawnProbability)
        {
            candidate = _targets[2];
        }

        // No pick, a bus without a variant or one coloured None falls through to the remembered or
        // pool colour.
        if (candidate?.CurrentBus is { colorType: not ColorType.None } variant)
        {
            return variant.colorType;
        }

        if (_furnitureColorMap.TryGetValue(itemFurnitureShape, out var remembered))
        {
            return remembered;
        }

        var color = Utils.GetRandomItem(level.spawnPool);
        _furnitureColorMap[itemFurnitureShape] = color;
        return color;
    }

    private void OnLevelStart(LevelData level)
    {
        StopAllRoutines();
        _furnitureColorMap.Clear();
        ClearOldTargets();
        _targets.Clear();
        foreach (var busData in level.busData)
        {
            var bus = targetPrefab.Create<Bus>(targetRoot);
            // Count is read before the bus is added, so bus k starts at place k + 2 and slides
            // forward two places to k.
            bus.Transform.LocalPosition = QueuePosition(_targets.Count + 2);
            _targets.Add(bus);
            bus.SetType(busData);
        }

        ActiveTarget = _targets.Count > 0 ? _targets[0] : null;
        MoveTargets(true);
    }

    private void OnLevelEnd(bool isWin) => StopAllRoutines();

    private void ClearOldTargets()
    {
        // Goes from last to first so a removal doesn't shift children still to visit; the cap on
        // passes ends the loop even if some remain.
        for (var pass = 0; pass < 50 && targetRoot.ChildCount > 0; pass++)
        {
            for (var i = targetRoot.ChildCount - 1; i >= 0; i--)
            {
                targetRoot.GetChild(i).GameObject.DestroyImmediate();
            }
        }
    }

    private void MoveTargets(bool isFirst)
    {
        for (var k = 0; k < _targets.Count; k++)
        {
            var bus = _targets[k];
            Host.Tweens.Kill(bus.Transform);
            var move = bus.Transform.LocalMoveTo(QueuePosition(k), isFirst ? 0.75f : 0.25f).SetEase(Ease.InOutSine);
            if (isFirst)
            {
                move.OnComplete(PlayLevelStartClip);
            }
        }

        GameHUD.Instance?.UpdateBubbleGrid();
        StartRoutine(CollectionArea.Instance!.OnNewBusArrived());
    }

    /// <summary>The end of a full bus's drive off: hide it, then win or move the line up.</summary>
    private void OnBusLeft(Bus leaving)
    {
        // The bus is hidden here, not destroyed; it stays under targetRoot until the next level
        // start clears it.
        leaving.GameObject.SetActive(false);
        if (ActiveTarget is null)
        {
            GameManager.EndLevel(true);
        }
        else
        {
            MoveTargets(false);
        }
    }

    private static void PlayLevelStartClip() => GameConfig.PlayClip(GameConfig.Instance?.levelStartClip, 1f);

    private Vector3 QueuePosition(int place) => new(-distance * place, 0f, 0f);
}
