namespace Haul.Desktop.Tests.Audio;

/// <summary>raylib has one sound device per process; tests that open it take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundCollection
{
    public const string Name = "Sound";
}
