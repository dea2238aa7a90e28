/*
 * Builds small UI hierarchies for the tests and plays pointer input into them. The constructor
 * creates the host and a canvas, and the factory methods hang rectangles, images and buttons below
 * that canvas or a given parent. The pointer methods set the input first and then step the host
 * once, so the events have been handled when they return. Factory sizes are in canvas units,
 * pointer positions in pixels.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.UI;

namespace Haul.Engine.Tests.UI;

/// <summary>A headless host with one canvas, and the pointer moves a player makes.</summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>
    /// The default window is half the 1080 x 1920 reference, so one canvas unit is half a pixel.
    /// </summary>
    public UiScene(int width = 540, int height = 960)
    {
        Host = QuietHost.Create(width: width, height: height);
        Canvas = Host.CreateObject("canvas").AddComponent<Canvas>();
    }

    public Host Host { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>A rectangle anchored at its parent's centre, its pivot at its own centre.</summary>
    public RectTransform Rect(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent ?? Root);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public Image Image(string name, Transform? parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, position, size).GameObject.AddComponent<Image>();

    public Button Button(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var image = Image(name, parent, position, size);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// The component's object must have a RectTransform; without one this throws.
    /// </summary>
    public static Vector2 CenterOf(Component component) => component.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    public void Move(Vector2 pixels)
    {
        Host.Input.SetPointer(pixels);
        Host.Step();
    }

    /// <summary>
    /// The button stays down over later steps until Release, so a Move in between acts as a drag.
    /// </summary>
    public void Press(Vector2 pixels)
    {
        Host.Input.SetPointer(pixels);
        Host.Input.SetButton(0, true);
        Host.Step();
    }

    public void Release(Vector2 pixels)
    {
        Host.Input.SetPointer(pixels);
        Host.Input.SetButton(0, false);
        Host.Step();
    }

    /// <summary>
    /// Takes two frames, since a press and release set before a single step would leave the button
    /// up when the input is read.
    /// </summary>
    public void Click(Vector2 down, Vector2 up)
    {
        Press(down);
        Release(up);
    }

    public void Dispose() => Host.Dispose();
}
