using Haul.Engine.Core;
using Haul.Flow;
using Haul.Level;

namespace Haul.Presentation;

/// <summary>
/// Cars driving by on the far lane. Each car is a <see cref="Mover"/> looping without end; a level start (which
/// completes every running tween) sets them going again.
/// </summary>
public sealed class AmbientTraffic : Component
{
    public List<Mover> cars = [];

    private GameManager.LevelStartEvents? _onLevelStart;

    protected override void Awake()
    {
        _onLevelStart = OnLevelStart;
        GameManager.AddLevelStartListener(_onLevelStart);
    }

    protected override void OnDestroy()
    {
        if (_onLevelStart is not null)
        {
            GameManager.RemoveLevelStartListener(_onLevelStart);
        }
    }

    private void OnLevelStart(LevelData levelData)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].IsActiveAndEnabled)
            {
                cars[i].PlayAnimation();
            }
        }
    }
}
