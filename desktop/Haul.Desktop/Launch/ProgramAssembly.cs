namespace Haul.Desktop.Launch;

/// <summary>The program's own assembly file, for starting the program again as "dotnet Haul.dll".</summary>
internal static class ProgramAssembly
{
    /// <summary>
    /// Haul.dll in the program's folder. A package's single file has no assembly file of its own, but it is started
    /// as itself (its process path), never through dotnet, so this is only asked of a build run by dotnet.
    /// </summary>
    public static string File => Path.Combine(AppContext.BaseDirectory, typeof(ProgramAssembly).Assembly.GetName().Name + ".dll");
}
