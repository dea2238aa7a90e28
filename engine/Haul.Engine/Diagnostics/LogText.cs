using System.Globalization;
using System.Text;

namespace Haul.Engine.Diagnostics;

/// <summary>
/// Text from outside (content files, saves, command lines) made fit for one log or error line: control characters
/// written as escapes, so a file can neither break a line, forge one, nor send codes to a terminal; and the length
/// bounded, cut at the end with "...".
/// </summary>
public static class LogText
{
    /// <summary>The longest error line about outside input.</summary>
    public const int MaxLine = 300;

    /// <summary>The longest piece of a file's own text quoted in an error line.</summary>
    public const int MaxQuote = 40;

    private const string Cut = "...";

    /// <summary><paramref name="text"/> as one line of at most <paramref name="max"/> characters.</summary>
    public static string Line(string text, int max = MaxLine)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(max, Cut.Length + 1);
        if (text.Length <= max && IsPlain(text))
        {
            return text;
        }

        var line = new StringBuilder(Math.Min(text.Length, max) + 8);

        // Where the line can be cut so "..." still fits, at a whole character or escape.
        var fits = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var piece = Escaped(rune);
            if (line.Length + piece.Length > max)
            {
                line.Length = fits;
                return line.Append(Cut).ToString();
            }

            line.Append(piece);
            if (line.Length <= max - Cut.Length)
            {
                fits = line.Length;
            }
        }

        return line.ToString();
    }

    /// <summary>A file's own text for quoting: as by <see cref="Line"/>, at most <see cref="MaxQuote"/> characters.</summary>
    public static string Quote(string text) => Line(text, MaxQuote);

    private static bool IsPlain(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsControl(rune) || rune == Rune.ReplacementChar)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Control characters; the line and paragraph separators, which end a line in some editors; and the
    /// direction overrides, which make a line read otherwise than it is written.
    /// </summary>
    private static bool IsControl(Rune rune) =>
        Rune.IsControl(rune) || rune.Value is 0x2028 or 0x2029 or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);

    private static string Escaped(Rune rune) => rune.Value switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ when IsControl(rune) => string.Create(CultureInfo.InvariantCulture, $"\\u{rune.Value:X4}"),
        _ => rune.ToString(),
    };
}
