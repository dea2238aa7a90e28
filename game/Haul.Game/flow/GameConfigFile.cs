using Haul.Engine.Haptics;

namespace Haul.Flow;

/// <summary>
/// The text form of the configuration: templates, sprites and clips by name, level files by name. The loader
/// resolves it into a <see cref="GameConfig"/>.
/// </summary>
internal sealed class GameConfigFile
{
    public string? furniturePrefab;
    public string? gridBasePrefab;
    public List<string>? busTargetSprites;
    public string? busMatchedVFX;
    public string? woodenBoxBreakVFX;
    public string? strapBreakVFX;
    public string? lockBreakVFX;
    public string? fragileBreakVFX;
    public HapticType hapticButtonClick = HapticType.Selection;
    public HapticType hapticFurnitureClick = HapticType.SoftImpact;
    public HapticType hapticBusMatch = HapticType.SoftImpact;
    public HapticType hapticLevelFail = HapticType.Failure;
    public HapticType hapticLevelClear = HapticType.Success;
    public AudioClipFile? buttonClickClip;
    public AudioClipFile? furnitureClickClip;
    public AudioClipFile? clipWoodenBoxBreak;
    public AudioClipFile? clipKeyCollect;
    public AudioClipFile? clipLockBreak;
    public AudioClipFile? clipStrapBreak;
    public AudioClipFile? clipFragileBreak;
    public AudioClipFile? clipBusMatchAndMove;
    public AudioClipFile? levelStartClip;
    public AudioClipFile? levelWinClip;
    public AudioClipFile? levelLoseClip;
    public int levelLoopFrom = 1;
    public List<string?>? levels;
}
