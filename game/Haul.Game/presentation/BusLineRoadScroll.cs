using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Presentation;

/// <summary>
/// Scrolls the road's lane markings while the bus line moves (buses arriving, moving up, driving off) and holds
/// them still otherwise: the markings' <see cref="UVscroll"/> is on exactly in the frames after a bus moved.
/// </summary>
public sealed class BusLineRoadScroll : Component
{
    /// <summary>The parent of the buses in line.</summary>
    public Transform? busLine;

    public UVscroll? laneScroll;

    private readonly List<Vector3> _lastPositions = [];

    /// <summary>True when a bus moved in the last frame.</summary>
    public bool LineMoving { get; private set; }

    protected override void Start()
    {
        if (laneScroll is not null)
        {
            laneScroll.Enabled = false;
        }
    }

    // After the tweens of the frame, so this frame's moves are seen.
    protected override void LateUpdate()
    {
        if (busLine is null || laneScroll is null)
        {
            return;
        }

        var buses = busLine.Children;
        var moving = false;
        if (buses.Count != _lastPositions.Count)
        {
            // The line was rebuilt (a level start): count it as moving, the buses arrive next.
            moving = _lastPositions.Count > 0 || buses.Count > 0;
            _lastPositions.Clear();
            for (var i = 0; i < buses.Count; i++)
            {
                _lastPositions.Add(buses[i].Position);
            }
        }
        else
        {
            for (var i = 0; i < buses.Count; i++)
            {
                var position = buses[i].Position;
                if (Vector3.DistanceSquared(position, _lastPositions[i]) > 1e-10f)
                {
                    moving = true;
                    _lastPositions[i] = position;
                }
            }
        }

        LineMoving = moving;
        laneScroll.Enabled = moving;
    }
}
