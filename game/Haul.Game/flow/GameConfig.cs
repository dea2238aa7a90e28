using Haul.Engine.Audio;
using Haul.Engine.Core;
using Haul.Engine.Haptics;
using Haul.Engine.Rendering;
using Haul.Level;

namespace Haul.Flow;

/// <summary>
/// The game's configuration: templates, sprites, effects, haptic presets and clips of the feedback events, and the
/// ordered levels with the point the list loops from. Its static members are the saved progress and switches and
/// the feedback calls.
/// </summary>
public sealed class GameConfig
{
    /// <summary>The name the configuration is loaded by (content/GameConfig.json).</summary>
    public const string AssetName = "GameConfig";

    public const string CurrentLevelKey = "CurrentLevel";
    public const string HapticsEnabledKey = "HapticsEnabled";
    public const string SoundEffectEnabledKey = "SoundEffectEnabled";
    public const string ColorMarksEnabledKey = "ColorMarksEnabled";
    public const string GraphicsQualityKey = "GraphicsQuality";
    public const string GoalHelpSeenKey = "GoalHelpSeen";
    public const string SlotHelpSeenKey = "SlotHelpSeen";
    public const string MusicEnabledKey = "MusicEnabled";
    public const string SoundVolumeKey = "SoundVolume";
    public const string MusicVolumeKey = "MusicVolume";

    /// <summary>The volume sliders' value before the player moves them.</summary>
    public const float DefaultSoundVolume = 1f;
    public const float DefaultMusicVolume = 0.7f;

    /// <summary>The save key that remembers a first-meet card was seen: "CrateCardSeen" and so on.</summary>
    public static string CardSeenKey(FirstMeet kind) => kind + "CardSeen";

    /// <summary>Prefix of the name of the object a clip plays on.</summary>
    public const string SoundObjectPrefix = "SFX:- ";

    private static GameConfig? s_instance;

    /// <summary>The level number being replayed from the map, or null when the saved level is played.</summary>
    private static int? s_replayLevel;

    public Template? furniturePrefab;
    public Template? gridBasePrefab;
    public List<Sprite> busTargetSprites = [];
    public Template? busMatchedVFX;
    public Template? woodenBoxBreakVFX;
    public Template? strapBreakVFX;
    public Template? lockBreakVFX;
    public Template? fragileBreakVFX;
    public HapticType hapticButtonClick = HapticType.Selection;
    public HapticType hapticFurnitureClick = HapticType.SoftImpact;
    public HapticType hapticBusMatch = HapticType.SoftImpact;
    public HapticType hapticLevelFail = HapticType.Failure;
    public HapticType hapticLevelClear = HapticType.Success;
    public AudioClipData? buttonClickClip;
    public AudioClipData? furnitureClickClip;
    public AudioClipData? clipWoodenBoxBreak;
    public AudioClipData? clipKeyCollect;
    public AudioClipData? clipLockBreak;
    public AudioClipData? clipStrapBreak;
    public AudioClipData? clipFragileBreak;
    public AudioClipData? clipBusMatchAndMove;
    public AudioClipData? levelStartClip;
    public AudioClipData? levelWinClip;
    public AudioClipData? levelLoseClip;
    public int levelLoopFrom = 1;

    /// <summary>The levels in play order; an entry is null when its file could not be loaded (see <see cref="LevelErrors"/>).</summary>
    public LevelData?[]? levels;

    /// <summary>The configuration, loaded by name on first use; null while it cannot be loaded (tried again on the next read).</summary>
    public static GameConfig? Instance => s_instance ??= GameConfigLoader.Load(GameServices.Host);

    /// <summary>
    /// The level number reached, 1 for the first level; stored at once, never below 1. A saved number below 1 (a
    /// damaged or hand-edited save) reads as 1, so every screen and report agrees with the level played.
    /// </summary>
    /// <remarks>
    /// While the player replays a level picked from the map (<see cref="PlayLevel"/>), this is the number being
    /// replayed, kept in memory: the saved number stays the level reached. A win during a replay moves the replay
    /// on to the next level, and once it catches up with the saved number the replay is over.
    /// </remarks>
    public static int CurrentLevel
    {
        get => s_replayLevel ?? SavedLevel;
        set
        {
            var level = Math.Max(1, value);
            if (s_replayLevel is not null)
            {
                if (level < SavedLevel)
                {
                    s_replayLevel = level;
                    return;
                }

                s_replayLevel = null;
            }

            SaveManager.SaveData(CurrentLevelKey, level);
        }
    }

    /// <summary>The saved level number, the furthest level the player has come to: a replay never moves it back.</summary>
    public static int SavedLevel => Math.Max(1, SaveManager.LoadData(CurrentLevelKey, 1));

    /// <summary>True while a level below the saved number is being played again.</summary>
    public static bool IsReplaying => s_replayLevel is not null;

