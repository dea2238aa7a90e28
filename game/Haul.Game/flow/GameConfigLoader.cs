using System.Globalization;
using Haul.Board;
using Haul.Engine.Assets;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.Rendering;
using Haul.Level;

namespace Haul.Flow;

/// <summary>
/// Loads the configuration by name from the content folder and resolves its names: templates from the host's
/// templates, sprites from its assets, clips from its audio, levels from their files. A fault in the configuration
/// itself fails the whole load with one error line; a faulty level file gives one error line and leaves its entry
/// empty, so the other levels still play.
/// </summary>
internal static class GameConfigLoader
{
    public const string FileName = GameConfig.AssetName + ".json";

    /// <summary>Why a configuration without level files cannot be played.</summary>
    public const string EmptyLevelListReason = "lists no level files; name at least one file of the levels folder";

    // The last failure written, so a configuration that is read again and again reports its fault once.
    private static string? s_lastFailure;

    public static GameConfig? Load(Host host)
    {
        try
        {
            var config = LoadOrThrow(host);
            s_lastFailure = null;
            return config;
        }
        catch (AssetLoadException ex)
        {
            if (ex.Message != s_lastFailure)
            {
                host.Log.Error(ex.Message);
                s_lastFailure = ex.Message;
            }

            return null;
        }
    }

    /// <summary>
    /// The configuration with every name resolved and every level loaded (faulty levels logged and left empty); a
    /// fault of the configuration itself throws an <see cref="AssetLoadException"/> naming the file and the field.
    /// </summary>
    public static GameConfig LoadOrThrow(Host host)
    {
        var file = host.Assets.LoadJson<GameConfigFile>(FileName);
        return Resolve(host, file);
    }

    /// <summary>The error line of the last load that failed, or null after a load that worked.</summary>
    public static string? LastFailure => s_lastFailure;

    public static void ResetStatics() => s_lastFailure = null;

    private static GameConfig Resolve(Host host, GameConfigFile file)
    {
        var config = new GameConfig
        {
            furniturePrefab = RequiredTemplate<FurniturePiece>(host, file.furniturePrefab, nameof(file.furniturePrefab)),
            gridBasePrefab = RequiredTemplate<GridBase>(host, file.gridBasePrefab, nameof(file.gridBasePrefab)),
            busTargetSprites = SpritesOf(host, file.busTargetSprites),
            busMatchedVFX = TemplateOf<ParticleBurst>(host, file.busMatchedVFX, nameof(file.busMatchedVFX)),
            woodenBoxBreakVFX = TemplateOf<ParticleBurst>(host, file.woodenBoxBreakVFX, nameof(file.woodenBoxBreakVFX)),
            strapBreakVFX = TemplateOf<ParticleBurst>(host, file.strapBreakVFX, nameof(file.strapBreakVFX)),
            lockBreakVFX = TemplateOf<ParticleBurst>(host, file.lockBreakVFX, nameof(file.lockBreakVFX)),
            fragileBreakVFX = TemplateOf<ParticleBurst>(host, file.fragileBreakVFX, nameof(file.fragileBreakVFX)),
            hapticButtonClick = file.hapticButtonClick,
            hapticFurnitureClick = file.hapticFurnitureClick,
            hapticBusMatch = file.hapticBusMatch,
            hapticLevelFail = file.hapticLevelFail,
            hapticLevelClear = file.hapticLevelClear,
            buttonClickClip = ClipOf(host, file.buttonClickClip, nameof(file.buttonClickClip)),
            furnitureClickClip = ClipOf(host, file.furnitureClickClip, nameof(file.furnitureClickClip)),
            clipWoodenBoxBreak = ClipOf(host, file.clipWoodenBoxBreak, nameof(file.clipWoodenBoxBreak)),
            clipKeyCollect = ClipOf(host, file.clipKeyCollect, nameof(file.clipKeyCollect)),
            clipLockBreak = ClipOf(host, file.clipLockBreak, nameof(file.clipLockBreak)),
            clipStrapBreak = ClipOf(host, file.clipStrapBreak, nameof(file.clipStrapBreak)),
            clipFragileBreak = ClipOf(host, file.clipFragileBreak, nameof(file.clipFragileBreak)),
            clipBusMatchAndMove = ClipOf(host, file.clipBusMatchAndMove, nameof(file.clipBusMatchAndMove)),
            levelStartClip = ClipOf(host, file.levelStartClip, nameof(file.levelStartClip)),
            levelWinClip = ClipOf(host, file.levelWinClip, nameof(file.levelWinClip)),
            levelLoseClip = ClipOf(host, file.levelLoseClip, nameof(file.levelLoseClip)),
            levelLoopFrom = file.levelLoopFrom,
        };
        LoadLevels(host, file.levels, config);
        return config;
    }

