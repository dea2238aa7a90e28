using Haul.Art;
using Haul.Board;
using Haul.Buses;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.Rendering;
using Haul.Flow;
using Haul.Level;

namespace Haul.Game.Tests.Support;

/// <summary>
/// A real host made the game's host (<see cref="GameServices.Reset"/>), with the names the configuration refers to
/// registered: the templates (as plain objects) and the painted sprites.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public static readonly string[] TemplateNames =
        ["FurniturePiece", "GridBase", "Bus", "BusMatchedVFX", "WoodenBoxBreakVFX", "StrapBreakVFX", "LockBreakVFX", "FragileBreakVFX"];

    /// <summary>What each stand-in is a template of, as the game's own templates declare it.</summary>
    private static readonly Type[] s_rootComponents =
        [typeof(FurniturePiece), typeof(GridBase), typeof(Bus), typeof(ParticleBurst), typeof(ParticleBurst), typeof(ParticleBurst), typeof(ParticleBurst), typeof(ParticleBurst)];

    private readonly TestHost _test;

    public GameWorld(string? contentFolder = null, int seed = 1)
    {
        _test = new TestHost(contentFolder, seed);
        GameServices.Reset(Host);
        for (var i = 0; i < TemplateNames.Length; i++)
        {
            Host.Templates.Register(new Template(TemplateNames[i], static (host, parent) => host.CreateObject("template", parent)) { RootComponent = s_rootComponents[i] });
        }

        GameSprites.RegisterAll(Host);
    }

    public Host Host => _test.Host;

    public string DataFolder => _test.DataFolder;

    public string SaveFile => Path.Combine(DataFolder, SaveManager.FileName);

    public IReadOnlyList<LogLine> Lines => _test.Lines;

    public IReadOnlyList<string> Errors => _test.Errors;

    /// <summary>A configuration with <paramref name="count"/> distinct levels, made the one in use.</summary>
    public static GameConfig UseLevels(int count, int loopFrom = 1)
    {
        var config = new GameConfig
        {
            levelLoopFrom = loopFrom,
            levels = Enumerable.Range(1, count).Select(Level).ToArray(),
        };
        config.LevelErrors = new string?[count];
        GameConfig.SetInstance(config);
        return config;
    }

    /// <summary>A small playable level whose first target counts <paramref name="marker"/> buses, so copies can be told apart.</summary>
    public static LevelData Level(int marker) => new()
    {
        busData = [new() { colorType = ColorType.Red }],
        targetData = [new() { colorType = ColorType.Red, count = marker }],
    };

    public void Dispose() => _test.Dispose();
}