    /// <summary>
    /// Makes <paramref name="level"/> the level the next level start plays. A level below the saved number is a
    /// replay and leaves the save alone; the saved level itself, or one past it, is saved as usual.
    /// </summary>
    public static void PlayLevel(int level)
    {
        var number = Math.Max(1, level);
        if (number < SavedLevel)
        {
            s_replayLevel = number;
            return;
        }

        s_replayLevel = null;
        SaveManager.SaveData(CurrentLevelKey, number);
    }

    public static bool HapticsEnabled
    {
        get => SaveManager.LoadData(HapticsEnabledKey, true);
        set => SaveManager.SaveData(HapticsEnabledKey, value);
    }

    public static bool SoundEffectEnabled
    {
        get => SaveManager.LoadData(SoundEffectEnabledKey, true);
        set => SaveManager.SaveData(SoundEffectEnabledKey, value);
    }

    /// <summary>A symbol per colour on the pieces, the buses, the counters and the bubble; off until the player turns it on.</summary>
    public static bool ColorMarksEnabled
    {
        get => SaveManager.LoadData(ColorMarksEnabledKey, false);
        set => SaveManager.SaveData(ColorMarksEnabledKey, value);
    }

    /// <summary>The background tune; on until the player turns it off. The sound switch leaves it alone.</summary>
    public static bool MusicEnabled
    {
        get => SaveManager.LoadData(MusicEnabledKey, true);
        set => SaveManager.SaveData(MusicEnabledKey, value);
    }

    /// <summary>How loud the sound effects play, 0 to 1 (their own level times this); a value out of range is held in it.</summary>
    public static float SoundVolume
    {
        get => Volume(SoundVolumeKey, DefaultSoundVolume);
        set => SaveManager.SaveData(SoundVolumeKey, Clamped(value, DefaultSoundVolume));
    }

    /// <summary>How loud the tune plays, 0 to 1.</summary>
    public static float MusicVolume
    {
        get => Volume(MusicVolumeKey, DefaultMusicVolume);
        set => SaveManager.SaveData(MusicVolumeKey, Clamped(value, DefaultMusicVolume));
    }

    /// <summary>
    /// The picture quality the player chose, saved by name; Auto until chosen. A value that names no quality (written
    /// by hand, or by a later version) reads as Auto, as other saved values fall back to their default.
    /// </summary>
    public static GraphicsQuality GraphicsQuality
    {
        get => ParseQuality(SaveManager.LoadData(GraphicsQualityKey, nameof(GraphicsQuality.Auto)));
        set => SaveManager.SaveData(GraphicsQualityKey, value.ToString());
    }

    /// <summary>True once the player has dismissed the first level's line about the goal; it shows once per player.</summary>
    public static bool GoalHelpSeen
    {
        get => SaveManager.LoadData(GoalHelpSeenKey, false);
        set => SaveManager.SaveData(GoalHelpSeenKey, value);
    }

    /// <summary>True once the player has dismissed the second level's line about the holding slots.</summary>
    public static bool SlotHelpSeen
    {
        get => SaveManager.LoadData(SlotHelpSeenKey, false);
        set => SaveManager.SaveData(SlotHelpSeenKey, value);
    }

    /// <summary>True once the player has closed the first-meet card of <paramref name="kind"/>; each shows once per player.</summary>
    public static bool IsCardSeen(FirstMeet kind) => SaveManager.LoadData(CardSeenKey(kind), false);

    public static void MarkCardSeen(FirstMeet kind) => SaveManager.SaveData(CardSeenKey(kind), true);

    /// <summary>For each entry of <see cref="levels"/>, the error line that kept it from loading, or null.</summary>
    public IReadOnlyList<string?> LevelErrors { get; internal set; } = [];

    /// <summary>For each entry of <see cref="levels"/>, the file name the configuration lists (empty when it names none).</summary>
    public IReadOnlyList<string> LevelFiles { get; internal set; } = [];

    /// <summary>Why the configuration lists no level, or null when it lists some.</summary>
    public string? LevelListError { get; internal set; }

    /// <summary>
    /// The position in <see cref="levels"/> the saved level number selects, looping over the levels from
    /// <see cref="levelLoopFrom"/> past the last one; -1 without levels. Clamps <see cref="levelLoopFrom"/> into range.
    /// </summary>
    public int CurrentLevelIndex
    {
        get
        {
            var count = levels?.Length ?? 0;
            if (count == 0)
            {
                return -1;
            }

            levelLoopFrom = Math.Clamp(levelLoopFrom, 1, count);
            return LevelIndex(CurrentLevel, count, levelLoopFrom);
        }
    }

    /// <summary>The authored level the saved level number selects; null without levels or when that level could not be loaded.</summary>
    public LevelData? CurrentLevelData => CurrentLevelIndex is var index and >= 0 ? levels![index] : null;