    /// <summary>A template every level needs: the board cannot be built without it, so null is refused too.</summary>
    private static Template RequiredTemplate<T>(Host host, string? name, string field)
        where T : class
    {
        if (name is null)
        {
            throw new AssetLoadException(FileName, field, $"must name a template that builds a {typeof(T).Name}{Examples<T>(host)}, found none");
        }

        return TemplateOf<T>(host, name, field)!;
    }

    /// <summary>The template named <paramref name="name"/>, which must build a <typeparamref name="T"/>; null for no name (the effects are optional).</summary>
    private static Template? TemplateOf<T>(Host host, string? name, string field)
        where T : class
    {
        if (name is null)
        {
            return null;
        }

        if (!host.Templates.TryGet(name, out var template))
        {
            throw new AssetLoadException(FileName, field, $"no template named '{LogText.Quote(name)}'");
        }

        return template.Builds<T>()
            ? template
            : throw new AssetLoadException(FileName, field, $"'{LogText.Quote(name)}' is not a template that builds a {typeof(T).Name}{Examples<T>(host)}");
    }

    /// <summary>" (such as 'A' or 'B')": the registered templates of the kind the field needs.</summary>
    private static string Examples<T>(Host host)
        where T : class
    {
        var names = new List<string>();
        foreach (var name in host.Templates.Names)
        {
            if (host.Templates.TryGet(name, out var template) && template.Builds<T>())
            {
                names.Add($"'{name}'");
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names.Count == 0 ? string.Empty : $" (such as {string.Join(" or ", names)})";
    }

    private static List<Sprite> SpritesOf(Host host, List<string>? names)
    {
        const string field = "busTargetSprites";
        var needed = Enum.GetValues<ColorType>().Length;
        if (names is null || names.Count < needed)
        {
            throw new AssetLoadException(FileName, field, $"needs {needed} sprites, one per colour from None to Blue, found {names?.Count ?? 0}");
        }

        var sprites = new List<Sprite>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            // Sprites are painted by code and registered by name; there is no sprite file to fall back on.
            var sprite = name is not null && host.Assets.TryGetLoaded<Sprite>(name, out var found) ? found : null;
            sprites.Add(sprite ?? throw new AssetLoadException(FileName, $"{field}[{i}]", $"no sprite named '{LogText.Quote(name ?? string.Empty)}'"));
        }

        return sprites;
    }

    private static AudioClipData? ClipOf(Host host, AudioClipFile? file, string field)
    {
        if (file is null)
        {
            return null;
        }

        if (!float.IsFinite(file.volume) || file.volume < 0f)
        {
            // A number written too large for a float is read as infinity.
            var found = float.IsFinite(file.volume) ? file.volume.ToString(CultureInfo.InvariantCulture) : "a number too large";
            throw new AssetLoadException(FileName, $"{field}.volume", $"must be 0 or more, found {found}");
        }

        if (file.clip is null)
        {
            return new AudioClipData { volume = file.volume };
        }

        var clip = host.Audio.GetClip(file.clip) ?? throw new AssetLoadException(FileName, $"{field}.clip", $"no sound clip named '{LogText.Quote(file.clip)}'");
        return new AudioClipData { clip = clip, volume = file.volume };
    }

    private static void LoadLevels(Host host, List<string?>? names, GameConfig config)
    {
        const string field = "levels";
        names ??= [];
        var levels = new LevelData?[names.Count];
        var errors = new string?[names.Count];
        var files = new string[names.Count];
        if (names.Count == 0)
        {
            // Not an error until a level is to be started (tools may load a configuration without levels).
            config.LevelListError = new AssetLoadException(FileName, field, EmptyLevelListReason).Message;
        }

        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            files[i] = name ?? string.Empty;
            try
            {
                if (string.IsNullOrWhiteSpace(name))
                {
                    throw new AssetLoadException(FileName, $"{field}[{i}]", "must name a level file");
                }

                if (AssetStore.PathFault(name) is { } fault)
                {
                    throw new AssetLoadException(FileName, $"{field}[{i}]", $"'{LogText.Quote(name)}' {fault}");
                }

                levels[i] = LevelLoader.Load(host, LevelLoader.PathOf(name));
            }
            catch (AssetLoadException ex)
            {
                // One line per faulty level; the level stays empty and the others still load.
                host.Log.Error(ex.Message);
                errors[i] = ex.Message;
            }
        }

        config.levels = levels;
        config.LevelErrors = errors;
        config.LevelFiles = files;
    }
}
