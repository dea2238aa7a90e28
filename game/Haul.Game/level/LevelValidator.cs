using Haul.Engine;

namespace Haul.Level;

/// <summary>
/// Checks a level for faults that the JSON rules cannot see and that would break play: quarter turns outside
/// 0 to 3, missing records, negative weights, a colour pool that cannot colour a piece, buses without enough cell
/// flags for their rows, and more targets than the screens can show.
/// </summary>
public static class LevelValidator
{
    private const string NotNullList = "must be a list, not null";
    private const string NotNullRecord = "must be an object, not null";

    /// <summary>Throws an <see cref="AssetLoadException"/> naming <paramref name="file"/>, the field and the reason of the first fault.</summary>
    public static void Validate(LevelData level, string file)
    {
        if (FindFault(level) is { } fault)
        {
            throw new AssetLoadException(file, fault.Field, fault.Reason);
        }
    }

    /// <summary>The first fault of <paramref name="level"/>, or null when it can be played.</summary>
    public static LevelFault? FindFault(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return CheckPieces(level.furniturePieceData)
            ?? CheckWeights(level.probabilityModels)
            ?? CheckSpawnPool(level.spawnPool)
            ?? CheckBuses(level.busData)
            ?? CheckTargets(level.targetData);
    }

    private static LevelFault? CheckPieces(List<FurniturePieceData>? pieces)
    {
        const string field = "furniturePieceData";
        if (pieces is null)
        {
            return new(field, NotNullList);
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            var at = $"{field}[{i}]";
            var piece = pieces[i];
            if (piece is null)
            {
                return new(at, NotNullRecord);
            }

            if (piece.itemData is not { } item)
            {
                return new($"{at}.itemData", NotNullRecord);
            }

            if (!Enum.IsDefined(item.shape))
            {
                return new($"{at}.itemData.shape", $"not a valid {nameof(FurnitureShape)} value");
            }

            if (!Enum.IsDefined(item.colorType))
            {
                return new($"{at}.itemData.colorType", $"not a valid {nameof(ColorType)} value");
            }

            if (!Enum.IsDefined(item.specialType))
            {
                return new($"{at}.itemData.specialType", $"not a valid {nameof(SpecialType)} value");
            }

            if (piece.rotation is < 0 or >= LevelLimits.QuarterTurns)
            {
                return new($"{at}.rotation", $"must be from 0 to {LevelLimits.QuarterTurns - 1} quarter turns, found {piece.rotation}");
            }
        }

        return null;
    }

    private static LevelFault? CheckWeights(List<ProbabilityModel>? models)
    {
        const string field = "probabilityModels";
        if (models is null)
        {
            return new(field, NotNullList);
        }

        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (model is null)
            {
                return new($"{field}[{i}]", NotNullRecord);
            }

            if (model.probability < 0)
            {
                return new($"{field}[{i}].probability", $"must be 0 or more, found {model.probability}");
            }

            if (!Enum.IsDefined(model.furnitureShape))
            {
                return new($"{field}[{i}].furnitureShape", $"not a valid {nameof(FurnitureShape)} value");
            }
        }

        return null;
    }

    private static LevelFault? CheckSpawnPool(List<ColorType>? pool)
    {
        const string field = "spawnPool";
        if (pool is null)
        {
            return new(field, NotNullList);
        }

        // Every level refills the board's entry row with uncoloured pieces, which may draw their colour from here.
        if (pool.Count == 0)
        {
            return new(field, "must hold at least one colour: new pieces draw their colour from it");
        }

        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i] == ColorType.None || !Enum.IsDefined(pool[i]))
            {
                return new($"{field}[{i}]", $"{pool[i]} is not a colour a piece can take");
            }
        }

        return null;
    }

    private static LevelFault? CheckBuses(List<BusData>? buses)
    {
        const string field = "busData";
        if (buses is null)
        {
            return new(field, NotNullList);
        }

        if (buses.Count == 0)
        {
            return new(field, "must hold at least one bus");
        }

        for (var i = 0; i < buses.Count; i++)
        {
            var at = $"{field}[{i}]";
            var bus = buses[i];
            if (bus is null)
            {
                return new(at, NotNullRecord);
            }

            if (!Enum.IsDefined(bus.size))
            {
                return new($"{at}.size", $"not a valid {nameof(BusSize)} value");
            }

            if (!Enum.IsDefined(bus.colorType))
            {
                return new($"{at}.colorType", $"not a valid {nameof(ColorType)} value");
            }

            if (bus.busSizes is null)
            {
                return new($"{at}.busSizes", NotNullList);
            }

            var needed = BusData.RowsOf(bus.size) * BusData.Columns;
            if (bus.busSizes.Count < needed)
            {
                return new($"{at}.busSizes", $"a {bus.size} bus needs {needed} cell flags ({BusData.Columns} per row), found {bus.busSizes.Count}");
            }

            // A bus without a free cell could never be filled: it would block the line for ever.
            if (!bus.busSizes.GetRange(0, needed).Contains(false))
            {
                return new($"{at}.busSizes", $"every cargo cell of the {bus.size} bus is blocked; at least one must be free");
            }
        }

        return null;
    }

    private static LevelFault? CheckTargets(List<TargetData>? targets)
    {
        const string field = "targetData";
        if (targets is null)
        {
            return new(field, NotNullList);
        }

        if (targets.Count > LevelLimits.MaxTargets)
        {
            return new(field, $"at most {LevelLimits.MaxTargets} targets can be shown, found {targets.Count}");
        }

        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i] is not { } target)
            {
                return new($"{field}[{i}]", NotNullRecord);
            }

            if (!Enum.IsDefined(target.colorType))
            {
                return new($"{field}[{i}].colorType", $"not a valid {nameof(ColorType)} value");
            }
        }

        return null;
    }
}
