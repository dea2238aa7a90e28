namespace Haul.Engine.Tests.Assets;

/// <summary>A fact that needs named pipes; skipped, with the reason, where the file system cannot make them.</summary>
public sealed class PipeFactAttribute : FactAttribute
{
    public PipeFactAttribute()
    {
        if (SpecialFiles.PipeProblem is { } problem)
        {
            Skip = problem;
        }
    }
}
