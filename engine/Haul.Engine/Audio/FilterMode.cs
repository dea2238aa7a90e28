namespace Haul.Engine.Audio;

/// <summary>Which output of the synthesiser's noise filter is used.</summary>
internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
