using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Level;
using Haul.Screens;

namespace Haul.Scenes;

/// <summary>
/// Builds the HUD: settings and reset buttons in the top corners, the level label and the target counters at the
/// top, the next-bus bubble kept over the waiting bus, the guide hand, and the message shown when a level cannot
/// be loaded.
/// </summary>
internal static class HudBuilder
{
    /// <summary>Side of one cell of the next-bus bubble, in reference units.</summary>
    internal const int BubbleCell = 44;

    internal const int BubbleSpacing = 6;
    internal const int BubblePadding = 14;

    /// <summary>Side of the next bus's colour mark, in the column on the bubble's left, beside the first row of cells.</summary>
    private const float BubbleMarkSize = BubbleCell;

    // The header is kept compact: the bus line starts about 410 units below the top of a portrait window, and
    // the bubble over the waiting bus (up to three rows of cells) must not reach the counters.
    private const float CornerInset = 30f;
    private const float TopInset = 26f;
    private const float CornerButtonSize = 108f;
    private const float CornerGap = 18f;
    private const float CounterScale = 0.8f;
    private const float CountersTop = 118f;

    /// <summary>What the player can do about a level that cannot be loaded.</summary>
    public const string LoadErrorHint = "Fix the file, then press R to load it again.";

    /// <summary>The load-error screen's button that goes on to the next level that loaded.</summary>
    public const string LoadErrorNextButton = "Next level";

    // The hand sprite's fingertip is at (52, 18) of 128 x 160: that point lands on the piece.
    private static readonly Vector2 s_handSize = new(150f, 188f);
    private static readonly Vector2 s_handPivot = new(52f / 128f, 18f / 160f);

    public static GameHUD Build(Transform canvas, Vector3 bubbleWorldPoint, Vector3 helpWorldPoint, Vector3 cardWorldPoint)
    {
        var root = UiKit.Fill("HUD", canvas);
        var viewRect = UiKit.Fill("HUDView", root.Transform);
        var view = viewRect.GameObject.AddComponent<View>(v =>
        {
            v.Category = ScreenViews.Category;
            v.Name = ScreenViews.Hud;
        });
        var top = viewRect.Transform;

        var settings = UiKit.Button(
            UiKit.Rect("SettingsButton", top, UiKit.TopLeft, UiKit.TopLeft, new(CornerInset, TopInset), new(CornerButtonSize, CornerButtonSize)),
            GameSprites.Settings);
        var reset = UiKit.Button(
            UiKit.Rect("ResetButton", top, UiKit.TopRight, UiKit.TopRight, new(-CornerInset, TopInset), new(CornerButtonSize, CornerButtonSize)),
            GameSprites.Reset);

        MapButtonBuilder.Build(top, new(CornerInset + CornerButtonSize + CornerGap, TopInset), CornerButtonSize);

        var pill = UiKit.Rect("LevelPill", top, UiKit.TopCentre, UiKit.TopCentre, new(0f, TopInset + 4f), new(330f, 86f));
        UiKit.Image(pill, GameSprites.Pill, preserveAspect: false);
        var levelCounter = UiKit.Label(pill.Transform, "LevelCounter", LevelCaption.Of(1), 50f, UiKit.Ink);

        var row = UiKit.Rect("Targets", top, UiKit.TopCentre, UiKit.TopCentre, new(0f, CountersTop), new(1000f, TargetUiBuilder.Size.Y * CounterScale));
        var targetUis = TargetUiBuilder.Row(row, LevelLimits.MaxTargets, 14f, CounterScale);

        var (bubbleRoot, bubbleLayout, bubbleGrids) = BuildBubble(top, bubbleWorldPoint);
        var markAt = new Vector2(BubblePadding + 2f + (BubbleMarkSize / 2f), BubblePadding + (BubbleCell / 2f));
        var bubbleMark = UiKit.Image(UiKit.Centred("ColorMark", bubbleRoot.Transform, UiKit.TopLeft, markAt, new(BubbleMarkSize, BubbleMarkSize)), null);
        bubbleMark.GameObject.SetActive(false);
        var hand = BuildHand(top);
        var (helpRoot, helpText) = BuildHelp(top, helpWorldPoint);
        var (errorRoot, errorTitle, errorReason, errorNext) = BuildLoadError(top);
        BuildFirstMeetCard(root.Transform, top, cardWorldPoint);

        return root.GameObject.AddComponent<GameHUD>(h =>
        {
            h.levelCounter = levelCounter;
            h.view = view;
            h.settingsButton = settings;
            h.resetButton = reset;
            h.guideHand = hand;
            h.helpRoot = helpRoot;
            h.helpText = helpText;
            h.targetUis = targetUis;
            h.bubbleRoot = bubbleRoot;
            h.bubbleLayouts = [bubbleLayout];
            h.bubbleGrids = bubbleGrids;
            h.bubbleMark = bubbleMark;
            h.loadErrorRoot = errorRoot;
            h.loadErrorTitle = errorTitle;
            h.loadErrorReason = errorReason;
            h.loadErrorNextButton = errorNext;
        });
    }

