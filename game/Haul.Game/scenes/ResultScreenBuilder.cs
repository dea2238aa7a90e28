using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.Tweening;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Level;
using Haul.Presentation;
using Haul.Screens;

namespace Haul.Scenes;

/// <summary>
/// Builds the win and lose screens: a dimmed backdrop, a centred panel with the level title, the heading, a big
/// mark, the counters and a large continue button; the lose screen also gets its out-of-space badge.
/// </summary>
internal static class ResultScreenBuilder
{
    public const string WinHeading = "Level Complete!";
    public const string LoseHeading = "Out of Space!";
    public const string WinButton = "Continue";
    public const string LoseButton = "Try Again";
    public const string BadgeText = "No space left!";

    private static readonly Vector2 s_panelSize = new(980f, 1180f);
    private static readonly Vector2 s_medallionPlace = new(0f, -20f);
    private static readonly Vector2 s_medallionSize = new(170f, 170f);

    private const float ResultCounterScale = 0.85f;

    // The continue button breathes while the screen is up, so the way on is plain to see.
    private const float PulseScale = 1.07f;
    private const float PulseTime = 0.6f;

    public static WinScreen BuildWin(Transform canvas)
    {
        var parts = BuildPanel(canvas, "WinScreen", ScreenViews.Win, WinHeading, UiKit.Win, GameSprites.Tick, WinButton);

        // A different picture each time the level is won.
        var sprites = new List<Sprite>(GameSprites.WinPictures.Count);
        foreach (var name in GameSprites.WinPictures)
        {
            sprites.Add(GameSprites.Get(name));
        }

        parts.Mark.GameObject.AddComponent<RandomSprite>(r =>
        {
            r.image = parts.Mark;
            r.sprites = sprites;
        });

        // The stars the win earned take the mark's place; the picture sits on the panel's top edge as a medallion.
        var mark = parts.Mark.RectTransform;
        WinStarsBuilder.Build(parts.Root.GameObject, mark.Transform.Parent!, parts.View, mark.AnchoredPosition - new Vector2(0f, 10f));
        mark.AnchoredPosition = s_medallionPlace;
        mark.SizeDelta = s_medallionSize;
        return parts.Root.GameObject.AddComponent<WinScreen>(w =>
        {
            w.view = parts.View;
            w.continueButton = parts.Continue;
            w.levelCounter = parts.LevelCounter;
            w.targetUis = parts.TargetUis;
        });
    }

    public static LoseScreen BuildLose(Transform canvas)
    {
        var parts = BuildPanel(canvas, "LoseScreen", ScreenViews.Lose, LoseHeading, UiKit.Loss, GameSprites.Failed, LoseButton);
        // Parented to the view, not the panel, so its position counts from the view's centre and
        // it comes after the panel among the view's children.
        var badge = BuildBadge(parts.View.Transform);
        return parts.Root.GameObject.AddComponent<LoseScreen>(l =>
        {
            l.view = parts.View;
            l.continueButton = parts.Continue;
            l.levelCounter = parts.LevelCounter;
            l.targetUis = parts.TargetUis;
            l.outOfSpaceRoot = badge;
        });
    }

    private static Parts BuildPanel(Transform canvas, string name, string viewName, string heading, Color headingColor, string mark, string buttonText)
    {
        var root = UiKit.Fill(name, canvas);
        var viewRect = UiKit.Fill(name + "View", root.Transform);
        var view = viewRect.GameObject.AddComponent<View>(v =>
        {
            v.Category = ScreenViews.Category;
            v.Name = viewName;
        });
        UiKit.Backdrop(viewRect.Transform, UiKit.Dim);

        var panel = UiKit.Centred("Panel", viewRect.Transform, UiKit.Centre, new(0f, 40f), s_panelSize);
        UiKit.Image(panel, GameSprites.Panel, catchesPointer: true, preserveAspect: false);
        var p = panel.Transform;
        var levelCounter = UiKit.Label(UiKit.Centred("LevelCounter", p, UiKit.TopCentre, new(0f, 110f), new(800f, 80f)), LevelCaption.Of(1), 60f, UiKit.SoftInk);
        UiKit.Label(UiKit.Centred("Heading", p, UiKit.TopCentre, new(0f, 220f), new(900f, 110f)), heading, 92f, headingColor);
        var markImage = UiKit.Image(UiKit.Centred("Mark", p, UiKit.TopCentre, new(0f, 430f), new(230f, 230f)), mark);

        var row = UiKit.Centred("Targets", p, UiKit.TopCentre, new(0f, 660f), new(940f, TargetUiBuilder.Size.Y));
        // A little smaller than the HUD's full size, so four counters keep a margin inside the panel.
        var targetUis = TargetUiBuilder.Row(row, LevelLimits.MaxTargets, 16f, ResultCounterScale);

        var buttonRect = UiKit.Centred("ContinueButton", p, UiKit.TopCentre, new(0f, 950f), new(640f, 200f));
        var button = UiKit.Button(buttonRect, GameSprites.Button);
        UiKit.Label(UiKit.Centred("Label", buttonRect.Transform, UiKit.Centre, new(0f, -4f), new(600f, 120f)), buttonText, 78f, UiKit.White);
        buttonRect.GameObject.AddComponent<Scaler>(pulse =>
        {
            pulse.startScale = Vector3.One;
            pulse.endScale = new Vector3(PulseScale, PulseScale, 1f);
            pulse.duration = PulseTime;
            pulse.ease = Ease.InOutSine;
            pulse.loops = true;
            pulse.loopCount = -1;
            pulse.loopType = LoopType.Yoyo;
        });
        return new Parts(root, view, button, levelCounter, targetUis, markImage);
    }

    private static Transform BuildBadge(Transform parent)
    {
        // A ribbon across the panel's top edge, clear of the title; grows from nothing when shown.
        var badge = UiKit.Centred("OutOfSpace", parent, UiKit.Centre, new(0f, -640f), new(780f, 244f));
        UiKit.Image(badge, GameSprites.Badge, preserveAspect: false);
        UiKit.Label(UiKit.Centred("Label", badge.Transform, UiKit.Centre, new(0f, -6f), new(720f, 140f)), BadgeText, 80f, UiKit.White);
        // Showing the badge takes two steps, activating it and scaling it up: active alone, it
        // would still have no size.
        badge.Transform.LocalScale = Vector3.Zero;
        badge.GameObject.SetActive(false);
        return badge.Transform;
    }

    private sealed record Parts(RectTransform Root, View View, Button Continue, Text LevelCounter, List<TargetUi> TargetUis, Image Mark);
}
