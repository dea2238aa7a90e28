using BenchmarkDotNet.Attributes;
using Haul.Engine.Diagnostics;
using Haul.Engine.Save;

namespace Haul.Benchmarks;

/// <summary>
/// A settings read of the game's three-key save file when it has not changed since the last read (what every tap
/// pays for each switch it asks for), a read before any save exists, an atomic settings write, and a save of a
/// value the file already holds.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveStoreBenchmarks
{
    private string _folder = string.Empty;
    private Log _log = null!;
    private SaveStore _store = null!;
    private SaveStore _noFile = null!;
    private int _level;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "haul-bench-" + Guid.NewGuid().ToString("N"));
        _log = new Log(toConsole: false, dataFolder: null);
        _store = new SaveStore(Path.Combine(_folder, "saveData.bytes"), _log);
        _store.Save("CurrentLevel", 3);
        _store.Save("HapticsEnabled", true);
        _store.Save("SoundEffectEnabled", true);
        _noFile = new SaveStore(Path.Combine(_folder, "never-saved.bytes"), _log);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public bool Load() => _store.Load("SoundEffectEnabled", true);

    /// <summary>A first launch: the switches are read before anything has been saved.</summary>
    [Benchmark]
    public bool LoadMissing() => _noFile.Load("SoundEffectEnabled", true);

    [Benchmark]
    public void Save() => _store.Save("CurrentLevel", ++_level);

    /// <summary>What a level restart pays to save the level number the file already holds.</summary>
    [Benchmark]
    public void SaveUnchanged() => _store.Save("HapticsEnabled", true);
}
