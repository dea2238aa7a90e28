using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Art;

/// <summary>
/// The cracks of a breaking piece: lines that spread across it in a tenth of a second, hold, and are gone before
/// the shards land. A fixed picture on a fixed clock (no random draw), played once when the effect wakes.
/// </summary>
public sealed class CrackFlash : Component
{
    /// <summary>The cracks spread over this long, in seconds.</summary>
    public const float SpreadTime = 0.1f;

    /// <summary>The cracks show for this long in all, in seconds.</summary>
    public const float ShowTime = 0.35f;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Transform.LocalScale = new Vector3(0.4f, 1f, 0.4f);
    }

    protected override void Update()
    {
        _age += Host.Time.DeltaTime;
        if (_age >= ShowTime)
        {
            GameObject.SetActive(false);
            return;
        }

        var spread = 0.4f + (0.7f * Math.Min(1f, _age / SpreadTime));
        Transform.LocalScale = new Vector3(spread, 1f, spread);
    }
}
