using System.Numerics;
using Haul.Engine.Core;

namespace Haul.Presentation;

/// <summary>
/// Scrolls the road's lane markings while the bus line moves (buses arriving, moving up, driving off) and holds
/// them still otherwise. The markings' <see cref="UVscroll"/> follows the game clock, offset = time × speed, so
/// this component keeps its own distance, grown by <see cref="markingSpeed"/> in each frame after a frame in which
/// a bus moved, and sets the scroll's speed every frame to that distance over the time. It adds that
/// <see cref="UVscroll"/> to <see cref="lane"/> itself, which puts the scroll after it in every frame's updates.
/// </summary>
public sealed class BusLineRoadScroll : Component
{
    /// <summary>The parent of the buses in line.</summary>
    public Transform? busLine;

    /// <summary>The object whose renderer draws the lane markings.</summary>
    public GameObject? lane;

    /// <summary>How fast the markings' texture moves while the line moves, texture units per second.</summary>
    public Vector2 markingSpeed;

    /// <summary>The markings' scroll, added to <see cref="lane"/> when this component is created.</summary>
    public UVscroll? laneScroll;

    private readonly List<Vector3> _lastPositions = [];
    private Vector2 _distance;

    /// <summary>True when a bus moved in the last frame.</summary>
    public bool LineMoving { get; private set; }

    protected override void Awake()
    {
        if (lane is not null && laneScroll is null)
        {
            // Its speed is set in every update of this component, before its own.
            laneScroll = lane.AddComponent<UVscroll>();
        }
    }

    // Before the markings' own update in the same frame, so the offset it sets is the distance.
    protected override void Update()
    {
        if (laneScroll is null)
        {
            return;
        }

        if (LineMoving)
        {
            _distance += markingSpeed * Host.Time.DeltaTime;
        }

        var time = Host.Time.Time;
        laneScroll.scrollSpeedX = time > 0 ? (float)(_distance.X / time) : 0f;
        laneScroll.scrollSpeedY = time > 0 ? (float)(_distance.Y / time) : 0f;
    }

    // After the tweens of the frame, so this frame's moves are seen.
    protected override void LateUpdate()
    {
        if (busLine is null)
        {
            return;
        }

        var buses = busLine.Children;
        var moving = false;
        if (buses.Count != _lastPositions.Count)
        {
            // The line was rebuilt (a level start): count it as moving, the buses arrive next.
            moving = true;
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
    }
}
