namespace Haul.Engine.Tests.Assets;

/// <summary>A fact that needs symbolic links; skipped, with the reason, where the file system cannot make them.</summary>
public sealed class LinkFactAttribute : FactAttribute
{
    public LinkFactAttribute()
    {
        if (SpecialFiles.LinkProblem is { } problem)
        {
            Skip = problem;
        }
    }
}