    /// <summary>
    /// The bubble: a body holding a 3-column grid of cell images (nine, one per cargo cell) and a tail below it,
    /// whose tip is the bubble's pivot and is kept over <paramref name="worldPoint"/>.
    /// </summary>
    private static (RectTransform Root, RectTransform Layout, List<Image> Cells) BuildBubble(Transform parent, Vector3 worldPoint)
    {
        var tail = ScreenSprites.BubbleTailHeight;
        var bubble = UiKit.Rect("Bubble", parent, UiKit.TopLeft, UiKit.BottomCentre, Vector2.Zero, new(ScreenSprites.BubbleWidth, ScreenSprites.BodyHeight(3) + tail));

        var bodyRect = RectTransform.Create("Body", bubble.Transform);
        bodyRect.AnchorMin = Vector2.Zero;
        bodyRect.AnchorMax = Vector2.One;
        bodyRect.Pivot = UiKit.TopCentre;
        bodyRect.SizeDelta = new Vector2(0f, -tail);
        var body = bodyRect.GameObject.AddComponent<Image>(i => i.RaycastTarget = false);

        var tailRect = UiKit.Rect("Tail", bubble.Transform, UiKit.BottomCentre, UiKit.BottomCentre, Vector2.Zero, new(ScreenSprites.BubbleTailWidth, tail + 8f));
        tailRect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = ScreenSprites.BubbleTail;
            i.RaycastTarget = false;
        });

        var layout = UiKit.Fill("Cells", bodyRect.Transform);
        var grid = layout.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(BubbleCell, BubbleCell);
            g.Spacing = new Vector2(BubbleSpacing, BubbleSpacing);
            g.Padding = UiPadding.All(BubblePadding);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = BusData.Columns;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });

        // The layout fills its slots left to right, top row first. On the road a bus's cargo row 0 is the far one
        // (top of the screen) and, with the line turned half round, its column 0 is on the screen's right: so slot
        // (row, column) holds the image of cargo cell row x 3 + (2 - column), and image i still stands for cargo
        // cell i.
        var count = BusData.Columns * 3;
        var images = new Image[count];
        for (var slot = 0; slot < count; slot++)
        {
            var cargoCell = BubbleCargoCellAt(slot);
            var cell = UiKit.Rect($"Cell{cargoCell}", layout.Transform, UiKit.TopLeft, UiKit.Centre, Vector2.Zero, new(BubbleCell, BubbleCell));
            images[cargoCell] = UiKit.Image(cell, GameSprites.CargoCell);
        }

        var cells = new List<Image>(images);

        bubble.GameObject.AddComponent<ScreenAnchor>(a => a.worldPoint = worldPoint);
        bubble.GameObject.AddComponent<BubbleSizer>(b =>
        {
            b.grid = grid;
            b.body = body;
            b.bodySprites = ScreenSprites.BubbleBodies;
            b.wideBodySprites = ScreenSprites.WideBubbleBodies;
            b.width = ScreenSprites.BubbleWidth;
            b.wideWidth = ScreenSprites.WideBubbleWidth;
            b.padding = BubblePadding;
            b.tailHeight = tail;
        });

        // Nothing to preview until the bus line has been laid out.
        bubble.GameObject.SetActive(false);
        return (bubble, layout, cells);
    }

    /// <summary>The cargo cell shown in layout slot <paramref name="slot"/> of the bubble (slots left to right, top row first).</summary>
    internal static int BubbleCargoCellAt(int slot)
    {
        var row = slot / BusData.Columns;
        var column = slot % BusData.Columns;
        return (row * BusData.Columns) + (BusData.Columns - 1 - column);
    }

    /// <summary>
    /// The line of help of the first two levels: white text on a dark pill kept over <paramref name="worldPoint"/>,
    /// the holding slots, which are empty until the first tap, so the pill hides no piece. It lets taps through,
    /// so the first tap both dismisses it and plays.
    /// </summary>
    private static (GameObject Root, Text Line) BuildHelp(Transform parent, Vector3 worldPoint)
    {
        var pill = UiKit.Rect("Help", parent, UiKit.TopLeft, UiKit.Centre, Vector2.Zero, new(1010f, 128f));
        var back = UiKit.Image(pill, GameSprites.Pill, preserveAspect: false);
        back.Color = new Color(0.12f, 0.14f, 0.22f, 0.88f);
        var line = UiKit.Label(pill.Transform, "Line", string.Empty, 38f, UiKit.White);
        pill.GameObject.AddComponent<ScreenAnchor>(a => a.worldPoint = worldPoint);
        pill.GameObject.SetActive(false);
        return (pill.GameObject, line);
    }

    /// <summary>
    /// The first-meet card: a white panel kept over <paramref name="worldPoint"/> (the road), a picture on its left
    /// and the line beside it. It lets taps through, like the line of help.
    /// </summary>
    private static FirstMeetCard BuildFirstMeetCard(Transform owner, Transform parent, Vector3 worldPoint)
    {
        var panel = UiKit.Rect("FirstMeetCard", parent, UiKit.TopLeft, UiKit.Centre, Vector2.Zero, new(960f, 250f));
        UiKit.Image(panel, GameSprites.Panel, preserveAspect: false);
        var picture = UiKit.Image(UiKit.Centred("Picture", panel.Transform, new(0f, 0.5f), new(130f, 0f), new(180f, 180f)), null);
        var line = UiKit.Label(UiKit.Centred("Line", panel.Transform, new(0f, 0.5f), new(590f, 0f), new(690f, 210f)), string.Empty, 40f, UiKit.Ink);
        panel.GameObject.AddComponent<ScreenAnchor>(a => a.worldPoint = worldPoint);
        // On the HUD's root, which stays active while the HUD's view hides and shows.
        var card = owner.GameObject.AddComponent<FirstMeetCard>(c =>
        {
            c.cardRoot = panel.GameObject;
            c.picture = picture;
            c.line = line;
        });
        panel.GameObject.SetActive(false);
        return card;
    }

    private static CanvasGroup BuildHand(Transform parent)
    {
        var hand = UiKit.Rect("GuideHand", parent, UiKit.TopLeft, s_handPivot, Vector2.Zero, s_handSize);
        // Decorative: taps must reach the piece under it.
        UiKit.Image(hand, GameSprites.Hand);
        var group = hand.GameObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        hand.GameObject.SetActive(false);
        return group;
    }

    private static (GameObject Root, Text Title, Text Reason, Button Next) BuildLoadError(Transform parent)
    {
        var panel = UiKit.Centred("LoadError", parent, UiKit.Centre, new(0f, 0f), new(940f, 1060f));
        UiKit.Image(panel, GameSprites.Panel, catchesPointer: true, preserveAspect: false);
        UiKit.Image(UiKit.Centred("Mark", panel.Transform, UiKit.TopCentre, new(0f, 150f), new(150f, 150f)), GameSprites.Failed);
        var title = UiKit.Label(
            UiKit.Centred("Title", panel.Transform, UiKit.TopCentre, new(0f, 300f), new(860f, 90f)),
            string.Empty,
            58f,
            UiKit.Loss);
        var reason = UiKit.Label(
            UiKit.Centred("Reason", panel.Transform, UiKit.TopCentre, new(0f, 530f), new(860f, 340f)),
            string.Empty,
            40f,
            UiKit.Ink,
            bold: false);
        var nextRect = UiKit.Centred("NextButton", panel.Transform, UiKit.TopCentre, new(0f, 810f), new(560f, 150f));
        var next = UiKit.Button(nextRect, GameSprites.Button);
        UiKit.Label(UiKit.Centred("Label", nextRect.Transform, UiKit.Centre, new(0f, -4f), new(520f, 100f)), LoadErrorNextButton, 60f, UiKit.White);
        UiKit.Label(
            UiKit.Centred("Hint", panel.Transform, UiKit.BottomCentre, new(0f, -70f), new(860f, 60f)),
            LoadErrorHint,
            36f,
            UiKit.SoftInk,
            bold: false);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, title, reason, next);
    }
}
