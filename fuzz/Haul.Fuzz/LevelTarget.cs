/*
 * Overwrites one level file in a scratch content folder with each input and loads it; only an
 * AssetLoadException is caught, and its message must pass the line check.
 */
using Haul.Engine.Assets;
using Haul.Level;

namespace Haul.Fuzz;

/// <summary>A level file: read strictly, then every rule of play checked.</summary>
internal sealed class LevelTarget : IFuzzTarget
{
    private const string FileName = "fuzz.json";

    private readonly ScratchContent _content = new();

    public void Run(ReadOnlySpan<byte> input)
    {
        var relative = LevelLoader.PathOf(FileName);
        File.WriteAllBytes(_content.PathOf(relative), input.ToArray());
        try
        {
            // Any result is dropped; only what is thrown counts.
            LevelLoader.Load(_content.Host, relative);
        }
        catch (AssetLoadException ex)
        {
            ErrorLineCheck.Check(ex.Message);
        }
    }

    public void Dispose() => _content.Dispose();
}
