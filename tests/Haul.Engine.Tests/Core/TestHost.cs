using Haul.Engine.Core;

namespace Haul.Engine.Tests.Core;

/// <summary>A quiet headless host for engine tests.</summary>
internal static class TestHost
{
    public static Host Create(int seed = 1) => new(new HostOptions { LogToConsole = false, LogToFile = false, Seed = seed });
}
