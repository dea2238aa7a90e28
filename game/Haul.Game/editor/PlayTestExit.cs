using Haul.Engine.Core;
using Haul.Engine.Input;

namespace Haul.Editor;

/// <summary>In a play-test: Esc goes back to the editor, with the layout as it was when the play-test began.</summary>
public sealed class PlayTestExit : Component
{
    /// <summary>Builds the editor scene again (set by the scene builder).</summary>
    public Action? backToEditor;

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.Escape) && !Host.IsSceneLoadPending)
        {
            backToEditor?.Invoke();
        }
    }
}
