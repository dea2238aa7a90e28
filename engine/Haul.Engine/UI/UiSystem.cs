using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Input;
using Haul.Engine.UI.Views;

namespace Haul.Engine.UI;

/// <summary>
/// The host's UI: the enabled canvases in sort order, the view manager, the label overlay and this frame's draw
/// list. It sees the pointer before the world (it is a pointer layer of the host). Each render step makes the
/// layout and the picture due, but they are only worked out when asked for: the layout when the pointer is hit
/// tested or the picture is wanted, the draw list and the overlay's labels when something reads them (the desktop
/// does in its render step). A headless frame that nobody draws skips them.
/// </summary>
public sealed class UiSystem : IPointerLayer
{
    private readonly Host _host;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiDrawCommand> _drawList = [];
    private readonly UiPointer _pointer;
    private bool _layoutDue = true;
    private bool _pictureDue = true;

    internal UiSystem(Host host)
    {
        _host = host;
        _pointer = new UiPointer(this);
        Views = new ViewManager(host);
        Overlay = new UiOverlay(BuildPictureIfDue);
        host.Render += _ => MarkDue();
    }

    /// <summary>Enabled canvases, lowest sort order first (drawn first).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public ViewManager Views { get; }

    public UiOverlay Overlay { get; }

    /// <summary>What the canvases draw this frame, bottom first. Overlay labels are in <see cref="UiOverlay.Labels"/>.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList
    {
        get
        {
            BuildPictureIfDue();
            return _drawList;
        }
    }

    /// <summary>The UI object under the pointer as of this frame's input step, or null.</summary>
    public GameObject? Hovered => _pointer.Hovered;

    /// <summary>The topmost UI object with a raycast-target graphic under a screen pixel, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        LayOutIfDue();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = UiTree.Raycast(_canvases[i], screenPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Applies layouts, rebuilds the draw list and runs the overlay now.</summary>
    public void Refresh()
    {
        LayOut();
        _pictureDue = false;
        _drawList.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            UiTree.Collect(_canvases[i], _drawList);
        }

        Overlay.RunGui();
    }

    private void MarkDue()
    {
        _layoutDue = true;
        _pictureDue = true;
    }

    private void LayOutIfDue()
    {
        if (_layoutDue)
        {
            LayOut();
        }
    }

    private void LayOut()
    {
        _layoutDue = false;
        for (var i = 0; i < _canvases.Count; i++)
        {
            LayoutRebuilder.Rebuild(_canvases[i].GameObject);
        }
    }

    private void BuildPictureIfDue()
    {
        if (_pictureDue)
        {
            Refresh();
        }
    }

    bool IPointerLayer.ProcessPointer(InputState input) => _pointer.Process(input);

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }

        var index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }

        _canvases.Insert(index, canvas);
        if (!_host.PointerLayers.Contains(this))
        {
            _host.PointerLayers.Insert(0, this);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);
}
