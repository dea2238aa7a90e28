namespace Haul.Fuzz;

/// <summary>The targets by the name given on the command line.</summary>
internal static class FuzzTargets
{
    public static readonly string[] Names = ["config", "level", "save"];

    public static IFuzzTarget? Create(string name) => name switch
    {
        "config" => new ConfigTarget(),
        "level" => new LevelTarget(),
        "save" => new SaveTarget(),
        _ => null,
    };
}
