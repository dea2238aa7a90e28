/*
 * Adds moving examples to the scene built by DemoScene, which passes in its road, bus and tap
 * target. Build hangs components on those three, then makes a floating group of cubes and a canvas
 * with a sliding card and a hold button. The group and the card come before the loop component
 * because it is given references to them, and only then is the first layout applied. The two
 * counters live in locals captured by event listeners, so each Build starts them from zero.
 */
using System.Globalization;
using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.Tweening;
using Haul.Engine.UI;
using Haul.Presentation;

namespace Haul.Demo;

/// <summary>
/// The presentation components at work in the demo scene: the road scrolls (<see cref="UVscroll"/>), the bus
/// drives back and forth (<see cref="Mover"/>), a group of cubes takes each layout of <see cref="ArrangeChildren"/>
/// in turn (L), a card slides in and out (<see cref="AnchorPositionMover"/>) with a picture that changes on every
/// showing (<see cref="RandomSprite"/>) and a count of its showings (<see cref="MonoEvents"/>), and a button
/// pulses (<see cref="Scaler"/>) and counts while held (<see cref="PointerDownUpHandler"/>). The tap target
/// has its collider box for F4.
/// </summary>
internal static class DemoShowcase
{
    public const string CanvasName = "Showcase";
    public const string HoldButtonName = "HoldButton";
    public const string HoldLabelFormat = "Hold me: {0}";
    public const string CardName = "Card";

    /// <summary>Where the layout group floats: the free board cells on the screen's left.</summary>
    public static readonly Vector3 LayoutCentre = new(2.1f, 0.45f, 0f);

    public static readonly Vector2 CardShown = new(0f, 250f);
    /// <summary>
    /// Same height as CardShown, so the slide is level. The card is 560 wide and centred on this
    /// point, so its right edge rests at -1300 + 280 = -1020 from the middle.
    /// </summary>
    public static readonly Vector2 CardHidden = new(-1300f, 250f);
    private static readonly Color s_cube = new(0.98f, 0.62f, 0.3f);
    private static readonly Color s_ink = new(0.2f, 0.22f, 0.3f);
    /// <summary>
    /// Anchor y runs downwards: 0 is the top edge and 1 the bottom, so a positive offset moves
    /// down.
    /// </summary>
    private static readonly Vector2 s_topCentre = new(0.5f, 0f);
    private static readonly Vector2 s_bottomCentre = new(0.5f, 1f);
    private static readonly Vector2 s_middleLeft = new(0f, 0.5f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static void Build(Host host, GameObject road, GameObject bus, GameObject tapTarget)
    {
        road.AddComponent<UVscroll>(u =>
        {
            u.scrollSpeedX = 0f;
            u.scrollSpeedY = -0.4f;
        });
        tapTarget.AddComponent<BoxColliderGizmo>();

        var end = host.CreateObject("BusTurn");
        // A separate object, not a child of the bus, so the goal stays put while the bus moves.
        // DemoScene's bus at x = -1 gets its turning point at x = 1.2.
        end.Transform.Position = bus.Transform.Position + new Vector3(2.2f, 0f, 0f);
        bus.AddComponent<Mover>(m =>
        {
            m.playOnEnable = true;
            m.target = end.Transform;
            m.startDelay = new RandomValue { value = 0.6f };
            m.duration = new RandomValue { useRandomValue = true, valueRange = new Vector2(1.6f, 2.4f) };
            m.ease = Ease.InOutSine;
            m.loops = -1;
            m.loopType = LoopType.Yoyo;
        });

        var layout = BuildLayoutGroup(host);
        var (card, icon) = BuildCard(host);
        var loop = host.CreateObject("ShowcaseLoop").AddComponent<DemoShowcaseLoop>(l =>
        {
            l.layout = layout;
            l.card = card;
            l.cardIcon = icon;
        });
        loop.ApplyLayout();
    }

    private static ArrangeChildren BuildLayoutGroup(Host host)
    {
        var group = host.CreateObject("Layout");
        group.Transform.Position = LayoutCentre;
        // One material is handed to all eight cubes. Their number matches the 2 x 2 x 2 gridSize
        // below, so change the two together.
        var material = new Material("layout-cube", s_cube) { Texture = Textures.Checker };
        for (var i = 0; i < 8; i++)
        {
            var cube = GameObject.Create($"Cube{i}", group.Transform);
            cube.Transform.LocalScale = new Vector3(0.2f);
            cube.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.RoundedCube;
                r.Material = material;
            });
        }

