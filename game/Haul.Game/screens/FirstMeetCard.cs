using Haul.Engine.Core;
using Haul.Engine.UI;
using Haul.Flow;
using Haul.Level;

namespace Haul.Screens;

/// <summary>
/// The card that explains something new the first time a level brings it (the white bus, a bigger bus, blocked
/// cells, crates, straps, fragile glass, locks and keys): a picture and one line, over the road so it hides no
/// piece. Like the lines of help it lets taps through: the next click closes it, and the save file remembers it
/// was seen, once per player. A level that brings several shows them one after the other. The click that started
/// the level (Continue) does not close the card that level opens with.
/// </summary>
public sealed class FirstMeetCard : Component
{
    /// <summary>Characters per line of the card's text.</summary>
    public const int LineLength = 34;

    public GameObject? cardRoot;
    public Image? picture;
    public Text? line;

    private readonly List<FirstMeet> _waiting = [];
    private int _shownFrame = -1;

    /// <summary>The card on the screen, or none.</summary>
    public FirstMeet? Shown { get; private set; }

    /// <summary>Cards still to come on this level after the one shown.</summary>
    internal IReadOnlyList<FirstMeet> Waiting => _waiting;

    protected override void Awake()
    {
        GameManager.AddLevelStartListener(OnLevelStarted);
        GameManager.AddLevelEndListener(OnLevelEnded);
    }

    protected override void OnDestroy()
    {
        GameManager.RemoveLevelStartListener(OnLevelStarted);
        GameManager.RemoveLevelEndListener(OnLevelEnded);
    }

    protected override void Update()
    {
        // The level map covers the game: its clicks are its own, and the card waits under it unseen.
        if (Map.LevelMapScreen.CoversGame)
        {
            return;
        }

        if (Shown is { } kind && Host.Input.GetButtonDown(0) && Host.Time.FrameCount != _shownFrame)
        {
            GameConfig.MarkCardSeen(kind);
            ShowNext();
        }
    }

    /// <summary>Level start: the cards of what this level brings that the player has not seen yet.</summary>
    public void OnLevelStarted(LevelData level)
    {
        _waiting.Clear();
        foreach (var kind in FirstMeetCards.In(level))
        {
            if (!GameConfig.IsCardSeen(kind))
            {
                _waiting.Add(kind);
            }
        }

        ShowNext();
    }

    /// <summary>Level end: the card goes, still unseen.</summary>
    public void OnLevelEnded(bool isWin)
    {
        _ = isWin;
        _waiting.Clear();
        Shown = null;
        cardRoot?.SetActive(false);
    }

    private void ShowNext()
    {
        if (_waiting.Count == 0)
        {
            Shown = null;
            cardRoot?.SetActive(false);
            return;
        }

        var kind = _waiting[0];
        _waiting.RemoveAt(0);
        Shown = kind;
        _shownFrame = Host.Time.FrameCount;
        if (picture is not null)
        {
            picture.Sprite = Art.GameSprites.Get(FirstMeetCards.PictureOf(kind));
        }

        if (line is not null)
        {
            line.Value = TextWrap.Wrap(FirstMeetCards.LineOf(kind), LineLength);
        }

        cardRoot?.SetActive(true);
    }
}
