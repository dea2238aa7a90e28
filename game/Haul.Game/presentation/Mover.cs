using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Tweening;

namespace Haul.Presentation;

/// <summary>
/// Moves its object from where it first stood to a target's position: a delay, the move, a pause, looping.
/// The start position is taken at the first enable and kept, so every later run starts from the same place.
/// </summary>
public sealed class Mover : Component
{
    // Vectors closer than this (squared) count as equal, so a start position of zero means "not taken yet".
    private const float SameVectorSquared = 9.99999944e-11f;

    public bool playOnEnable;
    public RandomValue startDelay = new();
    public RandomValue duration = new();
    public Transform? target;
    public Ease ease = Ease.OutQuad;
    public LoopType loopType = LoopType.Restart;

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int loops;

    public Vector3 _startPosition;

    private bool _oddTimeReported;
    private bool _oddLoopsReported;

    /// <summary>True when the loops are endless (the loop type then matters).</summary>
    public bool showLoopType => loops == -1;

    protected override void OnEnable()
    {
        if (target is null)
        {
            Enabled = false;
            return;
        }

        if (_startPosition.LengthSquared() < SameVectorSquared)
        {
            _startPosition = Transform.Position;
        }

        if (playOnEnable)
        {
            PlayAnimation();
        }
    }

    internal void PlayAnimation()
    {
        if (target is null)
        {
            return;
        }

        Transform.Position = _startPosition;

        // Completing the last run moves the object to where that run ends; the new run starts from the start position.
        Host.Tweens.Kill(Transform, complete: true);
        Transform.Position = _startPosition;

        // A draw below zero (a range reaching past 0) is no time: an instant move, no pause.
        var delay = AuthoredTimes.Seconds(this, nameof(startDelay), startDelay.GetValue(Host.Random), ref _oddTimeReported);
        var moveTime = AuthoredTimes.Seconds(this, nameof(duration), duration.GetValue(Host.Random), ref _oddTimeReported);
        var pause = AuthoredTimes.Seconds(this, nameof(startDelay), startDelay.GetValue(Host.Random), ref _oddTimeReported);
        var loopCount = AuthoredTimes.Loops(this, nameof(loops), loops, ref _oddLoopsReported);
        var sequence = Host.Tweens.CreateSequence();
        sequence.Append(Transform.MoveTo(target.Position, moveTime).SetEase(ease));
        sequence.AppendInterval(pause);
        sequence.SetLoops(loopCount, loopType).SetDelay(delay).SetTarget(Transform).Recyclable();
    }
}
