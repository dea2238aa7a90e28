using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Flow;
using Haul.Level;

namespace Haul.Art;

/// <summary>
/// Shows or hides the colour marks on every piece and bus at once: they all share the scene's mark materials,
/// which are drawn white while the saved switch is on and not at all while it is off. It reads the switch when
/// the scene wakes, at every level start and when the settings screen flips it.
/// </summary>
public sealed class ColorMarkLook : Component
{
    /// <summary>The colour of a mark that is not drawn (the renderer skips anything fully see-through).</summary>
    public static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    private static readonly Color s_shown = new(1f, 1f, 1f, 1f);

    internal IReadOnlyList<Material> materials = [];

    public static ColorMarkLook? Instance { get; private set; }

    /// <summary>True while the marks are drawn.</summary>
    public bool IsShown { get; private set; }

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        GameManager.AddLevelStartListener(OnLevelStart);
        Refresh();
    }

    /// <summary>Follows the saved switch.</summary>
    public void Refresh()
    {
        IsShown = GameConfig.ColorMarksEnabled;
        for (var i = 0; i < materials.Count; i++)
        {
            materials[i].Color = IsShown && i != (int)ColorType.None ? s_shown : Hidden;
        }
    }

    private void OnLevelStart(LevelData level)
    {
        _ = level;
        Refresh();
    }
}
