using Haul.Flow;

namespace Haul.Screens;

/// <summary>
/// The panel shown over the HUD when no level could be started: a heading, the reason, and the button on to the
/// next level that loaded, shown only when there is one.
/// </summary>
internal sealed class HudLoadErrorPanel(GameHUD hud)
{
    /// <summary>Characters per line of the reason.</summary>
    private const int ReasonLineLength = 34;

    private string? _shown;

    /// <summary>Whether the game's load error differs from the one on the screen.</summary>
    public bool IsStale => !ReferenceEquals(GameManager.LoadError, _shown);

    /// <summary>Puts <paramref name="error"/> and its reason on the panel, or hides the panel when there is no error.</summary>
    public void Show(string? error, string? reason)
    {
        _shown = error;
        if (error is null)
        {
            hud.loadErrorRoot?.SetActive(false);
            return;
        }

        if (hud.loadErrorTitle is not null)
        {
            hud.loadErrorTitle.Value = GameHUD.LoadErrorTitle;
        }

        if (hud.loadErrorReason is not null)
        {
            hud.loadErrorReason.Value = reason is null ? string.Empty : TextWrap.Wrap(AsSentence(reason), ReasonLineLength);
        }

        hud.loadErrorNextButton?.GameObject.SetActive(GameManager.CanSkipFaultyLevel);
        hud.loadErrorRoot?.SetActive(true);
    }

    /// <summary>
    /// The reason as the log has it ("the configuration has no levels"), as a sentence for the player: a capital
    /// first letter unless it starts with a file name, and a full stop.
    /// </summary>
    private static string AsSentence(string text)
    {
        if (text.Length == 0)
        {
            return text;
        }

        var firstWord = text.Split(' ', 2)[0];
        var isFileName = firstWord.Contains('/', StringComparison.Ordinal) || firstWord.Contains('.', StringComparison.Ordinal);
        var sentence = isFileName ? text : char.ToUpperInvariant(text[0]) + text[1..];
        return sentence.EndsWith('.') ? sentence : sentence + ".";
    }
}
