namespace Haul.Desktop.Tests;

/// <summary>Window tests each start the program; one at a time keeps the software renderer's frame rate steady.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
