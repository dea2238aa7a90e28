using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Demo;

/// <summary>Throws its object's particle burst again as soon as the last one has died down.</summary>
internal sealed class DemoBurstLoop : Component
{
    protected override void Update()
    {
        var burst = GetComponent<ParticleBurst>();
        if (burst is not null && !burst.IsPlaying)
        {
            burst.Play();
        }
    }
}
