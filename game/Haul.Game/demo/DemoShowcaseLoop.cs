using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Presentation;

namespace Haul.Demo;

/// <summary>
/// Drives the demo's showcase: the card slides in and out every <see cref="CardPeriod"/> seconds, its picture
/// switched off and on again before each showing; L lays the cube group out in the next layout.
/// </summary>
internal sealed class DemoShowcaseLoop : Component
{
    public const float CardPeriod = 1.6f;

    public ArrangeChildren? layout;
    public AnchorPositionMover? card;
    public GameObject? cardIcon;

    private int _layoutIndex;
    private double _nextToggle = 0.3;
    private bool _cardShown;

    /// <summary>The layout in use: circle, square grid, square frame, cube.</summary>
    public int LayoutIndex => _layoutIndex;

    /// <summary>Lays the group out in the current layout (the cube layout turns the cubes at random as well).</summary>
    public void ApplyLayout()
    {
        if (layout is null)
        {
            return;
        }

        layout.arrangementType = _layoutIndex switch
        {
            0 => ArrangeChildren.ArrangementType.Circle,
            3 => ArrangeChildren.ArrangementType.Cube,
            _ => ArrangeChildren.ArrangementType.Square,
        };
        layout.squareArrangementType = _layoutIndex == 2 ? ArrangeChildren.SquareArrangementType.Frame : ArrangeChildren.SquareArrangementType.Grid;
        layout.RandomRotation(_layoutIndex == 3 ? new System.Numerics.Vector3(0f, 45f, 0f) : System.Numerics.Vector3.Zero);
        layout.ArrangeChildrenButton();
    }

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.L))
        {
            _layoutIndex = (_layoutIndex + 1) % 4;
            ApplyLayout();
        }

        if (card is null || Host.Time.Time < _nextToggle)
        {
            return;
        }

        _nextToggle = Host.Time.Time + CardPeriod;
        _cardShown = !_cardShown;
        if (_cardShown)
        {
            if (cardIcon is not null)
            {
                cardIcon.SetActive(false);
                cardIcon.SetActive(true);
            }

            card.Show();
        }
        else
        {
            card.Hide();
        }
    }
}
