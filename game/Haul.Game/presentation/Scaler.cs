using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Tweening;

namespace Haul.Presentation;

/// <summary>Scales its object from one scale to another, once or looping; restarts on every enable when asked.</summary>
public sealed class Scaler : Component
{
    public bool playOnEnable = true;
    public Vector3 startScale;
    public Vector3 endScale;
    public float duration;
    public Ease ease = Ease.OutQuad;
    public float startDelay;
    public bool loops;

    /// <summary>Number of loops when <see cref="loops"/> is set; -1 loops without end.</summary>
    public int loopCount;

    public LoopType loopType = LoopType.Restart;
    public TweenHandle _tween;

    private bool _oddTimeReported;
    private bool _oddLoopsReported;

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            PlayAnimation();
        }
    }

    /// <summary>Starts the scale animation again from <see cref="startScale"/>, finishing the one that runs.</summary>
    public void PlayAnimation()
    {
        _tween.Kill(complete: true);
        Transform.LocalScale = startScale;
        if (!loops)
        {
            loopCount = 0;
        }

        _tween = Transform.LocalScaleTo(endScale, AuthoredTimes.Seconds(this, nameof(duration), duration, ref _oddTimeReported))
            .SetEase(ease)
            .SetDelay(AuthoredTimes.Seconds(this, nameof(startDelay), startDelay, ref _oddTimeReported))
            .SetLoops(AuthoredTimes.Loops(this, nameof(loopCount), loopCount, ref _oddLoopsReported), loopType)
            .Recyclable();
    }
}
