using System.Globalization;

namespace Haul.Engine.SaveCrashChild;

/// <summary>
/// A self-checking record: its number at both ends of a long text whose length depends on the number, so a file
/// mixing two writes can be told from a whole one.
/// </summary>
public static class CrashRecord
{
    public const string Key = "Record";
    public const string ConstantKey = "Untouched";
    public const string ConstantValue = "kept across every save";

    /// <summary>How many keys one writer of "--keys" saves in turn.</summary>
    public const int KeysPerWriter = 20;

    public static string Make(int number)
    {
        var digits = number.ToString(CultureInfo.InvariantCulture);
        return digits + "|" + new string((char)('a' + (number % 26)), 20_000 + (number % 997)) + "|" + digits;
    }

    /// <summary>The record's number, 0 for an empty text; -1 for a text that is not a whole record.</summary>
    public static int NumberOf(string record)
    {
        if (record.Length == 0)
        {
            return 0;
        }

        var first = record.IndexOf('|', StringComparison.Ordinal);
        var last = record.LastIndexOf('|');
        if (first <= 0 || last <= first
            || !int.TryParse(record.AsSpan(0, first), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || record != Make(number))
        {
            return -1;
        }

        return number;
    }
}
