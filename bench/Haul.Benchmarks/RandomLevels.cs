using Haul.Level;

namespace Haul.Benchmarks;

/// <summary>
/// Random levels that pass the level checks: 1 to 12 buses (one level in ten 13 to 100) of random sizes and colours (a cell of a bus blocked now
/// and then), a random spawn pool and random shape weights, the board filled with random pieces at the start.
/// </summary>
internal static class RandomLevels
{
    private static readonly ColorType[] s_colours = [ColorType.Green, ColorType.Red, ColorType.Purple, ColorType.Brown, ColorType.Blue];

    public static LevelData Make(int seed)
    {
        var random = new Random(seed);
        var pool = s_colours.Where(_ => random.Next(3) > 0).ToList();
        if (pool.Count == 0)
        {
            pool.Add(s_colours[random.Next(s_colours.Length)]);
        }

        var level = new LevelData
        {
            autoGenerateGrid = true,
            spawnPool = pool,
            targetSpawnProbability = (float)Math.Round(random.NextDouble(), 2),
            secondSpawnProbability = (float)Math.Round(random.NextDouble(), 2),
            thirdSpawnProbability = (float)Math.Round(random.NextDouble(), 2),
            probabilityModels = [.. LevelData.DefaultProbabilityModels().Select(m => new ProbabilityModel { furnitureShape = m.furnitureShape, probability = random.Next(0, 6) })],
        };
        // One level in ten is a long one, up to the most buses a level may have.
        var buses = random.Next(10) == 0 ? random.Next(13, LevelLimits.MaxBuses + 1) : random.Next(1, 13);
        for (var i = 0; i < buses; i++)
        {
            var flags = Enumerable.Repeat(false, LevelLimits.BusCellFlags).ToList();
            if (random.Next(4) == 0)
            {
                // One blocked cell; the others stay free, so the bus can take a piece.
                flags[random.Next(flags.Count)] = true;
            }

            level.busData.Add(new BusData
            {
                size = (BusSize)random.Next(3),
                colorType = random.Next(6) == 0 ? ColorType.None : pool[random.Next(pool.Count)],
                busSizes = flags,
            });
        }

        level.AutoFillTargetData();
        if (level.targetData.Count > LevelLimits.MaxTargets)
        {
            level.targetData.RemoveRange(LevelLimits.MaxTargets, level.targetData.Count - LevelLimits.MaxTargets);
        }

        return level;
    }
}
