namespace Haul.Engine.Assets;

/// <summary>What a directory entry is, as far as reading it as a file goes.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Pipe,
    Device,
    Socket,
    Other,
}
