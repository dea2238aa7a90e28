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
/// corner, one row per switch (vibration, sound, colour marks, music), each a wide button with the switch's icon and
/// its name (the sound and music rows carry their volume slider under the name), and a slimmer row that steps through
/// the picture qualities.
/// </summary>
internal static class SettingsBuilder
{
    public const string Title = "Settings";
    public const string VibrationLabel = "Vibration";
    public const string SoundLabel = "Sound";
    public const string ColorMarksLabel = "Colour marks";
    public const string MusicLabel = "Music";

    // A volume slider: its bar's size in reference units, and its knob's.
    private static readonly Vector2 s_sliderBar = new(400f, 22f);
    private const float KnobSide = 56f;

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

        var panel = UiKit.Centred("Panel", viewRect.Transform, UiKit.Centre, Vector2.Zero, new(880f, 1390f));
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

        var vibration = Row(p, "VibrationButton", 340f, VibrationLabel, GameSprites.VibrationOn, GameSprites.VibrationOff);
        var sound = Row(p, "SoundButton", 580f, SoundLabel, GameSprites.SoundOn, GameSprites.SoundOff, withSlider: true);
        var colorMarks = Row(p, "ColorMarksButton", 820f, ColorMarksLabel, ColorMarkArt.SwitchOn, ColorMarkArt.SwitchOff, labelSize: 62f);
        var music = Row(p, "MusicButton", 1060f, MusicLabel, GameSprites.MusicOn, GameSprites.MusicOff, withSlider: true);
        var (quality, qualityLabel) = QualityRow(p, 1250f);

        ProgressSettingsBuilder.Build(root.GameObject, p, viewRect, view);
        return root.GameObject.AddComponent<SettingScreen>(s =>
        {
            s.view = view;
            s.closeButton = close;
            s.vibrationButton = vibration;
            s.soundButton = sound;
            s.colorMarksButton = colorMarks;
            s.musicButton = music;
            s.soundVolume = sound.slider;
            s.musicVolume = music.slider;
            s.qualityButton = quality;
            s.qualityLabel = qualityLabel;
        });
    }

    private static ToggleButtons Row(Transform panel, string name, float y, string label, string onSprite, string offSprite, float labelSize = 72f, bool withSlider = false)
    {
        var rect = UiKit.Centred(name, panel, UiKit.TopCentre, new(0f, y), new(720f, 210f));
        var button = UiKit.Button(rect, GameSprites.Pill);
        ((Image)button.TargetGraphic!).PreserveAspect = false;
        button.TargetGraphic!.Color = s_rowTint;
        var icon = UiKit.Image(UiKit.Rect("Icon", rect.Transform, new(0f, 0.5f), new(0f, 0.5f), new(40f, 0f), new(150f, 150f)), onSprite);
        // With a slider the name moves up and the slider takes the row's lower half.
        var labelAt = withSlider ? new Vector2(230f, -40f) : new Vector2(230f, -2f);
        UiKit.Label(UiKit.Rect("Label", rect.Transform, new(0f, 0.5f), new(0f, 0.5f), labelAt, new(440f, withSlider ? 90f : 120f)), label, withSlider ? 60f : labelSize, UiKit.Ink, alignment: TextAnchor.MiddleLeft);
        return new ToggleButtons
        {
            button = button,
            icon = icon,
            activeIcon = GameSprites.Get(onSprite),
            inactiveIcon = GameSprites.Get(offSprite),
            slider = withSlider ? Slider(rect.Transform) : null,
        };
    }

    /// <summary>A volume slider in a row's lower half: a dark bar, its filled part in green, a white knob.</summary>
    private static VolumeSlider Slider(Transform row)
    {
        // The pressable area is taller than the bar, so a press near it lands.
        var area = UiKit.Rect("VolumeSlider", row, new(0f, 0.5f), new(0f, 0.5f), new(230f, 48f), new(s_sliderBar.X + KnobSide, 84f));
        UiKit.Image(area, GameSprites.Pill, catchesPointer: true, preserveAspect: false).Color = new Color(1f, 1f, 1f, 0f);
        var bar = UiKit.Rect("Bar", area.Transform, new(0f, 0.5f), new(0f, 0.5f), new(KnobSide / 2f, 0f), s_sliderBar);
        UiKit.Image(bar, GameSprites.Pill, preserveAspect: false).Color = new Color(0.55f, 0.58f, 0.66f);
        var fill = UiKit.Rect("Fill", bar.Transform, new(0f, 0.5f), new(0f, 0.5f), Vector2.Zero, s_sliderBar);
        UiKit.Image(fill, GameSprites.Pill, preserveAspect: false).Color = new Color(0.30f, 0.70f, 0.35f);
        var knob = UiKit.Rect("Knob", bar.Transform, new(0f, 0.5f), UiKit.Centre, Vector2.Zero, new(KnobSide, KnobSide));
        UiKit.Image(knob, GameSprites.Pill, preserveAspect: false).Color = UiKit.White;
        return area.GameObject.AddComponent<VolumeSlider>(v =>
        {
            v.track = bar;
            v.fill = fill;
            v.knob = knob;
        });
    }

    // A slimmer row under the switches, whose label names the quality in use; pressing it steps to the next.
    private static (Button Button, Text Label) QualityRow(Transform panel, float y)
    {
        var rect = UiKit.Centred("QualityButton", panel, UiKit.TopCentre, new(0f, y), new(720f, 100f));
        var button = UiKit.Button(rect, GameSprites.Pill);
        ((Image)button.TargetGraphic!).PreserveAspect = false;
        button.TargetGraphic!.Color = s_rowTint;
        var label = UiKit.Label(UiKit.Fill("Label", rect.Transform), SettingScreen.QualityText(Flow.GraphicsQuality.Auto), 54f, UiKit.Ink);
        return (button, label);
    }
}
