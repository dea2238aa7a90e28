namespace Haul.Fuzz;

/// <summary>What every refusal must be: one line, short, with no control character in it.</summary>
internal static class ErrorLineCheck
{
    /// <summary>A little over the bound the loaders keep, so a file name or field path at their limit passes.</summary>
    public const int MaxLength = 400;

    public static void Check(string message)
    {
        if (message.Length == 0 || message.Length > MaxLength)
        {
            throw new InvalidOperationException($"An error line of {message.Length} characters.");
        }

        foreach (var c in message)
        {
            if (char.IsControl(c))
            {
                throw new InvalidOperationException($"An error line holding the control character U+{(int)c:X4}.");
            }
        }
    }
}
