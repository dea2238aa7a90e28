using Haul.Engine.Core;

namespace Haul.Art;

/// <summary>
/// A part of a piece's look (one colour variant, one special mark) whose solids are built the first time it is
/// shown: a piece shows two of its six colours and at most one mark, so the rest are never built.
/// </summary>
internal sealed class LookPart : Component
{
    public Action<Transform>? build;

    protected override void Awake()
    {
        if (build is not { } solids)
        {
            return;
        }

        build = null;

        // One creation, so the solids wake together once they all exist.
        Host.Build(() =>
        {
            solids(Transform);
            return this;
        });
    }
}
