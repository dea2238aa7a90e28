using Haul.Engine;

namespace Haul.Desktop.Demo;

/// <summary>The demo's tappable box: glows under the pointer and switches between green and red on each tap.</summary>
internal sealed class DemoTapTarget : Component, ITapHandler, IHoverHighlight
{
    public const string TappedLine = "Demo box tapped";

    public int Taps { get; private set; }

    public bool CanHighlight => true;

    public void OnTap()
    {
        Taps++;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.DrawMaterial is { } material)
        {
            material.Color = Taps % 2 == 1 ? DemoScene.Red : DemoScene.Green;
        }

        Host.Log.Info(TappedLine);
    }
}
