/*
 * Builds the level map's object tree once and hands its live parts to a LevelMapScreen. Build
 * creates the view, then the lawn, four full-size layers, and the header and footer, in that order
 * because later siblings draw over earlier ones. No stop exists when Build returns: the screen
 * receives a factory, and each call to it makes one stop whose pieces are spread over the four
 * layers. Positions are measured with y growing downwards, so an anchor of y = 0 is a parent's top
 * edge and y = 1 its bottom edge.
 */
using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Map;
using Haul.Screens;

namespace Haul.Scenes;

/// <summary>
/// Builds the level map over every other screen: a lawn filling the window, layers for the scenery, the path, the
/// selection halos and the stops, a white band at the top with the star total, the title and the close button,
/// and a band at the bottom with the play button. The stops themselves are made as the map needs them.
/// </summary>
internal static class LevelMapBuilder
{
    /// <summary>The view's name in the category "Game".</summary>
    public const string ViewName = "Levels";

    private static readonly Color s_band = new(0.99f, 0.99f, 1f);
    private static readonly Color s_bandShadow = new(0.1f, 0.2f, 0.1f, 0.14f);
    /// <summary>
    /// Serves as the anchor of the stops' pieces and as the pivot of things that grow upwards from
    /// their anchor, such as the footer.
    /// </summary>
    private static readonly Vector2 s_bottomCentre = new(0.5f, 1f);

    public static LevelMapScreen Build(Transform canvas)
    {
        var root = UiKit.Fill("LevelMap", canvas);
        var viewRect = UiKit.Fill("LevelMapView", root.Transform);
        var view = viewRect.GameObject.AddComponent<View>(v =>
        {
            v.Category = ScreenViews.Category;
            v.Name = ViewName;
            // A scale of 1 is full size, so hiding the map involves no change of scale.
            v.HiddenScale = 1f;
        });
        var v = viewRect.Transform;
        var lawn = UiKit.Backdrop(v, Color.White);
        lawn.Sprite = GameSprites.Get(MapSprites.Lawn);

        // Creation order is drawing order: trees lie under the dots, dots under the halos, and
        // halos under the tokens. Reordering these four lines changes what covers what.
        var scenery = UiKit.Fill("Scenery", v).Transform;
        var path = UiKit.Fill("Path", v).Transform;
        var halos = UiKit.Fill("Halos", v).Transform;
        var stops = UiKit.Fill("Stops", v);

        // The bands come after the layers so that they cover stops passing beneath them.
        var (starTotal, close) = BuildHeader(v);
        var (play, playLabel) = BuildFooter(v);

        return root.GameObject.AddComponent<LevelMapScreen>(m =>
        {
            m.view = view;
            m.closeButton = close;
            m.playButton = play;
            m.playLabel = playLabel;
            m.starTotal = starTotal;
            m.stopsLayer = stops;
            // The lambda keeps hold of the four layers, so the screen can ask for stops later
            // without knowing how they are layered. Each call adds a new set of objects; nothing
            // is reused here.
            m.stopFactory = () => BuildStop(stops.Transform, path, halos, scenery);
        });
    }

    private static (Text StarTotal, Button Close) BuildHeader(Transform parent)
    {
        var band = BandRect("Header", parent, UiKit.TopLeft, new(1f, 0f), UiKit.TopCentre, MapLayout.HeaderHeight);
        band.GameObject.AddComponent<Image>(i =>
        {
            i.Color = s_band;
            // The band catches the pointer, so a press on it does not land on a stop that lies
            // underneath.
            i.RaycastTarget = true;
        });
        // Anchored to the band's bottom edge with its pivot at the top, the shadow hangs 14 units
        // below the header, over the map.
        BandRect("Shadow", band.Transform, new(0f, 1f), Vector2.One, UiKit.TopCentre, 14f).GameObject.AddComponent<Image>(i =>
        {
            i.Color = s_bandShadow;
            i.RaycastTarget = false;
        });
        var b = band.Transform;
        UiKit.Label(UiKit.Centred("Title", b, UiKit.Centre, new(0f, 4f), new(600f, 120f)), LevelMapScreen.Title, 92f, UiKit.Ink);
        UiKit.Image(UiKit.Rect("StarIcon", b, new(0f, 0.5f), new(0f, 0.5f), new(36f, 0f), new(96f, 96f)), GameSprites.Star);
        // The icon spans 36 to 132 units from the left edge, so text starting at 142 leaves a gap
        // of 10. The text here only holds the place; the returned label goes to the screen.
        var total = UiKit.Label(UiKit.Rect("StarTotal", b, new(0f, 0.5f), new(0f, 0.5f), new(142f, 2f), new(300f, 90f)), "0 / 0", 54f, UiKit.Ink, alignment: TextAnchor.MiddleLeft);
        var close = UiKit.Button(UiKit.Rect("CloseButton", b, new(1f, 0.5f), new(1f, 0.5f), new(-40f, 0f), new(120f, 120f)), GameSprites.Close);
        return (total, close);
    }

