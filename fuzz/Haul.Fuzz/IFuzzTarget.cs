namespace Haul.Fuzz;

/// <summary>One loader under the fuzzer: set up once, then given input after input in the same process.</summary>
internal interface IFuzzTarget : IDisposable
{
    /// <summary>Loads <paramref name="input"/> as the file; throws on anything but a clean load or a clean refusal.</summary>
    void Run(ReadOnlySpan<byte> input);
}
