namespace Haul.Engine.Assets;

/// <summary>A content file that could not be loaded, with the file, the field and the reason.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string file, string field, string reason, Exception? inner = null)
        : base(Format(file, field, reason), inner)
    {
        File = file;
        Field = field;
        Reason = reason;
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

    public string File { get; }

    /// <summary>The JSON path of the faulty field, or empty when the fault concerns the whole file.</summary>
    public string Field { get; }

    public string Reason { get; }

    private static string Format(string file, string field, string reason) =>
        field.Length == 0 ? $"{file}: {reason}" : $"{file}: field '{field}': {reason}";
}
