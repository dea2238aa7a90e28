using Haul.Engine.Diagnostics;
using Haul.Flow;

namespace Haul.Desktop.Rendering;

/// <summary>
/// Turns the player's quality choice into what each frame draws: High and Low as chosen, Auto through
/// <see cref="AutoQuality"/> fed with the time each frame kept the machine busy. Picking Auto again starts it afresh
/// at High. A new choice and each step Auto takes are logged.
/// </summary>
internal sealed class QualityPicker(Log log)
{
    private readonly AutoQuality _auto = new();
    private GraphicsQuality _choice = GraphicsQuality.Auto;
    private bool _started;

    /// <summary>True when the frame about to be drawn is drawn at High.</summary>
    public bool High { get; private set; } = true;

    /// <summary>True while the choice is Auto, which needs each frame's busy time.</summary>
    public bool Measuring => _choice == GraphicsQuality.Auto;

    /// <summary>Call before each frame with the choice as it stands now.</summary>
    public void BeginFrame(GraphicsQuality choice)
    {
        if (choice != _choice)
        {
            if (_started)
            {
                log.Info($"Picture quality: {choice}");
            }

            _choice = choice;
            _auto.Reset();
        }

        _started = true;

        High = choice switch
        {
            GraphicsQuality.High => true,
            GraphicsQuality.Low => false,
            _ => !_auto.Low,
        };
    }

    /// <summary>Call after each frame with the time from its start until its picture was finished, in milliseconds.</summary>
    public void EndFrame(double busyMs)
    {
        if (Measuring && _auto.Feed(busyMs))
        {
            log.Info(_auto.Low
                ? $"Auto quality: Low, frames took over {AutoQuality.BudgetMs:F1} ms"
                : "Auto quality: High, frames have room again");
        }
    }
}
