using System.Numerics;
using Haul.Art;
using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Presentation;

namespace Haul.Scenes;

/// <summary>
/// Builds the pointer hand for screen recordings: a canvas above every other, kept across scene changes, with a
/// <see cref="FingerRoot"/> whose hand (fingertip on the pointer) never catches the pointer itself.
/// </summary>
public static class PointerHandBuilder
{
    public const string Name = "PointerHand";

    /// <summary>Above the game's screens.</summary>
    public const int SortOrder = 1000;

    // The fingertip sits at (52, 18) of the 128 x 160 hand sprite.
    private static readonly Vector2 s_fingertip = new(52f / 128f, 18f / 160f);
    private static readonly Vector2 s_handSize = new(128f, 160f);

    public static FingerRoot Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Build(() =>
        {
            var root = host.CreateObject(Name);
            root.AddComponent<DontDestroy>();
            root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
            var hand = RectTransform.Create("Hand", root.Transform);
            hand.AnchorMin = Vector2.Zero;
            hand.AnchorMax = Vector2.Zero;
            hand.Pivot = s_fingertip;
            hand.SizeDelta = s_handSize;
            hand.AnchoredPosition = new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f);
            var group = hand.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
            var up = GameSprites.Get(GameSprites.Hand);
            var image = hand.GameObject.AddComponent<Image>(i =>
            {
                i.Sprite = up;
                i.RaycastTarget = false;
            });
            return root.AddComponent<FingerRoot>(f =>
            {
                f.fingerSprite = up;
                f.fingerDownSprite = GameSprites.Get(GameSprites.HandPressed);
                f.fingerImageRoot = hand;
                f.fingerImage = image;
                f.canvasGroup = group;
                f.startShown = true;
            });
        });
    }
}