    private static (Button Play, Text Label) BuildFooter(Transform parent)
    {
        var band = BandRect("Footer", parent, new(0f, 1f), Vector2.One, s_bottomCentre, MapLayout.FooterHeight);
        band.GameObject.AddComponent<Image>(i =>
        {
            i.Color = s_band;
            i.RaycastTarget = true;
        });
        // Mirrors the header: anchored to the footer's top edge with its pivot at the bottom, the
        // shadow rises 14 units above the band.
        BandRect("Shadow", band.Transform, UiKit.TopLeft, new(1f, 0f), s_bottomCentre, 14f).GameObject.AddComponent<Image>(i =>
        {
            i.Color = s_bandShadow;
            i.RaycastTarget = false;
        });
        var buttonRect = UiKit.Centred("PlayButton", band.Transform, UiKit.Centre, new(0f, 6f), new(660f, 196f));
        var button = UiKit.Button(buttonRect, GameSprites.Button);
        // Starts empty and is returned with the button, so the screen can set its wording.
        var label = UiKit.Label(UiKit.Centred("Label", buttonRect.Transform, UiKit.Centre, new(0f, -4f), new(620f, 120f)), string.Empty, 70f, UiKit.White);
        return (button, label);
    }

    /// <summary>A band as wide as its parent between two anchors, <paramref name="height"/> units tall.</summary>
    private static RectTransform BandRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, float height)
    {
        // Both anchors must share one y and span x from 0 to 1. The width is then the parent's
        // plus a size delta of 0, while the height is the delta alone.
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, height);
        return rect;
    }

    /// <summary>One stop, its parts spread over the map's layers; everything is placed from the layers' bottom centre.</summary>
    private static MapStop BuildStop(Transform stops, Transform path, Transform halos, Transform scenery)
    {
        // Trees, dots and halo are children of the shared layers, not of the stop's root, so
        // hiding or moving the root leaves them as they are. They all start at the bottom centre,
        // stacked on each other, until they are placed.
        var sceneryImages = new Image[2];
        for (var i = 0; i < sceneryImages.Length; i++)
        {
            sceneryImages[i] = UiKit.Image(UiKit.Rect($"Scenery{i}", scenery, s_bottomCentre, UiKit.Centre, Vector2.Zero, new(170f, 200f)), MapSprites.Tree);
        }

        var dots = new Image[MapStop.DotsPerStep];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = UiKit.Image(UiKit.Rect($"Dot{i}", path, s_bottomCentre, UiKit.Centre, Vector2.Zero, new(36f, 36f)), MapSprites.Dot);
        }

        var halo = UiKit.Image(UiKit.Rect("Halo", halos, s_bottomCentre, UiKit.Centre, Vector2.Zero, new(270f, 270f)), MapSprites.Halo);

        var root = UiKit.Rect("Stop", stops, s_bottomCentre, UiKit.Centre, Vector2.Zero, new(MapStop.TokenSize, MapStop.TokenSize));
        var tokenRect = UiKit.Centred("Token", root.Transform, UiKit.Centre, Vector2.Zero, new(MapStop.TokenSize, MapStop.TokenSize));
        var token = UiKit.Image(tokenRect, MapSprites.Stop, catchesPointer: true);
        // The button sits on the root while its graphic is the child token, the one image of the
        // stop that is made to catch the pointer.
        var button = root.GameObject.AddComponent<Button>(b => b.TargetGraphic = token);
        var number = UiKit.Label(UiKit.Centred("Number", tokenRect.Transform, UiKit.Centre, new(0f, -4f), new(170f, 110f)), string.Empty, 72f, UiKit.Ink);

        // Places and sizes pair up by index and must stay equally long. Negative y puts the stars
        // above the token's centre, the middle one highest. It spans -35 to 35 across and the
        // right one 36 to 96, so they do not overlap.
        Vector2[] starPlaces = [new(-66f, -112f), new(0f, -130f), new(66f, -112f)];
        float[] starSizes = [60f, 70f, 60f];
        var stars = new Image[starPlaces.Length];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = UiKit.Image(UiKit.Centred($"Star{i}", root.Transform, UiKit.Centre, starPlaces[i], new(starSizes[i], starSizes[i])), GameSprites.Star);
        }

        var lockIcon = UiKit.Image(UiKit.Centred("Lock", root.Transform, UiKit.Centre, new(58f, 52f), new(74f, 74f)), MapSprites.Lock);
        // Created last under the root, so the bus draws over the token, number, stars and lock.
        var bus = UiKit.Image(UiKit.Centred("Bus", root.Transform, UiKit.Centre, Vector2.Zero, new(128f, 96f)), GameSprites.BusIcons[1]);

        return new MapStop
        {
            root = root,
            button = button,
            token = token,
            number = number,
            stars = stars,
            lockIcon = lockIcon,
            halo = halo,
            bus = bus,
            dots = dots,
            scenery = sceneryImages,
        };
    }
}
