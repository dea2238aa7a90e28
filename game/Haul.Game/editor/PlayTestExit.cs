using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Screens;

namespace Haul.Editor;

/// <summary>
/// In a play-test: Esc goes back to the editor, with the layout as it was when the play-test began. The level plays
/// under its own number; a win does not move the play-test on to another number, and a level that is not in the
/// campaign is called by the play-test's caption on the screens instead of a number.
/// </summary>
public sealed class PlayTestExit : Component
{
    /// <summary>Builds the editor scene again (set by the scene builder).</summary>
    public Action? backToEditor;

    /// <summary>The level number the play-test plays as.</summary>
    public int levelNumber = 1;

    /// <summary>Shown where the screens show "Level {0}", or null to keep the number.</summary>
    public string? caption;

    private readonly List<ResultScreen> _screens = [];

    protected override void Start()
    {
        foreach (var root in Host.Roots)
        {
            root.GetComponentsInChildren(_screens, includeInactive: true);
        }
    }

    protected override void Update()
    {
        // A win saves the next level number; the play-test goes on as the same level.
        if (GameManager.State == State.Paused && GameConfig.CurrentLevel != levelNumber)
        {
            GameConfig.CurrentLevel = levelNumber;
        }

        if (Host.Input.GetKeyDown(Key.Escape) && !Host.IsSceneLoadPending)
        {
            backToEditor?.Invoke();
        }
    }

    protected override void LateUpdate()
    {
        if (caption is null)
        {
            return;
        }

        Caption(GameHUD.Instance?.levelCounter);
        foreach (var screen in _screens)
        {
            Caption(screen.levelCounter);
        }
    }

    private void Caption(Text? label)
    {
        if (label is not null && label.Value != caption)
        {
            label.Value = caption!;
        }
    }
}
