using System.Numerics;
using Haul.Engine;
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
    private const float CornerInset = 36f;
    private const float TopInset = 48f;
    private const float CornerButtonSize = 132f;

    // The bubble sprite is 320 x 280 with its tail tip at the bottom centre; the pivot sits on the tip.
    private static readonly Vector2 s_bubbleSize = new(300f, 262f);
    private static readonly Vector2 s_bubblePivot = new(0.5f, 262f / 280f);

    // The hand sprite's fingertip is at (52, 18) of 128 x 160: that point lands on the piece.
    private static readonly Vector2 s_handSize = new(150f, 188f);
    private static readonly Vector2 s_handPivot = new(52f / 128f, 18f / 160f);

    public static GameHUD Build(Transform canvas, Vector3 bubbleWorldPoint)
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

        var pill = UiKit.Rect("LevelPill", top, UiKit.TopCentre, UiKit.TopCentre, new(0f, TopInset + 8f), new(380f, 116f));
        UiKit.Image(pill, GameSprites.Pill, preserveAspect: false);
        var levelCounter = UiKit.Label(pill.Transform, "LevelCounter", LevelCaption.Of(1), 60f, UiKit.Ink);

        var row = UiKit.Rect("Targets", top, UiKit.TopCentre, UiKit.TopCentre, new(0f, 196f), new(1000f, TargetUiBuilder.Size.Y));
        var targetUis = TargetUiBuilder.Row(row, LevelLimits.MaxTargets, 18f);

        var (bubbleRoot, bubbleLayout, bubbleGrids) = BuildBubble(top, bubbleWorldPoint);
        var hand = BuildHand(top);
        var (errorRoot, errorTitle, errorReason) = BuildLoadError(top);

        return root.GameObject.AddComponent<GameHUD>(h =>
        {
            h.levelCounter = levelCounter;
            h.view = view;
            h.settingsButton = settings;
            h.resetButton = reset;
            h.guideHand = hand;
            h.targetUis = targetUis;
            h.bubbleRoot = bubbleRoot;
            h.bubbleLayouts = [bubbleLayout];
            h.bubbleGrids = bubbleGrids;
            h.loadErrorRoot = errorRoot;
            h.loadErrorTitle = errorTitle;
            h.loadErrorReason = errorReason;
        });
    }

    private static (RectTransform Root, RectTransform Layout, List<Image> Cells) BuildBubble(Transform parent, Vector3 worldPoint)
    {
        var bubble = UiKit.Rect("Bubble", parent, UiKit.TopLeft, s_bubblePivot, Vector2.Zero, s_bubbleSize);
        UiKit.Image(bubble, GameSprites.Bubble, preserveAspect: false);
        bubble.GameObject.AddComponent<ScreenAnchor>(a => a.worldPoint = worldPoint);

        // The cells sit in the bubble's body, above the tail.
        var layout = RectTransform.Create("Cells", bubble.Transform);
        layout.AnchorMin = new Vector2(0.07f, 0.06f);
        layout.AnchorMax = new Vector2(0.93f, 0.8f);
        layout.SizeDelta = Vector2.Zero;
        layout.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(56f, 56f);
            g.Spacing = new Vector2(8f, 8f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = BusData.Columns;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });

        var cells = new List<Image>(BusData.Columns * 3);
        for (var i = 0; i < BusData.Columns * 3; i++)
        {
            var cell = UiKit.Rect($"Cell{i}", layout.Transform, UiKit.TopLeft, UiKit.Centre, Vector2.Zero, new(56f, 56f));
            cells.Add(UiKit.Image(cell, GameSprites.Cell));
        }

        // Nothing to preview until the bus line has been laid out.
        bubble.GameObject.SetActive(false);
        return (bubble, layout, cells);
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

    private static (GameObject Root, Text Title, Text Reason) BuildLoadError(Transform parent)
    {
        var panel = UiKit.Centred("LoadError", parent, UiKit.Centre, new(0f, -40f), new(940f, 820f));
        UiKit.Image(panel, GameSprites.Panel, catchesPointer: true, preserveAspect: false);
        UiKit.Image(UiKit.Centred("Mark", panel.Transform, UiKit.TopCentre, new(0f, 150f), new(150f, 150f)), GameSprites.Failed);
        var title = UiKit.Label(
            UiKit.Centred("Title", panel.Transform, UiKit.TopCentre, new(0f, 300f), new(860f, 90f)),
            string.Empty,
            58f,
            UiKit.Loss);
        var reason = UiKit.Label(
            UiKit.Centred("Reason", panel.Transform, UiKit.TopCentre, new(0f, 550f), new(860f, 360f)),
            string.Empty,
            42f,
            UiKit.Ink,
            bold: false);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, title, reason);
    }
}