        return group.AddComponent<ArrangeChildren>(a =>
        {
            a.radius = 0.55f;
            a.length = 1.1f;
            a.width = 1.1f;
            a.gridSize = new Vector3(2f);
            a.gridPadding = new Vector3(-1f);
        });
    }

    private static (AnchorPositionMover Card, GameObject Icon) BuildCard(Host host)
    {
        var canvas = host.CreateObject(CanvasName).AddComponent<Canvas>(c => c.SortOrder = 5);
        var card = Rect(CardName, canvas.Transform, s_topCentre, CardHidden, new Vector2(560f, 110f));
        Picture(card, GameSprites.Pill);
        var slide = card.GameObject.AddComponent<AnchorPositionMover>(m =>
        {
            m.uiElement = card;
            m.showPosition = CardShown;
            m.hidePosition = CardHidden;
        });

        // Offsets are from the card's left edge: the picture covers 70 ± 45, so 25 to 115, and the
        // label 320 ± 200, so 120 to 520. Both fit side by side in the card's 560.
        var icon = Rect("Picture", card.Transform, s_middleLeft, new Vector2(70f, 0f), new Vector2(90f, 90f));
        var iconImage = Picture(icon, GameSprites.Tick);
        var label = Label(Rect("Label", card.Transform, s_middleLeft, new Vector2(320f, 0f), new Vector2(400f, 80f)), "Shown: 0", 48f, s_ink);
        var sprites = new List<Sprite>();
        foreach (var name in GameSprites.WinPictures)
        {
            sprites.Add(GameSprites.Get(name));
        }

        icon.GameObject.AddComponent<RandomSprite>(r =>
        {
            r.image = iconImage;
            r.sprites = sprites;
        });
        var shown = 0;
        icon.GameObject.AddComponent<MonoEvents>(m =>
        {
            m.onEnable = true;
            // shown++ yields the old value: the first enabling writes 0, the next 1. The event
            // comes from the icon's own object, so the icon has to be switched off and on for the
            // count to rise.
            m.onOnEnable.AddListener(() => label.Value = string.Format(CultureInfo.InvariantCulture, "Shown: {0}", shown++));
        });

        BuildHoldButton(canvas.Transform);
        return (slide, icon.GameObject);
    }

    private static void BuildHoldButton(Transform canvas)
    {
        // The centre sits 110 above the bottom edge; at 130 high the button spans 45 to 175 above
        // it.
        var rect = Rect(HoldButtonName, canvas, s_bottomCentre, new Vector2(0f, -110f), new Vector2(480f, 130f));
        var image = Picture(rect, GameSprites.Button);
        // Picture turns raycasts off, so they are turned on again here; without this the image
        // would let presses through.
        image.RaycastTarget = true;
        rect.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        var label = Label(Rect("Label", rect.Transform, s_centre, new Vector2(0f, -4f), new Vector2(440f, 90f)), string.Format(CultureInfo.InvariantCulture, HoldLabelFormat, 0), 56f, Color.White);
        var held = 0;
        var handler = rect.GameObject.AddComponent<PointerDownUpHandler>();
        // Counts calls of the event, not presses, so one long press can add many. ++held writes 1
        // on the first call, since 0 is already on the label.
        handler.whilePointerPressed.AddListener(() => label.Value = string.Format(CultureInfo.InvariantCulture, HoldLabelFormat, ++held));
        rect.GameObject.AddComponent<Scaler>(s =>
        {
            s.startScale = Vector3.One;
            s.endScale = new Vector3(1.06f, 1.06f, 1f);
            s.duration = 0.7f;
            s.ease = Ease.InOutSine;
            s.loops = true;
            s.loopCount = -1;
            s.loopType = LoopType.Yoyo;
        });
    }

    /// <summary>A rectangle centred on an anchor point of its parent.</summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        // Equal anchors make a point, so size is the rectangle's full size and not an addition to
        // the parent's.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A decorative sprite that lets the pointer through.</summary>
    private static Image Picture(RectTransform rect, string sprite) =>
        rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = GameSprites.Get(sprite);
            i.RaycastTarget = false;
        });

    private static Text Label(RectTransform rect, string value, float fontSize, Color color) =>
        rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = true;
            // Keeps the text from catching presses meant for the button beneath it.
            t.RaycastTarget = false;
        });
}
