using Haul.Engine.Diagnostics;

namespace Haul.Engine.Assets;

/// <summary>
/// A content file that could not be loaded, with the file, the field and the reason. The message is one line of at
/// most <see cref="LogText.MaxLine"/> characters, whatever the file held: its parts come from the file (a field's
/// name, a quoted value) and are escaped and bounded, as are <see cref="Field"/> and <see cref="Reason"/>.
/// </summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string file, string field, string reason, Exception? inner = null)
        : base(Format(file, field, reason), inner)
    {
        // The name as given, to find the file by; the message shows it escaped.
        File = file;
        Field = LogText.Line(field, MaxName);
        Reason = LogText.Line(reason);
    }

    public AssetLoadException()
        : this(string.Empty, string.Empty, string.Empty)
    {
    }

    public AssetLoadException(string message)
        : this(string.Empty, string.Empty, message)
    {
    }

    public AssetLoadException(string message, Exception inner)
        : this(string.Empty, string.Empty, message, inner)
    {
    }

    /// <summary>The longest file name or field path in a message; the reason has the rest of the line.</summary>
    private const int MaxName = 100;

    public string File { get; }

    /// <summary>The JSON path of the faulty field, or empty when the fault concerns the whole file.</summary>
    public string Field { get; }

    public string Reason { get; }

    private static string Format(string file, string field, string reason)
    {
        file = LogText.Line(file, MaxName);
        field = LogText.Line(field, MaxName);
        return LogText.Line(field.Length == 0 ? $"{file}: {reason}" : $"{file}: field '{field}': {reason}");
    }
}
