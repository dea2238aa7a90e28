/*
 * Checks word wrapping at the edges of the width, with odd spacing, and with input that is
 * refused.
 */
using Haul.Screens;

namespace Haul.Game.Tests.Screens;

/// <summary>Breaking a message into lines for labels that only break at newlines.</summary>
public sealed class TextWrapTests
{
    /// <summary>
    /// The width is inclusive and counts the joining space: "aa bb" is 5 long and fits in 5, while
    /// "aa bbb" is 6 and breaks. Runs of spaces shrink to one.
    /// </summary>
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("one two three", 7, "one two\nthree")]
    [InlineData("one two three", 8, "one two\nthree")]
    [InlineData("a verylongfilename.json b", 6, "a\nverylongfilename.json\nb")]
    [InlineData("  spaced   out  ", 20, "spaced out")]
    [InlineData("", 5, "")]
    [InlineData("aa bb", 5, "aa bb")]
    [InlineData("aa bbb", 5, "aa\nbbb")]
    [InlineData("a b c d e", 3, "a b\nc d\ne")]
    [InlineData("toolong x", 4, "toolong\nx")]
    [InlineData("a b c", 4, "a b\nc")]
    public void Lines_break_at_spaces_and_a_long_word_keeps_its_own_line(string text, int width, string expected) =>
        Assert.Equal(expected, TextWrap.Wrap(text, width));

    /// <summary>
    /// Empty text is still valid and gives an empty result; only null is refused.
    /// </summary>
    [Fact]
    public void No_text_or_a_width_under_one_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => TextWrap.Wrap(null!, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => TextWrap.Wrap("a b", 0));
    }
}

