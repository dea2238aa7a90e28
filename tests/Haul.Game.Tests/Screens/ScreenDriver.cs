using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Haptics;
using Haul.Engine.Input;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Flow;
using Haul.Game.Tests.Support;
using Haul.Headless;
using Haul.Level;
using Haul.Scenes;
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>
/// Drives the screens of a headless game the way a player does: presses and releases at a button's centre through
/// the host's input, keys held for one frame; and finds the screens' components on the canvas.
/// </summary>
internal static class ScreenDriver
{
    public const string ClickClip = "button-click";

    public static HeadlessGame Start(string fixture, int? startLevel = 1, string? dataFolder = null, Action<LevelData>? edit = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions
        {
            Levels = [Scenario.Fixture(fixture)],
            StartLevel = startLevel,
            DataFolder = dataFolder,
        });
        edit?.Invoke(GameConfig.Instance!.levels![0]!);
        return game;
    }

    /// <summary>The shipped levels, from <paramref name="startLevel"/>.</summary>
    public static HeadlessGame StartShipped(int startLevel, string? dataFolder = null) =>
        HeadlessGame.Start(new HeadlessOptions { StartLevel = startLevel, DataFolder = dataFolder });

    public static GameHUD Hud => GameHUD.Instance ?? throw new InvalidOperationException("No HUD in the scene.");

    public static T Find<T>(HeadlessGame game)
        where T : Component
    {
        foreach (var root in game.Host.Roots)
        {
            if (root.Name == ScreensBuilder.CanvasName && root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} on the screens' canvas.");
    }

    public static View View(HeadlessGame game, string name) =>
        game.Host.Ui.Views.Get(ScreenViews.Category, name) ?? throw new InvalidOperationException($"No view '{name}'.");

    /// <summary>The centre of the button as drawn, in screen pixels.</summary>
    public static Vector2 CentreOf(Button button)
    {
        var rect = RectTransform.Of(button.GameObject).ScreenRect;
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>Presses the primary button over the button's centre for one frame and releases it in the next.</summary>
    public static void Press(HeadlessGame game, Button? button)
    {
        ArgumentNullException.ThrowIfNull(button);
        game.TapAt(CentreOf(button));
    }

    /// <summary>Holds <paramref name="key"/> for one frame, then lets it go for one.</summary>
    public static void PressKey(HeadlessGame game, Key key)
    {
        game.Host.Input.SetKey(key, true);
        game.Step();
        game.Host.Input.SetKey(key, false);
        game.Step();
    }

    public static int Clicks(HeadlessGame game) => Scenario.Played(game, ClickClip);

    public static int Haptics(HeadlessGame game, HapticType type) => game.Host.Haptics.History.Count(h => h.Type == type);

    /// <summary>Runs frames until the level has ended (at most <paramref name="seconds"/>).</summary>
    public static void RunUntilEnded(HeadlessGame game, double seconds = 4)
    {
        var end = game.Host.Time.UnscaledTime + seconds;
        while (game.LevelResult is null && game.Host.Time.UnscaledTime < end)
        {
            game.Step();
        }

        Assert.NotNull(game.LevelResult);
    }

    /// <summary>Taps the first <paramref name="count"/> pieces of <paramref name="color"/> lying on the board, one after another.</summary>
    public static void TapAll(HeadlessGame game, ColorType color, int count)
    {
        var pieces = Scenario.Pieces(game, color).Where(game.Board.IsOnGrid).ToList();
        Assert.True(pieces.Count >= count, $"only {pieces.Count} {color} pieces on the board");
        for (var i = 0; i < count; i++)
        {
            Scenario.TapWhenClear(game, pieces[i]);
        }
    }

    /// <summary>Plays the one-bus fixture to its win: three red taps, then the bus leaves.</summary>
    public static void WinQuickLevel(HeadlessGame game)
    {
        Scenario.Settle(game);
        TapAll(game, ColorType.Red, 3);
        RunUntilEnded(game);
        Assert.True(game.LevelResult);
    }

    /// <summary>Plays the blue-bus fixture to its loss: five red pieces fill the holding area.</summary>
    public static void LoseLevel(HeadlessGame game)
    {
        Scenario.Settle(game);
        TapAll(game, ColorType.Red, 5);
        RunUntilEnded(game);
        Assert.False(game.LevelResult);
    }
}
