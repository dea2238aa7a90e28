using Haul.Engine.Rendering;
using Haul.Engine.Routines;

namespace Haul.Flow;

/// <summary>
/// Small shared helpers: one random source for list picks, cached wait instructions by duration, and the cached
/// main camera.
/// </summary>
public static class Utils
{
    // Wait instructions keyed by the bits of their duration, so durations that differ in any bit stay apart.
    private static readonly Dictionary<int, WaitForSeconds> WaitDictionary = [];
    private static Camera? s_mainCamera;

    /// <summary>The generator behind <see cref="GetRandomItem{T}"/>: seeded from the clock, or from the game's seed once a scene is built.</summary>
    public static Random Random { get; private set; } = new(Environment.TickCount);

    /// <summary>The main camera, looked up again once the cached one is destroyed; null while the scene has none.</summary>
    public static Camera? Camera
    {
        get
        {
            if (s_mainCamera is null || s_mainCamera.IsDestroyed)
            {
                s_mainCamera = GameServices.Host.MainCamera;
            }

            return s_mainCamera;
        }
    }

    /// <summary>A uniformly drawn element of <paramref name="list"/>.</summary>
    /// <exception cref="InvalidOperationException">The list is null or empty.</exception>
    public static T GetRandomItem<T>(IReadOnlyList<T>? list)
    {
        if (list is null || list.Count == 0)
        {
            throw new InvalidOperationException("List is null or empty.");
        }

        return list[Random.Next(0, list.Count)];
    }

    /// <summary>The one wait of <paramref name="time"/> seconds shared by every routine that waits that long.</summary>
    public static WaitForSeconds GetWaitForSeconds(float time)
    {
        var key = BitConverter.SingleToInt32Bits(time);
        if (!WaitDictionary.TryGetValue(key, out var wait))
        {
            wait = new WaitForSeconds(time);
            WaitDictionary[key] = wait;
        }

        return wait;
    }

    /// <summary>Empties the caches and seeds the random source, so a run built with the same seed replays.</summary>
    internal static void Reset(int seed)
    {
        WaitDictionary.Clear();
        s_mainCamera = null;
        Random = new Random(MixSeed(seed));
    }

    // The engine's source is seeded with the same number; a fixed mix keeps the two sequences apart.
    private static int MixSeed(int seed) => unchecked((seed * -1640531535) ^ 0x5A17);
}
