using System.Text;

namespace Haul.Tests.Shared;

/// <summary>
/// One broken outside file a player or an author might make, and the error line it must give: the file, the field
/// (with its index) and the start of the reason. <see cref="Config"/> rows replace GameConfig.json, <see cref="Level"/>
/// rows replace the one listed level (levels/bad.json), <see cref="Save"/> rows are the save file of the data folder.
/// </summary>
public sealed record BrokenFile(string Case, string Kind, byte[] Bytes, string File, string Field, string Reason)
{
    public const string Config = "config";
    public const string Level = "level";
    public const string Save = "save";

    /// <summary>The level file every configuration row lists, and every level row replaces.</summary>
    public const string LevelName = "bad.json";

    /// <summary>The case of the rows that stand for no file at all.</summary>
    public const string MissingCase = "missing";

    /// <summary>The start of the error line the file gives: "file: field 'x': reason" or "file: reason".</summary>
    public string ExpectedLine => Field.Length == 0 ? $"{File}: {Reason}" : $"{File}: field '{Field}': {Reason}";

    public bool IsAbsent => Case == MissingCase;

    public override string ToString() => $"{Kind}: {Case}";

    public static BrokenFile OfText(string @case, string kind, string text, string file, string field, string reason) =>
        new(@case, kind, Encoding.UTF8.GetBytes(text), file, field, reason);
}
