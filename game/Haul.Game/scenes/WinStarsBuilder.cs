using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Screens;

namespace Haul.Scenes;

/// <summary>Builds the win screen's three stars, the middle one raised and larger, and the "New best" ribbon below them.</summary>
internal static class WinStarsBuilder
{
    /// <summary>
    /// Adds the stars to the win panel, centred on <paramref name="centre"/> from the panel's top centre; their
    /// component lives on <paramref name="owner"/>, which stays active while the view is hidden.
    /// </summary>
    public static WinStars Build(GameObject owner, Transform panel, View view, Vector2 centre)
    {
        var row = UiKit.Centred("Stars", panel, UiKit.TopCentre, centre, new(720f, 260f));
        Vector2[] places = [new(-220f, 20f), new(0f, -20f), new(220f, 20f)];
        float[] sizes = [190f, 230f, 190f];
        var stars = new Image[places.Length];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = UiKit.Image(UiKit.Centred($"Star{i}", row.Transform, UiKit.Centre, places[i], new(sizes[i], sizes[i])), GameSprites.Star);
        }

        var best = UiKit.Centred("NewBest", row.Transform, UiKit.BottomCentre, new(0f, 20f), new(330f, 76f));
        UiKit.Image(best, GameSprites.Badge, preserveAspect: false);
        UiKit.Label(UiKit.Centred("Label", best.Transform, UiKit.Centre, new(0f, -2f), new(300f, 64f)), WinStars.NewBest, 46f, UiKit.White);
        best.GameObject.SetActive(false);

        return owner.AddComponent<WinStars>(w =>
        {
            w.view = view;
            w.stars = stars;
            w.newBest = best.GameObject;
        });
    }
}
