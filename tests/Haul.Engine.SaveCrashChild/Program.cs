using Haul.Engine.Diagnostics;
using Haul.Engine.Save;

namespace Haul.Engine.SaveCrashChild;

/// <summary>
/// Saves a numbered record over and over into the save file named on the command line and prints each number once
/// its save has returned. It carries on from the number already in the file, and runs until it is killed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Haul.Engine.SaveCrashChild <save file>");
            return 2;
        }

        using var log = new Log(toConsole: false, dataFolder: null);
        var errors = 0;
        log.LineWritten += _ => errors++;
        var store = new SaveStore(args[0], log);
        store.Save(CrashRecord.ConstantKey, CrashRecord.ConstantValue);
        var number = CrashRecord.NumberOf(store.Load(CrashRecord.Key, string.Empty)) + 1;
        while (errors == 0)
        {
            store.Save(CrashRecord.Key, CrashRecord.Make(number));
            Console.Out.WriteLine(number);
            number++;
        }

        return 1;
    }
}