    /// <summary>Why the selected level could not be loaded, or null.</summary>
    public string? CurrentLevelError => CurrentLevelIndex is var index and >= 0 && index < LevelErrors.Count ? LevelErrors[index] : null;

    /// <summary>
    /// The first level number after <paramref name="levelNumber"/> whose level loaded, following the loop; null
    /// when no other level can be played. The way on from a level that could not be loaded.
    /// </summary>
    public int? NextLoadedLevel(int levelNumber)
    {
        var count = levels?.Length ?? 0;
        if (count == 0)
        {
            return null;
        }

        var loopFrom = Math.Clamp(levelLoopFrom, 1, count);
        var current = LevelIndex(levelNumber, count, loopFrom);
        var number = levelNumber;
        // Past the end every loop is at most count long, so count + 1 steps meet every level that can come.
        for (var step = 0; step <= count && number < int.MaxValue; step++)
        {
            number++;
            var index = LevelIndex(number, count, loopFrom);
            if (index != current && levels![index] is not null)
            {
                return number;
            }
        }

        return null;
    }

    /// <summary>The level number after a win: one more, without wrapping past the largest number a save holds.</summary>
    public static int NextLevelNumber(int levelNumber) => levelNumber == int.MaxValue ? levelNumber : levelNumber + 1;

    /// <summary>
    /// The position of level number <paramref name="levelNumber"/> among <paramref name="count"/> levels that loop
    /// from the 1-based <paramref name="loopFrom"/> (already in 1..count).
    /// </summary>
    public static int LevelIndex(int levelNumber, int count, int loopFrom)
    {
        // Long arithmetic: a damaged save can hold any int, and c - 1 must not wrap.
        long c = levelNumber;
        long index = c - 1 < count ? c - 1 : (loopFrom - 1) + ((c - 1 - count) % (count - loopFrom + 1));
        return (int)Math.Clamp(index, 0, count - 1);
    }

    /// <summary>
    /// Plays <paramref name="presetType"/> <paramref name="count"/> times back to back, the first at the haptics'
    /// next update, in unscaled time. The haptics switch follows the saved setting; with it off the calls play nothing.
    /// </summary>
    public static void PlayHapticPreset(HapticType presetType, int count)
    {
        var haptics = GameServices.Host.Haptics;
        haptics.Enabled = HapticsEnabled;
        var duration = haptics.GetPreset(presetType).Duration;
        for (var i = 0; i < count; i++)
        {
            haptics.PlayAfter(presetType, duration * i);
        }
    }

    // A saved volume of the wrong kind gives the default (as every save value does); one that is not a number does
    // too, and one outside 0..1 is held in it.
    private static float Volume(string key, float fallback) => Clamped(SaveManager.LoadData(key, fallback), fallback);

    private static float Clamped(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    /// <summary>
    /// Plays <paramref name="clip"/> on a sound object "SFX:- " + clip name, which is switched off once the clip's
    /// length has passed and then reused by a later clip. Null without a clip or with sound off; nothing is made then.
    /// </summary>
    public static AudioSource? PlayClip(AudioClipData? clip, float pitch)
    {
        if (clip?.clip is not { } audioClip || !SoundEffectEnabled)
        {
            return null;
        }

        // The sound slider scales every effect in the mix.
        return SoundObjectPool.Of(GameServices.Host).Play(audioClip, clip.volume * SoundVolume, pitch);
    }

    /// <summary>Progress starts again: no replay, and the saved level number is 1.</summary>
    public static void StartOver()
    {
        s_replayLevel = null;
        SaveManager.SaveData(CurrentLevelKey, 1);
    }

    /// <summary>Authoring action: deletes the save file, so the level reads 1 and both switches read on.</summary>
    public void ClearData()
    {
        s_replayLevel = null;
        SaveManager.ClearData();
    }

    /// <summary>Drops the loaded configuration, so the next read loads it and its level files again from the content folder.</summary>
    public static void Reload()
    {
        s_instance = null;
        GameConfigLoader.ResetStatics();
    }

    /// <summary>Makes <paramref name="config"/> the configuration in use (tests and tools that build one in code).</summary>
    internal static void SetInstance(GameConfig? config) => s_instance = config;

    internal static void ResetStatics()
    {
        s_instance = null;
        s_replayLevel = null;
        GameConfigLoader.ResetStatics();
    }

    /// <summary>The quality <paramref name="saved"/> names exactly; Auto for anything else, numbers included.</summary>
    public static GraphicsQuality ParseQuality(string? saved) => saved switch
    {
        nameof(GraphicsQuality.High) => GraphicsQuality.High,
        nameof(GraphicsQuality.Low) => GraphicsQuality.Low,
        _ => GraphicsQuality.Auto,
    };
}
