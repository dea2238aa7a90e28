using System.Text;

namespace Haul.Screens;

/// <summary>Breaks a message into lines at spaces, since labels only break at newlines.</summary>
public static class TextWrap
{
    /// <summary>
    /// <paramref name="text"/> with newlines put in so no line is longer than <paramref name="maxChars"/> where a
    /// space allows it; a single longer word keeps its own line.
    /// </summary>
    public static string Wrap(string text, int maxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxChars, 1);
        var result = new StringBuilder(text.Length + 8);
        var lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > maxChars)
            {
                result.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                result.Append(' ');
                lineLength++;
            }

            result.Append(word);
            lineLength += word.Length;
        }

        return result.ToString();
    }
}
