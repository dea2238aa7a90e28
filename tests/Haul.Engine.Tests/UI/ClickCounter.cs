/*
 * Subscribes to OnClick when constructed, so clicks before that are not counted.
 */
using Haul.Engine.UI;

namespace Haul.Engine.Tests.UI;

/// <summary>Counts a button's clicks.</summary>
internal sealed class ClickCounter
{
    public ClickCounter(Button button) => button.OnClick.AddListener(() => Clicks++);

    public int Clicks { get; private set; }
}
