using System.Globalization;

using Haul.Engine.Diagnostics;
using Haul.Engine.Save;

namespace Haul.Engine.SaveCrashChild;

/// <summary>
/// Saves into the save file named on the command line over and over and prints each number once its save has
/// returned; runs until it is killed, or stops at its first error line.
/// With one argument it saves a numbered record, carrying on from the number already in the file. With
/// "--keys PREFIX FILE" it saves the numbers 1, 2, 3 ... in turn under the keys PREFIX0 to PREFIX19 (number n under
/// PREFIX(n mod 20)), so two of it on one file save different keys of one document.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--keys")
        {
            return SaveKeys(args[1], args[2]);
        }

        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Haul.Engine.SaveCrashChild <save file> | --keys <prefix> <save file>");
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

    private static int SaveKeys(string prefix, string path)
    {
        using var log = new Log(toConsole: false, dataFolder: null);
        var errors = 0;
        log.LineWritten += line =>
        {
            errors++;
            Console.Error.WriteLine(line.ToString());
        };
        var store = new SaveStore(path, log);
        for (var number = 1; errors == 0; number++)
        {
            store.Save(prefix + (number % CrashRecord.KeysPerWriter).ToString(CultureInfo.InvariantCulture), number);
            Console.Out.WriteLine(number);
        }

        return 1;
    }
}
