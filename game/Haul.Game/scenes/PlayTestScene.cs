using Haul.Editor;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Level;
using Haul.Map;
using Haul.Screens;

namespace Haul.Scenes;

/// <summary>
/// The game scene playing the editor's layout as the only level; Esc goes back to the editor scene, which puts the
/// layout back as it was.
/// </summary>
public static class PlayTestScene
{
    public const string Hint = "Play-test: Esc goes back to the editor";

    private static readonly Haul.Engine.Core.Color HintBand = new(0.12f, 0.13f, 0.2f, 0.78f);

    /// <summary>What the screens call a level that is not in the campaign.</summary>
    public const string Caption = "Play-test";

    /// <summary>The first level number with no help line or guide hand.</summary>
    public const int FirstUnguidedLevel = Haul.Screens.GameHUD.LastGuideLevel + 1;

    /// <summary>Builds the play-test of <paramref name="level"/> as level number <paramref name="number"/>, called <paramref name="caption"/> when given.</summary>
    public static void Build(Host host, EditorSession session, LevelData level, int number = 1, string? caption = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(level);
        GameScene.Build(host);
        if (GameConfig.Instance is { } config)
        {
            // The launch routine starts it after the first frame. Every place of the list holds the level, so the
            // saved number, set to the level's own, selects it; nothing else is ever played.
            var levels = new LevelData?[number];
            Array.Fill(levels, level);
            config.levels = levels;
            config.LevelErrors = new string?[number];
            GameConfig.CurrentLevel = number;
        }

        // A play-test plays one layout: there is no campaign to pick a level from, and no progress to reset.
        foreach (var root in host.Roots)
        {
            foreach (var mapButton in root.GetComponentsInChildren<MapButton>(includeInactive: true))
            {
                mapButton.GameObject.SetActive(false);
            }

            foreach (var progress in root.GetComponentsInChildren<ProgressSettings>(includeInactive: true))
            {
                progress.HideEntries();
            }
        }

        host.Build(() =>
        {
            var canvas = host.CreateObject("PlayTest").AddComponent<Canvas>();
            // Between the HUD and the road: the first levels' line of help and guide hand use the bottom and the board.
            var hint = UiKit.Rect("Hint", canvas.Transform, UiKit.TopCentre, UiKit.TopCentre, new(0f, 226f), new(760f, 54f));
            hint.GameObject.AddComponent<Image>(i => { i.Color = HintBand; i.RaycastTarget = false; });
            UiKit.Label(UiKit.Fill("Text", hint.Transform), Hint, 30f, UiKit.White, bold: false);
            canvas.GameObject.AddComponent<PlayTestExit>(p =>
            {
                p.levelNumber = number;
                p.caption = caption;
                p.backToEditor = () =>
                {
                    host.Log.Info($"Back to the editor from the play-test of {session.FileName}");
                    host.LoadScene(h => EditorScene.Build(h, session));
                };
            });
            // Closing the window with unsaved changes goes back to the editor, which asks before quitting.
            host.Application.HoldClose = () =>
            {
                if (!session.HasUnsavedChanges || host.IsSceneLoadPending)
                {
                    return session.HasUnsavedChanges;
                }

                session.CloseAsked = true;
                host.LoadScene(h => EditorScene.Build(h, session));
                return true;
            };
            return canvas;
        });
    }
}
