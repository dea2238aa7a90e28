using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Presentation;
using Haul.Screens;

namespace Haul.Scenes;

/// <summary>
/// Builds the settings screen: a dimmed backdrop, a centred panel with its title, a close button at its top right
/// corner, and one row per switch (vibration, sound, colour marks), each a wide button with the switch's icon and its name.
/// </summary>
internal static class SettingsBuilder
{
    public const string Title = "Settings";
    public const string VibrationLabel = "Vibration";
    public const string SoundLabel = "Sound";
    public const string ColorMarksLabel = "Colour marks";

    private static readonly Color s_rowTint = new(0.86f, 0.9f, 0.98f);

    // The panel slides up from below the window as the screen shows, and back down as it hides.
    // As long as the screen's own fade, so its buttons are where they are drawn once it is shown.
    private static readonly Vector2 s_panelHidden = new(0f, 1500f);
    private const float SlideTime = 0.25f;

    public static SettingScreen Build(Transform canvas)
    {
        var root = UiKit.Fill("SettingScreen", canvas);
        var viewRect = UiKit.Fill("SettingsView", root.Transform);
        var view = viewRect.GameObject.AddComponent<View>(v =>
        {
            v.Category = ScreenViews.Category;
            v.Name = ScreenViews.Settings;
        });
        UiKit.Backdrop(viewRect.Transform, UiKit.Dim);

        var panel = UiKit.Centred("Panel", viewRect.Transform, UiKit.Centre, Vector2.Zero, new(880f, 1130f));
        UiKit.Image(panel, GameSprites.Panel, catchesPointer: true, preserveAspect: false);
        var slide = panel.GameObject.AddComponent<AnchorPositionMover>(m =>
        {
            m.uiElement = panel;
            m.showPosition = Vector2.Zero;
            m.hidePosition = s_panelHidden;
            m.animationTime = SlideTime;
        });
        panel.AnchoredPosition = s_panelHidden;
        view.ShowStarted += slide.Show;
        view.HideStarted += slide.Hide;
        var p = panel.Transform;
        UiKit.Label(UiKit.Centred("Title", p, UiKit.TopCentre, new(0f, 120f), new(700f, 110f)), Title, 88f, UiKit.Ink);
        var close = UiKit.Button(UiKit.Centred("CloseButton", p, UiKit.TopRight, new(-70f, 70f), new(120f, 120f)), GameSprites.Close);

        var vibration = Row(p, "VibrationButton", 350f, VibrationLabel, GameSprites.VibrationOn, GameSprites.VibrationOff);
        var sound = Row(p, "SoundButton", 610f, SoundLabel, GameSprites.SoundOn, GameSprites.SoundOff);
        var colorMarks = Row(p, "ColorMarksButton", 870f, ColorMarksLabel, ColorMarkArt.SwitchOn, ColorMarkArt.SwitchOff, labelSize: 62f);

        ProgressSettingsBuilder.Build(root.GameObject, p, viewRect, view);
        return root.GameObject.AddComponent<SettingScreen>(s =>
        {
            s.view = view;
            s.closeButton = close;
            s.vibrationButton = vibration;
            s.soundButton = sound;
            s.colorMarksButton = colorMarks;
        });
    }

    private static ToggleButtons Row(Transform panel, string name, float y, string label, string onSprite, string offSprite, float labelSize = 72f)
    {
        var rect = UiKit.Centred(name, panel, UiKit.TopCentre, new(0f, y), new(720f, 210f));
        var button = UiKit.Button(rect, GameSprites.Pill);
        ((Image)button.TargetGraphic!).PreserveAspect = false;
        button.TargetGraphic!.Color = s_rowTint;
        var icon = UiKit.Image(UiKit.Rect("Icon", rect.Transform, new(0f, 0.5f), new(0f, 0.5f), new(40f, 0f), new(150f, 150f)), onSprite);
        UiKit.Label(UiKit.Rect("Label", rect.Transform, new(0f, 0.5f), new(0f, 0.5f), new(230f, -2f), new(440f, 120f)), label, labelSize, UiKit.Ink, alignment: TextAnchor.MiddleLeft);
        return new ToggleButtons
        {
            button = button,
            icon = icon,
            activeIcon = GameSprites.Get(onSprite),
            inactiveIcon = GameSprites.Get(offSprite),
        };
    }
}
