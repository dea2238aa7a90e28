using Haul.Engine.Assets;
using Haul.Flow;

namespace Haul.Fuzz;

/// <summary>The game configuration: read strictly, every name resolved, every listed level loaded.</summary>
internal sealed class ConfigTarget : IFuzzTarget
{
    private readonly ScratchContent _content = new();
    private readonly List<string> _lines = [];

    public ConfigTarget() => _content.Host.Log.LineWritten += line => _lines.Add(line.Message);

    public void Run(ReadOnlySpan<byte> input)
    {
        File.WriteAllBytes(_content.PathOf(GameConfigLoader.FileName), input.ToArray());
        _lines.Clear();
        try
        {
            GameConfigLoader.LoadOrThrow(_content.Host);
        }
        catch (AssetLoadException ex)
        {
            ErrorLineCheck.Check(ex.Message);
        }

        // A faulty level named by the configuration is logged, not thrown: its line is held to the same rule.
        foreach (var line in _lines)
        {
            ErrorLineCheck.Check(line);
        }
    }

    public void Dispose() => _content.Dispose();
}
