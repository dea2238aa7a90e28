using System.Text.Json;

namespace Haul.Engine.Assets;

/// <summary>A fault found while reading a content field, with the reason already in the words the author reads.</summary>
internal sealed class ContentReasonException : JsonException
{
    public ContentReasonException(string reason)
        : base(reason)
    {
        Reason = reason;
    }

    public ContentReasonException()
        : this("not valid")
    {
    }

    public ContentReasonException(string message, Exception innerException)
        : base(message, innerException)
    {
        Reason = message;
    }

    public string Reason { get; }
}
