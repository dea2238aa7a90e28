using Haul.Engine.Audio;
using Haul.Engine.Core;
using Haul.Engine.Haptics;
using Haul.Engine.Input;
using Haul.Engine.Rendering;

namespace Haul.Demo;

/// <summary>
/// The demo's tappable box: glows under the pointer; each tap switches it between green and red, clicks and
/// gives a medium haptic (the picture's nudge on the desktop).
/// </summary>
public sealed class DemoTapTarget : Component, ITapHandler, IHoverHighlight
{
    public const string TappedLine = "Demo box tapped";
    public const string ClickClip = "button-click";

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

        GetComponent<AudioSource>()?.Play();
        Host.Haptics.Play(HapticType.MediumImpact);
        Host.Log.Info(TappedLine);
    }
}
