/*
 * Wraps a GameWorld for the tests of single components and adds a canvas under which rectangles
 * can be placed. The tests create objects on Host, move time on with Advance or Host.Step, and
 * read the log through Lines and Errors. Disposing it disposes the world, so each test holds it in
 * a using declaration.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Diagnostics;
using Haul.Engine.UI;
using Haul.Game.Tests.Support;

namespace Haul.Game.Tests.Presentation;

/// <summary>The game's host (statics reset) with one screen-space canvas, for the presentation components.</summary>
internal sealed class PresentationScene : IDisposable
{
    private readonly GameWorld _world = new();

    public PresentationScene()
    {
        Canvas = Host.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public Host Host => _world.Host;

    public Canvas Canvas { get; }

    public IReadOnlyList<string> Errors => _world.Errors;

    public IReadOnlyList<LogLine> Lines => _world.Lines;

    public double Now => Host.Time.Time;

    /// <summary>
    /// The rectangle is a child of the canvas, so it is destroyed with the canvas when the scene
    /// changes.
    /// </summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, Canvas.Transform);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public Button Button(string name, Vector2 position)
    {
        var rect = Rect(name, position, new Vector2(300f, 200f));
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Sets only the input state and runs no frame; the caller has to step the host before anything
    /// can react.
    /// </summary>
    public void Pointer(Vector2 pixels, bool primaryHeld)
    {
        Host.Input.SetPointer(pixels);
        Host.Input.SetButton(0, primaryHeld);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds) => Host.Advance(seconds);

    public void Dispose() => _world.Dispose();
}
