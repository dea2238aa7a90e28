using SharpFuzz;

namespace Haul.Fuzz;

/// <summary>
/// Coverage-guided fuzz targets for the three loaders that read files a player or author can change: the game
/// configuration, a level file and the save file. Run under afl-fuzz by fuzz/run.sh; each input is one file's bytes.
/// A target fails (and afl-fuzz keeps the input as a crash) on any exception other than the loader's own refusal,
/// and on a refusal whose message is not one short line.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1 || !FuzzTargets.Names.Contains(args[0]))
        {
            Console.Error.WriteLine($"usage: Haul.Fuzz {string.Join('|', FuzzTargets.Names)} (outside afl-fuzz: one input on standard input)");
            return 2;
        }

        // Instrumented code runs only inside the fuzzer's callback, where its coverage map is set up: the target is
        // made at the first input.
        IFuzzTarget? target = null;
        var buffer = new MemoryStream();
        void RunOne(Stream input)
        {
            target ??= FuzzTargets.Create(args[0])!;
            buffer.SetLength(0);
            input.CopyTo(buffer);
            target.Run(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }

        try
        {
            // Outside afl-fuzz this runs the one input on standard input: to look at a crash it found.
            Fuzzer.Run(RunOne);
            return 0;
        }
        finally
        {
            target?.Dispose();
        }
    }
}
