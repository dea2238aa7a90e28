namespace Haul.Engine.Assets;

/// <summary>What <see cref="RegularFile.TryRead"/> found.</summary>
public enum FileReadOutcome
{
    /// <summary>The file was read whole.</summary>
    Read,

    /// <summary>There is no file at the path (or a link there leads nowhere).</summary>
    Missing,

    /// <summary>Something is there but it is not read (not a regular file, outside its folder, too large); the reason says why.</summary>
    Refused,

    /// <summary>A regular file that the system would not let us read (permissions, a disk error); the reason says why.</summary>
    Unreadable,
}
