using System.Globalization;
using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.UI;

namespace Haul.Map;

/// <summary>
/// One stop of the level map, reused for whichever level scrolls into view: a round token with the level number,
/// its stars above it, a padlock when locked, the halo of the selection, the bus waiting at the current level, the
/// dots of the path up to the next stop and a little scenery beside it. The parts live on the map's layers (scenery,
/// path, stops) so the path never covers a stop; each is placed by the map.
/// </summary>
public sealed class MapStop
{
    /// <summary>Size of a token, and of the current level's, in reference units.</summary>
    public const float TokenSize = 170f;
    public const float CurrentTokenSize = 200f;

    /// <summary>Points of the path drawn between one stop and the next.</summary>
    public const int DotsPerStep = 4;

    private static readonly Color s_numberInk = new(0.2f, 0.22f, 0.3f);
    private static readonly Color s_lockedInk = new(0.5f, 0.52f, 0.58f);
    private static readonly Color s_lockedPath = new(1f, 1f, 1f, 0.45f);

    private Sprite? _starSprite;
    private Sprite? _emptyStarSprite;
    private Sprite? _reachedSprite;
    private Sprite? _currentSprite;
    private Sprite? _lockedSprite;
    private Sprite? _treeSprite;
    private Sprite? _bushSprite;

    public required RectTransform root;
    public required Button button;
    public required Image token;
    public required Text number;
    public required Image[] stars;
    public required Image lockIcon;
    public required Image halo;
    public required Image bus;
    public required Image[] dots;
    public required Image[] scenery;

    /// <summary>The level shown, 0 while the stop is unused.</summary>
    public int Level { get; private set; }

    public MapStopState State { get; private set; }

    public int Stars { get; private set; }

    /// <summary>Shows <paramref name="level"/> in <paramref name="state"/> with <paramref name="earned"/> stars.</summary>
    public void Show(int level, MapStopState state, int earned, bool selected, bool pathReached)
    {
        _starSprite ??= GameSprites.Get(GameSprites.Star);
        _emptyStarSprite ??= GameSprites.Get(MapSprites.StarEmpty);
        _reachedSprite ??= GameSprites.Get(MapSprites.Stop);
        _currentSprite ??= GameSprites.Get(MapSprites.StopCurrent);
        _lockedSprite ??= GameSprites.Get(MapSprites.StopLocked);
        SetActive(true);
        if (level != Level)
        {
            number.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        Level = level;
        State = state;
        Stars = earned;
        var size = state == MapStopState.Current ? CurrentTokenSize : TokenSize;
        token.RectTransform.SizeDelta = new Vector2(size, size);
        token.Sprite = state switch
        {
            MapStopState.Current => _currentSprite,
            MapStopState.Locked => _lockedSprite,
            _ => _reachedSprite,
        };
        token.Color = state == MapStopState.Reached ? TintOf(level) : Color.White;
        number.Color = state switch
        {
            MapStopState.Current => Color.White,
            MapStopState.Locked => s_lockedInk,
            _ => s_numberInk,
        };
        number.FontSize = state == MapStopState.Current ? 84f : 72f;
        // A locked token lets the pointer through to the lawn (which scrolls); the button keeps its normal look.
        token.RaycastTarget = state != MapStopState.Locked;
        lockIcon.GameObject.SetActive(state == MapStopState.Locked);
        bus.GameObject.SetActive(state == MapStopState.Current);
        halo.GameObject.SetActive(selected);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(state != MapStopState.Locked);
            stars[i].Sprite = i < earned ? _starSprite : _emptyStarSprite;
        }

        foreach (var dot in dots)
        {
            dot.Color = pathReached ? Color.White : s_lockedPath;
        }
    }

    /// <summary>
    /// Places the stop of 0-based <paramref name="index"/> for the map's <paramref name="scroll"/>: its token, the
    /// path up to the next stop (none for the last), its halo and its scenery. Positions are from the bottom centre
    /// of the map's layers, <paramref name="bottom"/> units above the window's bottom edge.
    /// </summary>
    public void Place(int index, bool hasNext, float scroll, float bottom)
    {
        var centre = PathPoint(index, scroll, bottom);
        root.AnchoredPosition = centre;
        halo.RectTransform.AnchoredPosition = centre;
        // The bus waits on the side of the token nearer the middle, so it stays inside a narrow window.
        var inward = centre.X > 0f ? -1f : 1f;
        bus.RectTransform.AnchoredPosition = new Vector2(inward * 160f, 10f);
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            dot.GameObject.SetActive(hasNext);
            if (hasNext)
            {
                dot.RectTransform.AnchoredPosition = PathPoint(index + ((i + 1f) / (dots.Length + 1f)), scroll, bottom);
            }
        }

        // A tree or a bush on the outer side of the path, and another far out that only wide windows show.
        var outward = -inward;
        var near = PathPoint(index + 0.5f, scroll, bottom);
        var wobble = ((index * 7) % 5) * 24f;
        _treeSprite ??= GameSprites.Get(MapSprites.Tree);
        _bushSprite ??= GameSprites.Get(MapSprites.Bush);
        scenery[0].Sprite = index % 3 == 1 ? _bushSprite : _treeSprite;
        scenery[0].RectTransform.AnchoredPosition = new Vector2(outward * (MapLayout.Sway + 130f + wobble), near.Y);
        scenery[1].Sprite = index % 2 == 0 ? _bushSprite : _treeSprite;
        scenery[1].RectTransform.AnchoredPosition = new Vector2(inward * (680f + (wobble * 3f)), near.Y - 60f);
    }

    /// <summary>The point of the path at stop <paramref name="index"/> (fractions between stops), on the map's layers.</summary>
    public static Vector2 PathPoint(float index, float scroll, float bottom) =>
        new(MapLayout.StopOffset(index), -(bottom + MapLayout.StopHeight(index) - scroll));

    /// <summary>Scales the token (the current level's gentle pulse); 1 is its own size.</summary>
    public void SetPulse(float scale) => token.Transform.LocalScale = new Vector3(scale, scale, 1f);

    /// <summary>Takes the stop off the map until it is used again.</summary>
    public void Hide()
    {
        SetActive(false);
        Level = 0;
    }

    /// <summary>The soft colour of a reached level's token: the furniture colours in turn, pale.</summary>
    private static Color TintOf(int level)
    {
        var colour = Palette.Furniture(1 + ((level - 1) % (Palette.Count - 1)));
        const float pale = 0.55f;
        return new Color(colour.R + ((1f - colour.R) * pale), colour.G + ((1f - colour.G) * pale), colour.B + ((1f - colour.B) * pale));
    }

    private void SetActive(bool active)
    {
        root.GameObject.SetActive(active);
        if (!active)
        {
            halo.GameObject.SetActive(false);
        }

        foreach (var dot in dots)
        {
            dot.GameObject.SetActive(active);
        }

        foreach (var tree in scenery)
        {
            tree.GameObject.SetActive(active);
        }
    }
}
