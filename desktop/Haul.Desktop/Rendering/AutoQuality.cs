namespace Haul.Desktop.Rendering;

/// <summary>
/// Picks High or Low from the frame times it is fed, for the Auto quality. It starts at High and steps down once
/// most of the last few seconds went to frames over the 60 Hz budget; at Low it steps back up once a long stretch
/// of frames were fast enough that High would fit in the budget too. Each step clears what was measured at the
/// other quality, and two steps are always at least <see cref="LeastGapSeconds"/> of frames apart, so the picture
/// never flickers between the two. Where High soon turns out too slow after all, the next step up waits twice as
/// long. Time here is the sum of the frame times fed, not a clock.
/// </summary>
internal sealed class AutoQuality
{
    /// <summary>One frame at 60 frames a second, in milliseconds.</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>A Low frame at most this long leaves room for High: High costs about half as much again as Low.</summary>
    public const double RoomMs = 10.5;

    /// <summary>How long slow frames must hold before the step down, in seconds of frames.</summary>
    public const double DownAfterSeconds = 3.0;

    /// <summary>How long the room must hold before the first step up.</summary>
    public const double UpAfterSeconds = 6.0;

    /// <summary>The longest the room must hold, once High has failed again and again.</summary>
    public const double LongestUpWaitSeconds = 96.0;

    /// <summary>The shortest time between two steps.</summary>
    public const double LeastGapSeconds = 5.0;

    // Share of the window that must be spent in slow frames to step down, and in roomy frames to step up.
    private const double SlowShareToStep = 0.5;
    private const double RoomShare = 0.9;

    // High that fails within this long of stepping up was a wrong guess: the next try waits longer.
    private const double ShortHighSeconds = 20.0;

    // One hitch (a level loading, the window dragged) counts no more than this towards any window.
    private const double LongestFrameSeconds = 0.25;

    private const double BucketSeconds = 0.5;
    private readonly Bucket[] _buckets = new Bucket[(int)(DownAfterSeconds / BucketSeconds)];
    private int _filled;
    private Bucket _current;
    private double _roomyStreak;
    private double _sinceStep = double.PositiveInfinity;
    private double _upWait = UpAfterSeconds;

    /// <summary>How long the room must hold now before a step up, in seconds of frames.</summary>
    public double UpWaitSeconds => _upWait;

    /// <summary>True while Low is picked.</summary>
    public bool Low { get; private set; }

    /// <summary>Back to High with nothing measured, as when the player picks Auto.</summary>
    public void Reset()
    {
        Low = false;
        _sinceStep = double.PositiveInfinity;
        _upWait = UpAfterSeconds;
        Clear();
    }

    /// <summary>Takes one frame's time in milliseconds; true when the pick changed with it.</summary>
    public bool Feed(double frameMs)
    {
        var seconds = Math.Clamp(frameMs / 1000.0, 0.0, LongestFrameSeconds);
        _sinceStep += seconds;
        _current.Total += seconds;
        if (frameMs > BudgetMs)
        {
            _current.Slow += seconds;
        }

        if (frameMs <= RoomMs)
        {
            _current.Roomy += seconds;
        }

        if (_current.Total < BucketSeconds)
        {
            return false;
        }

        Array.Copy(_buckets, 0, _buckets, 1, _buckets.Length - 1);
        _buckets[0] = _current;
        _roomyStreak = _current.Roomy >= RoomShare * _current.Total ? _roomyStreak + _current.Total : 0;
        _current = default;
        _filled = Math.Min(_filled + 1, _buckets.Length);
        if (_sinceStep < LeastGapSeconds)
        {
            return false;
        }

        if (Low ? _roomyStreak < _upWait : SlowShare() < SlowShareToStep)
        {
            return false;
        }

        if (!Low && _sinceStep < ShortHighSeconds)
        {
            _upWait = Math.Min(_upWait * 2, LongestUpWaitSeconds);
        }

        Low = !Low;
        _sinceStep = 0;
        Clear();
        return true;
    }

    // The share of the last few seconds spent in slow frames; zero until that much has been measured.
    private double SlowShare()
    {
        if (_filled < _buckets.Length)
        {
            return 0;
        }

        double total = 0;
        double slow = 0;
        foreach (var bucket in _buckets)
        {
            total += bucket.Total;
            slow += bucket.Slow;
        }

        return total > 0 ? slow / total : 0;
    }

    private void Clear()
    {
        Array.Clear(_buckets);
        _filled = 0;
        _current = default;
        _roomyStreak = 0;
    }

    private struct Bucket
    {
        public double Total;
        public double Slow;
        public double Roomy;
    }
}
