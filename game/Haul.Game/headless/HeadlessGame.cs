using System.Globalization;
using System.Numerics;
using Haul.Board;
using Haul.Buses;
using Haul.Engine.Assets;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.Physics;
using Haul.Flow;
using Haul.Holding;
using Haul.Level;
using Haul.Scenes;
using Haul.Screens;

namespace Haul.Headless;

/// <summary>
/// The real game scene on a headless host, stepped frame by frame: for tests, benchmarks and the level checker.
/// The launch routine runs as in the game, so the first level starts after the first frame.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly List<LogLine> _log = [];
    private readonly string? _ownedDataFolder;
    private readonly bool _checkBoard;
    private bool _disposed;

    private HeadlessGame(Host host, string? ownedDataFolder, bool checkBoard)
    {
        Host = host;
        _ownedDataFolder = ownedDataFolder;
        _checkBoard = checkBoard;
        host.Log.LineWritten += _log.Add;
    }

    public Host Host { get; }

    /// <summary>Every log line so far.</summary>
    public IReadOnlyList<LogLine> Log => _log;

    /// <summary>How many levels have started.</summary>
    public int LevelStarts { get; private set; }

    /// <summary>The result of the last level end (true won), or null while no level has ended since the last start.</summary>
    public bool? LevelResult { get; private set; }

    /// <summary>Game time when the current level started.</summary>
    public double LevelStartTime { get; private set; }

    /// <summary>Game time when the last level ended.</summary>
    public double LevelEndTime { get; private set; }

    public GridManager Board => GridManager.Instance ?? throw new InvalidOperationException("The scene has no board.");

    public TargetManager Buses => TargetManager.Instance ?? throw new InvalidOperationException("The scene has no bus line.");

    public CollectionArea Holding => CollectionArea.Instance ?? throw new InvalidOperationException("The scene has no holding area.");

    /// <summary>Builds the game scene and applies the options; no frame has run yet.</summary>
    public static HeadlessGame Start(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        string? owned = null;
        var dataFolder = options.DataFolder;
        if (dataFolder is null)
        {
            owned = Path.Combine(Path.GetTempPath(), "haul-headless-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(owned);
            dataFolder = owned;
        }

        var host = new Host(new HostOptions
        {
            DataFolder = dataFolder,
            ContentFolder = options.ContentFolder,
            Seed = options.Seed,
            FrameStep = options.FrameLength,
            LogToConsole = false,
            LogToFile = options.LogToFile,
            SaveInMemory = options.SaveInMemory,
        });
        var game = new HeadlessGame(host, owned, options.CheckBoard);
        try
        {
            GameScene.Build(host);
            game.Configure(options);
        }
        catch
        {
            game.Dispose();
            throw;
        }

        return game;
    }

    /// <summary>
    /// Starts <paramref name="level"/> afresh on this scene as its only level (level number 1), with every random
    /// source seeded as a new game with <paramref name="seed"/> would have it at its first level start, so a checker
    /// can play many levels and seeds on one scene. The running level's tweens are completed first.
    /// </summary>
    public void Restart(LevelData level, int seed)
    {
        var config = GameConfig.Instance ?? throw new InvalidOperationException("The content has no game configuration.");
        if (Host.Time.FrameCount == 0)
        {
            // The launch routine starts the configured level after the first frame; let it, so it cannot restart ours.
            Step();
        }

        // As the result screens' continue button would: put the screen away, so it does not take the taps.
        Host.Ui.Views.Hide(ScreenViews.Category, ScreenViews.Win, animated: false);
        Host.Ui.Views.Hide(ScreenViews.Category, ScreenViews.Lose, animated: false);

        // Completing the old level's tweens can still draw random numbers (effects); seed after that.
        Host.Tweens.KillAll(complete: true);
        config.levels = [level];
        config.LevelErrors = [null];
        GameConfig.CurrentLevel = 1;
        Host.Random.Seed(seed);
        Utils.Reset(seed);
        GameManager.ReloadLevel();
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Host.Step();
        if (_checkBoard && GridManager.Instance is { } board && BoardCheck.FindProblem(board) is { } problem)
        {
            throw new InvalidOperationException(
                string.Create(CultureInfo.InvariantCulture, $"Board check failed after frame {Host.Time.FrameCount}: {problem}."));
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds)
    {
        var end = Host.Time.UnscaledTime + seconds - 1e-9;
        while (Host.Time.UnscaledTime < end)
        {
            Step();
        }
    }

    /// <summary>
    /// Taps <paramref name="piece"/> the way a player does: the pointer on its collider's screen point, pressed
    /// for one frame and released over it in the next.
    /// </summary>
    public void Tap(FurniturePiece piece) => TapAt(ScreenPointOf(piece));

    /// <summary>A press and release at a screen point, one frame each.</summary>
    public void TapAt(Vector2 screenPoint)
    {
        Host.Input.SetPointer(screenPoint);
        Host.Input.SetButton(0, true);
        Step();
        Host.Input.SetButton(0, false);
        Step();
    }

    /// <summary>The screen point over the top of the piece's pivot-cell collider.</summary>
    public Vector2 ScreenPointOf(FurniturePiece piece)
    {
        var camera = Host.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        var pivot = PivotCollider(piece);
        var top = pivot.Transform.TransformPoint(pivot.Center + new Vector3(0f, pivot.Size.Y / 2f, 0f));
        var screen = camera.WorldToScreenPoint(top);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// True when a tap on the piece's screen point would reach it: no piece is in flight to a slot or a bus (a
    /// flying piece can pass over it between the press and the release) and the first collider under the pointer
    /// is one of its own.
    /// </summary>
    public bool CanTapNow(FurniturePiece piece)
    {
        var camera = Host.MainCamera;
        if (camera is null || piece.GameObject.IsDestroyed || IsPieceInFlight())
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(ScreenPointOf(piece));
        return Host.Physics.Raycast(ray, out var hit) && hit.Collider.GameObject == piece.GameObject;
    }

    /// <summary>True while a piece is on its way into a holding slot or a bus.</summary>
    public bool IsPieceInFlight()
    {
        foreach (var slot in Holding.slots)
        {
            if (AnyChildTweening(slot))
            {
                return true;
            }
        }

        foreach (var bus in Buses.Targets)
        {
            if (AnyChildTweening(bus.items))
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Host.Log.LineWritten -= _log.Add;
        Host.Dispose();
        if (_ownedDataFolder is not null)
        {
            try
            {
                Directory.Delete(_ownedDataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private bool AnyChildTweening(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (Host.Tweens.IsTweening(child))
            {
                return true;
            }
        }

        return false;
    }

    private static BoxCollider PivotCollider(FurniturePiece piece)
    {
        foreach (var collider in piece.CellColliders)
        {
            if (collider.Enabled)
            {
                return collider;
            }
        }

        throw new InvalidOperationException($"Piece '{piece.GameObject.Name}' has no tap collider.");
    }

    private void Configure(HeadlessOptions options)
    {
        if (options.Levels is { } files)
        {
            var config = GameConfig.Instance ?? throw new InvalidOperationException("The content has no game configuration.");
            var levels = new LevelData[files.Count];
            for (var i = 0; i < files.Count; i++)
            {
                levels[i] = LoadLevel(files[i]);
            }

            config.levels = levels;
            config.LevelErrors = new string?[levels.Length];
        }

        if (options.StartLevel is { } start)
        {
            GameConfig.CurrentLevel = start;
        }

        GameManager.AddLevelStartListener(_ =>
        {
            LevelStarts++;
            LevelResult = null;
            LevelStartTime = Host.Time.Time;
        });
        GameManager.AddLevelEndListener(isWin =>
        {
            LevelResult = isWin;
            LevelEndTime = Host.Time.Time;
        });
    }

    /// <summary>A level file by full path, or by name in the content's levels folder; faults name the file and field.</summary>
    private LevelData LoadLevel(string file)
    {
        if (!Path.IsPathRooted(file))
        {
            return LevelLoader.Load(Host, LevelLoader.PathOf(file));
        }

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(file, string.Empty, $"cannot be read ({ex.Message})", ex);
        }

        var level = LevelJson.Deserialize(text, file);
        LevelValidator.Validate(level, file);
        return level;
    }
}
