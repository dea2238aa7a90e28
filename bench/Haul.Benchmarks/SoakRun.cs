using System.Diagnostics;
using System.Globalization;
using Haul.Headless;
using Haul.Level;

namespace Haul.Benchmarks;

/// <summary>
/// The long-run memory soak: one headless game plays 5,000 levels in one process, the shipped levels in turn and
/// random valid levels between them, the strong player and the novice taking turns, and prints the heap after a
/// full collection every 500 plays, each time with the first level just started again, so the readings compare. A heap that keeps growing after the first 500 plays holds on to something
/// every play leaves behind. Run: dotnet run -c Release --project bench/Haul.Benchmarks -- soak [PLAYS] [EVERY].
/// </summary>
internal static class SoakRun
{
    public const string Command = "soak";

    private const double MaxSecondsPerPlay = 300;

    public static int Run(string[] args)
    {
        var plays = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        var every = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 500;
        using var game = HeadlessGame.Start(new HeadlessOptions { SaveInMemory = true });
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", LevelLoader.Folder), "*.json")
            .Order(StringComparer.Ordinal)
            .Select(file => LevelLoader.Load(game.Host, LevelLoader.PathOf(Path.GetFileName(file))))
            .ToList();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {plays} plays ({shipped.Count} shipped levels in turn, random levels between them), heap after a full collection every {every}"));
        Console.WriteLine("plays  heap MB  wins  frames     wall s");
        Console.WriteLine(Line(0, Heap(), 0, 0, 0));
        var clock = Stopwatch.StartNew();
        var wins = 0;
        long frames = 0;
        var firstHeap = 0.0;
        for (var play = 1; play <= plays; play++)
        {
            var level = play % 2 == 1 ? shipped[(play / 2) % shipped.Count] : RandomLevels.Make(play);
            var player = (play / 2) % 2 == 0 ? PlayerKind.Novice : PlayerKind.Strong;
            var start = game.Host.Time.FrameCount;
            if (LevelPlay.Play(game, level, seed: play, player, MaxSecondsPerPlay).Won)
            {
                wins++;
            }

            frames += game.Host.Time.FrameCount - start;
            if (play % every == 0)
            {
                var heap = HeapOnFirstLevel(game, shipped[0]);
                if (play == every)
                {
                    firstHeap = heap;
                }

                Console.WriteLine(Line(play, heap, wins, frames, clock.Elapsed.TotalSeconds));
            }
        }

        var last = HeapOnFirstLevel(game, shipped[0]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"growth after the first {every} plays: {last - firstHeap:0.00} MB; log lines kept by the headless game: {game.Log.Count}"));
        return 0;
    }

    /// <summary>The heap with the first shipped level just started, so every reading holds the same level's scene.</summary>
    private static double HeapOnFirstLevel(HeadlessGame game, LevelData first)
    {
        game.Restart(first, seed: 1);
        game.Advance(0.5);
        return Heap();
    }

    private static double Heap()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
    }

    private static string Line(int plays, double heap, int wins, long frames, double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{plays,5}  {heap,7:0.00}  {wins,4}  {frames,9}  {seconds,7:0.0}");
}
