using System.Globalization;
using Haul.Engine.Assets;

namespace Haul.Level;

/// <summary>
/// Checks a level for faults that the JSON rules cannot see and that would break play, by the rules of play:
/// pieces on cell centres with their whole footprint on the board and no two on one cell, quarter turns 0 to 3,
/// no missing records, weights that are not negative and add up within range, chances from 0 to 1, a colour pool
/// that can colour a piece, buses of nine cell flags with a free cell, and targets the screens can show, each
/// counting at least one bus.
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
            ?? CheckChance(level.targetSpawnProbability, "targetSpawnProbability")
            ?? CheckChance(level.secondSpawnProbability, "secondSpawnProbability")
            ?? CheckChance(level.thirdSpawnProbability, "thirdSpawnProbability")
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

        // Which piece covers each board cell, plus one: two footprints on one cell would break the board.
        Span<int> coveredBy = stackalloc int[LevelLimits.BoardColumns * LevelLimits.BoardRows];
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

            if (CheckFootprint(piece, i, at, coveredBy) is { } fault)
            {
                return fault;
            }
        }

        return null;
    }

    /// <summary>The piece's pivot on a cell centre, and each cell of its turned footprint on the board and not yet covered.</summary>
    private static LevelFault? CheckFootprint(FurniturePieceData piece, int index, string at, Span<int> coveredBy)
    {
        var position = piece.position;
        var field = $"{at}.position";
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            return new(field, $"must be finite numbers, found ({Number(position.X)}, {Number(position.Y)}, {Number(position.Z)})");
        }

        if (!IsZero(position.Y))
        {
            return new($"{field}.y", $"must be 0: pieces stand on the board, found {Number(position.Y)}");
        }

        if (Column(position.X) is not { } column)
        {
            return new($"{field}.x", $"{Number(position.X)} is not the centre of a board column (x = 2.5, 1.5, ... -2.5, to 2 decimals)");
        }

        if (Row(position.Z) is not { } row)
        {
            return new($"{field}.z", $"{Number(position.Z)} is not the centre of a board row (z = -3.5, -2.5, ... 3.5, to 2 decimals)");
        }

        var shape = piece.itemData.shape;
        foreach (var cell in ShapeFootprint.Of(shape))
        {
            var offset = ShapeFootprint.TurnedOffset(cell, piece.rotation);
            // World +x is towards column 0, so a step of +1 in x is one column less.
            var c = column - (int)offset.X;
            var r = row + (int)offset.Y;
            if (c is < 0 or >= LevelLimits.BoardColumns || r is < 0 or >= LevelLimits.BoardRows)
            {
                return new(field, $"the {shape} at column {column}, row {row}, turned {piece.rotation}, reaches column {c}, row {r}, off the board (columns 0 to {LevelLimits.BoardColumns - 1}, rows 0 to {LevelLimits.BoardRows - 1})");
            }

            var cellIndex = (r * LevelLimits.BoardColumns) + c;
            if (coveredBy[cellIndex] != 0)
            {
                return new(field, $"the {shape} covers column {c}, row {r}, which furniturePieceData[{coveredBy[cellIndex] - 1}] already covers");
            }

            coveredBy[cellIndex] = index + 1;
        }

        return null;
    }

    /// <summary>The board column whose centre <paramref name="x"/> is at, to 2 decimals, or null.</summary>
    private static int? Column(float x) => CellOf(LevelLimits.ColumnX(0) - x, LevelLimits.BoardColumns);

    /// <summary>The board row whose centre <paramref name="z"/> is at, to 2 decimals, or null.</summary>
    private static int? Row(float z) => CellOf(z - LevelLimits.RowZ(0), LevelLimits.BoardRows);

    private static int? CellOf(double steps, int count)
    {
        // Authored positions carry 2 decimals; the float they are read into is a little off them.
        var rounded = Math.Round(steps, 2);
        if (rounded < 0 || rounded > count - 1 || rounded != Math.Round(rounded))
        {
            return null;
        }

        return (int)rounded;
    }

    private static bool IsZero(float value) => Math.Round((double)value, 2) == 0;

    private static string Number(float value)
    {
        if (!float.IsFinite(value))
        {
            // A number written too large for a float is read as infinity.
            return float.IsNaN(value) ? "not a number" : value > 0 ? "infinity" : "-infinity";
        }

        var text = value.ToString("0.###", CultureInfo.InvariantCulture);
        return text.Length <= 12 ? text : value.ToString("G6", CultureInfo.InvariantCulture);
    }

    private static LevelFault? CheckChance(float chance, string field)
    {
        if (!float.IsFinite(chance) || chance is < 0f or > 1f)
        {
            return new(field, $"must be a chance from 0 to 1, found {Number(chance)}");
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

        long total = 0;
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

            // The draw sums the weights in an int.
            total += model.probability;
            if (total > int.MaxValue)
            {
                return new($"{field}[{i}].probability", $"the weights add up to more than {int.MaxValue}");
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

        if (buses.Count > LevelLimits.MaxBuses)
        {
            return new(field, $"at most {LevelLimits.MaxBuses} buses can queue in one level, found {buses.Count}");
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

            if (bus.busSizes.Count != LevelLimits.BusCellFlags)
            {
                return new($"{at}.busSizes", $"must hold exactly {LevelLimits.BusCellFlags} cell flags ({BusData.Columns} per row, the last row first), found {bus.busSizes.Count}");
            }

            var needed = BusData.RowsOf(bus.size) * BusData.Columns;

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

            if (target.count < 1)
            {
                return new($"{field}[{i}].count", $"must be 1 or more buses to fill, found {target.count}");
            }
        }

        return null;
    }
}
