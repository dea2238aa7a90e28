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

    public static void Build(Host host, EditorSession session, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(level);
        GameScene.Build(host);
        if (GameConfig.Instance is { } config)
        {
            // The launch routine starts it after the first frame; as the only level it is started whatever the saved number.
            config.levels = [level];
            config.LevelErrors = [null];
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
            var hint = UiKit.Rect("Hint", canvas.Transform, UiKit.BottomCentre, UiKit.BottomCentre, new(0f, -12f), new(1000f, 56f));
            UiKit.Label(hint, Hint, 34f, UiKit.Ink, bold: false);
            canvas.GameObject.AddComponent<PlayTestExit>(p => p.backToEditor = () =>
            {
                host.Log.Info($"Back to the editor from the play-test of {session.FileName}");
                host.LoadScene(h => EditorScene.Build(h, session));
            });
            return canvas;
        });
    }
}
