using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Screens;

namespace Haul.Scenes;

/// <summary>
/// Builds the settings' progress entries: a row of two buttons hung just below the settings panel ("Levels" and
/// "Reset progress"), which slides with it, and the question that "Reset progress" asks, over the whole screen.
/// </summary>
internal static class ProgressSettingsBuilder
{
    public const string LevelsLabel = "Levels";
    public const string ResetLabel = "Reset progress";
    public const string Question = "Reset progress?";
    public const string Explanation = "Levels and stars start over\nfrom level 1. Settings stay.";
    public const string ConfirmLabel = "Reset";
    public const string CancelLabel = "Cancel";

    private static readonly Color s_rowTint = new(0.86f, 0.9f, 0.98f);
    private static readonly Color s_danger = new(1f, 0.62f, 0.55f);

    /// <summary>
    /// Adds the entries under <paramref name="panel"/> and the question over <paramref name="viewRect"/>, the settings
    /// view; their component lives on <paramref name="owner"/>, which stays active while the settings are hidden.
    /// </summary>
    public static ProgressSettings Build(GameObject owner, Transform panel, RectTransform viewRect, View settingsView)
    {
        var levels = PillButton(panel, "LevelsButton", UiKit.BottomCentre, new(-215f, 120f), new(400f, 150f), LevelsLabel, 62f, s_rowTint);
        var reset = PillButton(panel, "ResetProgressButton", UiKit.BottomCentre, new(215f, 120f), new(400f, 150f), ResetLabel, 44f, s_rowTint);

        var confirm = UiKit.Fill("ResetQuestion", viewRect.Transform);
        UiKit.Backdrop(confirm.Transform, UiKit.Dim);
        var box = UiKit.Centred("Panel", confirm.Transform, UiKit.Centre, Vector2.Zero, new(860f, 680f));
        UiKit.Image(box, GameSprites.Panel, catchesPointer: true, preserveAspect: false);
        UiKit.Label(UiKit.Centred("Question", box.Transform, UiKit.TopCentre, new(0f, 130f), new(760f, 110f)), Question, 80f, UiKit.Ink);
        UiKit.Label(UiKit.Centred("Explanation", box.Transform, UiKit.TopCentre, new(0f, 290f), new(760f, 150f)), Explanation, 46f, UiKit.SoftInk, bold: false);
        var yes = PillButton(box.Transform, "ConfirmButton", UiKit.TopCentre, new(-200f, 520f), new(360f, 150f), ConfirmLabel, 64f, s_danger);
        var no = PillButton(box.Transform, "CancelButton", UiKit.TopCentre, new(200f, 520f), new(360f, 150f), CancelLabel, 64f, s_rowTint);

        return owner.AddComponent<ProgressSettings>(p =>
        {
            p.settingsView = settingsView;
            p.levelsButton = levels;
            p.resetButton = reset;
            p.confirmRoot = confirm.GameObject;
            p.confirmButton = yes;
            p.cancelButton = no;
        });
    }

    private static Button PillButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, float fontSize, Color tint)
    {
        var rect = UiKit.Centred(name, parent, anchor, position, size);
        var button = UiKit.Button(rect, GameSprites.Pill);
        ((Image)button.TargetGraphic!).PreserveAspect = false;
        button.TargetGraphic!.Color = tint;
        UiKit.Label(UiKit.Centred("Label", rect.Transform, UiKit.Centre, new(0f, -2f), size - new Vector2(40f, 30f)), label, fontSize, UiKit.Ink);
        return button;
    }
}
