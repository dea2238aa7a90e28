using Haul.Engine.Platform;

namespace Haul.Engine.Tests.Save;

/// <summary>A fact about the save file read through plain system calls; skipped where the store reads it through .NET's file classes.</summary>
public sealed class DirectReadFactAttribute : FactAttribute
{
    public DirectReadFactAttribute()
    {
        if (!UnixFileCalls.IsAvailable)
        {
            Skip = "The save file is read through plain system calls on Linux and macOS only.";
        }
    }
}
