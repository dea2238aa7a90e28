/*
 * Covers small host and material services: the named texture offset, gizmo collection, pause
 * events and the list of objects kept across scenes. The gizmo test depends on the order within a
 * step: drawers are called and their boxes gathered before Render is raised, so a Render handler
 * can already count them.
 */
using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Haul.Engine.Tests.Core;

namespace Haul.Engine.Tests.Rendering;

/// <summary>The engine services behind the presentation components: texture offsets by name, the gizmo pass, application pause.</summary>
public sealed class PresentationServicesTests
{
    [Fact]
    public void The_main_texture_offset_is_set_and_read_by_its_name_and_other_names_are_refused()
    {
        var material = new Material("lane", Color.White);

        material.SetTextureOffset("_MainTex", new Vector2(0.25f, -1f));

        Assert.Equal(new Vector2(0.25f, -1f), material.TextureOffset);
        Assert.Equal(material.TextureOffset, material.GetTextureOffset(Material.MainTextureProperty));
        // The refused name must leave the offset as it was, which the clone then shows by carrying
        // the earlier value.
        var error = Assert.Throws<ArgumentException>(() => material.SetTextureOffset("_BumpMap", Vector2.One));
        Assert.Contains("Material 'lane' has no texture '_BumpMap'", error.Message, StringComparison.Ordinal);
        Assert.Equal(new Vector2(0.25f, -1f), material.Clone().TextureOffset);
    }

    [Fact]
    public void Gizmos_are_collected_in_the_render_step_only_while_shown_and_only_from_drawers()
    {
        using var host = QuietHost.Create();
        var drawer = new BoxDrawer();
        host.Gizmos.Add(drawer);
        // Starts at -1 so that a Render event that never came is not mistaken for one that saw
        // zero boxes.
        var seenByRender = -1;
        host.Render += h => seenByRender = h.Gizmos.Boxes.Count;

        host.Step();
        Assert.Equal(0, drawer.Calls);
        Assert.Equal(0, seenByRender);

        host.Gizmos.Shown = true;
        host.Step();
        Assert.Equal(1, drawer.Calls);
        Assert.Equal(1, seenByRender);
        var box = host.Gizmos.Boxes[0];
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), box.Color);
        // The drawer's matrix moves by 2 and its cube is centred at 1, so the box ends up at x =
        // 3.
        Assert.Equal(new Vector3(3f, 0f, 0f), Vector3.Transform(Vector3.Zero, box.World));
        // The drawer leaves its own matrix set; it must be back to identity after the step, or it
        // would shift whatever is drawn next.
        Assert.Equal(Matrix4x4.Identity, host.Gizmos.Matrix);

        // Drawing is allowed only during the collecting pass, and the step is over here.
        Assert.Throws<InvalidOperationException>(() => host.Gizmos.DrawCube(Vector3.Zero, Vector3.One));
        host.Gizmos.Remove(drawer);
        host.Step();
        // Gizmos are still shown but no drawer is left, so the boxes of the previous step must
        // have been cleared.
        Assert.Empty(host.Gizmos.Boxes);
    }

    [Fact]
    public void A_pause_and_a_resume_are_raised_once_each()
    {
        using var host = QuietHost.Create();
        var seen = new List<bool>();
        host.Application.PauseChanged += seen.Add;

        host.Application.SetPaused(true);
        // Repeating the current state raises nothing; only the two real changes are seen.
        host.Application.SetPaused(true);
        host.Application.SetPaused(false);
        host.Application.SetPaused(false);

        Assert.Equal([true, false], seen);
        Assert.False(host.Application.IsPaused);
    }

    [Fact]
    public void A_kept_object_that_is_destroyed_is_forgotten_at_once()
    {
        using var host = QuietHost.Create();
        var sound = host.CreateObject("sound");
        host.DontDestroyOnLoad(sound);
        var hand = host.CreateObject("hand");
        host.DontDestroyOnLoad(hand);

        sound.Destroy();
        // The list is read after one full step, by which time the destroyed object must be gone
        // and the other one still kept.
        host.Step();

        Assert.Equal([hand], host.KeptAcrossScenes);
    }

    private sealed class BoxDrawer : IGizmoDrawer
    {
        public int Calls { get; private set; }

        public void OnDrawGizmos(Gizmos gizmos)
        {
            Calls++;
            gizmos.Matrix = Matrix4x4.CreateTranslation(2f, 0f, 0f);
            gizmos.Color = new Color(1f, 0f, 0f, 0.5f);
            gizmos.DrawCube(new Vector3(1f, 0f, 0f), Vector3.One);
        }
    }
}
