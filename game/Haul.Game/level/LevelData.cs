using Haul.Engine.Core;
using Haul.Flow;

namespace Haul.Level;

/// <summary>
/// An authored level: the laid-out furniture, how random furniture is made, the buses in queue order and the
/// colour targets. Play never changes the asset; every level start works on a <see cref="GetCopy"/>.
/// </summary>
public sealed class LevelData
{
    // Shape weights are summed on the stack up to this many entries; longer lists are rare and may allocate.
    private const int StackTotals = 32;

    public List<FurniturePieceData> furniturePieceData = [];
    public bool autoGenerateGrid = true;
    public List<ProbabilityModel> probabilityModels = DefaultProbabilityModels();
    public float targetSpawnProbability = 0.5f;
    public float secondSpawnProbability = 0.5f;
    public float thirdSpawnProbability = 0.5f;
    public List<ColorType> spawnPool = [ColorType.Green, ColorType.Red, ColorType.Purple, ColorType.Brown, ColorType.Blue];
    public List<BusData> busData = [];
    public List<TargetData> targetData = [];

    /// <summary>A deep copy: new lists holding copies of every record, in the same order.</summary>
    public LevelData GetCopy()
    {
        var copy = new LevelData
        {
            furniturePieceData = CopyList(furniturePieceData, static p => p.GetCopy()),
            autoGenerateGrid = autoGenerateGrid,
            probabilityModels = CopyList(probabilityModels, static m => m.GetCopy()),
            targetSpawnProbability = targetSpawnProbability,
            secondSpawnProbability = secondSpawnProbability,
            thirdSpawnProbability = thirdSpawnProbability,
            spawnPool = spawnPool is null ? [] : [.. spawnPool],
            busData = CopyList(busData, static b => b.GetCopy()),
            targetData = CopyList(targetData, static t => t.GetCopy()),
        };
        return copy;
    }

    /// <summary>A weighted random shape, drawn with the game's engine random source.</summary>
    public FurnitureShape GetRandomFurniture() => GetRandomFurniture(GameServices.Host.Random);

    /// <summary>
    /// A weighted random shape: running totals of the weights, a draw from 0 to the last total (exclusive), and the
    /// position of that draw among the totals. A draw equal to a total picks the entry of that total.
    /// </summary>
    public FurnitureShape GetRandomFurniture(EngineRandom random)
    {
        var models = probabilityModels;
        if (models is null || models.Count == 0)
        {
            return FurnitureShape.SmallSquare;
        }

        var count = models.Count;
        Span<int> totals = count <= StackTotals ? stackalloc int[count] : new int[count];
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            total += models[i].probability;
            totals[i] = total;
        }

        var draw = random.Range(0, total);
        // Weights are never negative in loaded levels; the clamp only keeps a hand-built faulty list in range.
        var index = Math.Clamp(SearchTotals(totals, draw), 0, count - 1);
        return models[index].furnitureShape;
    }

    /// <summary>
    /// The standard binary search of <paramref name="draw"/> among <paramref name="totals"/>: the position of an equal
    /// total when a probe meets one, otherwise the position of the first total greater than the draw.
    /// </summary>
    public static int SearchTotals(ReadOnlySpan<int> totals, int draw)
    {
        var lo = 0;
        var hi = totals.Length - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) / 2);
            if (totals[mid] == draw)
            {
                return mid;
            }

            if (totals[mid] < draw)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>Authoring action: one target per distinct bus colour, in order of first appearance, counting its buses.</summary>
    public void AutoFillTargetData()
    {
        targetData ??= [];
        targetData.Clear();
        if (busData is null)
        {
            return;
        }

        foreach (var bus in busData)
        {
            var target = FindTarget(bus.colorType);
            if (target is null)
            {
                targetData.Add(new TargetData { colorType = bus.colorType, count = 1 });
            }
            else
            {
                target.count++;
            }
        }
    }

    /// <summary>The five default weights of a new level, 1 each; the wooden box has none.</summary>
    public static List<ProbabilityModel> DefaultProbabilityModels() =>
    [
        new() { probability = 1, furnitureShape = FurnitureShape.SmallSquare },
        new() { probability = 1, furnitureShape = FurnitureShape.SmallLine },
        new() { probability = 1, furnitureShape = FurnitureShape.LShape },
        new() { probability = 1, furnitureShape = FurnitureShape.BigSquare },
        new() { probability = 1, furnitureShape = FurnitureShape.LongLine },
    ];

    private TargetData? FindTarget(ColorType colorType)
    {
        foreach (var target in targetData)
        {
            if (target.colorType == colorType)
            {
                return target;
            }
        }

        return null;
    }

    private static List<T> CopyList<T>(List<T>? source, Func<T, T> copy)
    {
        if (source is null)
        {
            return [];
        }

        var result = new List<T>(source.Count);
        foreach (var item in source)
        {
            result.Add(copy(item));
        }

        return result;
    }
}
