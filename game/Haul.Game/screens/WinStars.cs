using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.Tweening;
using Haul.Engine.UI;
using Haul.Engine.UI.Views;
using Haul.Progress;

namespace Haul.Screens;

/// <summary>
/// The stars on the win screen: as the screen shows, the stars the win earned pop in one after the other, the rest
/// stay as grey outlines, and "New best" follows when the play beat the level's saved best.
/// </summary>
public sealed class WinStars : Component
{
    public const string NewBest = "New best";

    /// <summary>When the first star pops after the screen starts to show, and how far apart the pops are, in seconds.</summary>
    public const float FirstPopDelay = 0.3f;
    public const float PopInterval = 0.3f;
    public const float PopDuration = 0.3f;

    public View? view;
    public Image[] stars = [];
    public GameObject? newBest;

    private Sprite? _star;
    private Sprite? _empty;

    /// <summary>The stars shown by the last showing.</summary>
    public int Shown { get; private set; }

    protected override void Awake()
    {
        if (view is not null)
        {
            view.ShowStarted += OnShowStarted;
        }
    }

    protected override void OnDestroy()
    {
        if (view is not null)
        {
            view.ShowStarted -= OnShowStarted;
        }
    }

    private void OnShowStarted()
    {
        _star ??= GameSprites.Get(GameSprites.Star);
        _empty ??= GameSprites.Get(MapSprites.StarEmpty);
        var win = ProgressKeeper.Instance?.LastWin;
        Shown = win?.Stars ?? 0;
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            Host.Tweens.Kill(star.Transform);
            var earned = i < Shown;
            star.Sprite = earned ? _star : _empty;
            star.Transform.LocalScale = earned ? Vector3.Zero : Vector3.One;
            if (earned)
            {
                // On the real clock: the screen and its stars do not wait for the game's time.
                star.Transform.LocalScaleTo(1f, PopDuration).SetEase(Ease.OutBack).SetDelay(FirstPopDelay + (i * PopInterval)).SetUnscaledTime().SetTarget(star.Transform);
            }
        }

        if (newBest is null)
        {
            return;
        }

        Host.Tweens.Kill(newBest.Transform);
        newBest.SetActive(win is { IsNewBest: true });
        if (win is { IsNewBest: true })
        {
            newBest.Transform.LocalScale = Vector3.Zero;
            newBest.Transform.LocalScaleTo(1f, PopDuration).SetEase(Ease.OutBack).SetDelay(FirstPopDelay + (Shown * PopInterval)).SetUnscaledTime().SetTarget(newBest.Transform);
        }
    }
}
