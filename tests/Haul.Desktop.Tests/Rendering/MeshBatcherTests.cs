/*
 * Feeds MeshBatcher the renderers of a small object tree and checks the groups it forms.
 * Scene.Draw plays one frame: BeginFrame, then TryAdd for each part that shows, then the single
 * resulting group. The rebuild test draws once, accepts the parts as the built state, changes one
 * thing and draws again to read NeedsRebuild. The other tests check which parts may share a draw,
 * and which marked object a solid is assigned to.
 */
using System.Numerics;
using Haul.Desktop.Rendering;
using Haul.Engine.Core;
using Haul.Engine.Rendering;

namespace Haul.Desktop.Tests.Rendering;

/// <summary>
/// Which solids the renderer draws merged, and when a merged group has to be built again: whenever a part shows,
/// hides, moves against its group or changes mesh or material, and never when only the group itself moves.
/// </summary>
public sealed class MeshBatcherTests
{
    /// <summary>
    /// Each change is looked up by the name that the theory passes in, so a name in Changes needs
    /// the same key here or the lookup throws. The actions take the scene as an argument, so every
    /// case alters its own fresh one.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> s_changes = new()
    {
        ["nothing"] = _ => { },
        ["the group moves, turns and grows"] = s => Pose(s.Group.Transform, new Vector3(3f, 1f, -2f), 90f, 2f),
        ["the group's parent moves"] = s => s.Holder.Transform.Position = new Vector3(0f, 5f, 0f),
        ["a part hides"] = s => s.Seat.GameObject.SetActive(false),
        ["a part moves against the group"] = s => s.Seat.Transform.LocalPosition += new Vector3(0f, 0.1f, 0f),
        ["a part's parent turns inside the group"] = s => s.Frame.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0f, 0f),
        ["a part changes material"] = s => s.Seat.Material = new Material("other", Color.White),
        ["a part changes mesh"] = s => s.Seat.Mesh = Meshes.Sphere,
        ["a part's material changes colour"] = s => s.Seat.Material!.Color = new Color(0.2f, 0.4f, 0.6f),
        ["a part's material scrolls its texture"] = s => s.Seat.Material!.TextureOffset = new System.Numerics.Vector2(0.5f, 0f),
        ["a part is added"] = s => s.AddPart("extra"),
    };

    /// <summary>
    /// The rows with false leave each part's place relative to the group as it was, even when its
    /// world position changes. The rows with true alter something the merged meshes were built
    /// from: the set of parts, a place inside the group, a mesh or a material's look.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "the group moves, turns and grows", false },
        { "the group's parent moves", false },
        { "a part hides", true },
        { "a part moves against the group", true },
        { "a part's parent turns inside the group", true },
        { "a part changes material", true },
        { "a part changes mesh", true },
        { "a part's material changes colour", true },
        { "a part's material scrolls its texture", true },
        { "a part is added", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_group_is_built_again_exactly_when_its_parts_change(string change, bool rebuilt)
    {
        using var scene = new Scene();
        var batcher = new MeshBatcher();
        var group = scene.Draw(batcher);
        Assert.True(group.NeedsRebuild, "a new group has no meshes yet");
        // Takes the present parts as the built state. A new group asks for a rebuild anyway, so
        // without this step the rows that expect false would fail.
        group.AcceptParts();

        s_changes[change](scene);
        var again = scene.Draw(batcher);
        // The batcher has to hand back the same group object in the next frame, because the
        // accepted state is compared through it.
        Assert.Same(group, again);
        Assert.Equal(rebuilt, again.NeedsRebuild);
    }

    [Fact]
    public void Parts_share_a_draw_when_alike_in_texture_offset_glow_and_lighting()
    {
        using var scene = new Scene();
        var red = new Material("red", new Color(0.9f, 0.2f, 0.2f));
        var blue = new Material("blue", new Color(0.2f, 0.3f, 0.9f));
        // Two separate materials with the same texture and offset: they must share a draw, so the
        // comparison cannot go by material identity.
        var woodA = new Material("wood a", Color.White) { Texture = Textures.Wood };
        var woodB = new Material("wood b", Color.White) { Texture = Textures.Wood };
        var woodShifted = new Material("wood shifted", Color.White) { Texture = Textures.Wood, TextureOffset = new System.Numerics.Vector2(0.5f, 0f) };
        // Renderer, mesh and matrix are the same for every part made here, so an answer can depend
        // only on the material, the emission and the lit flag.
        MergedPart PartOf(Material material, float emission = 0f, bool lit = true) =>
            new(scene.Seat, Meshes.Cube, material, material.Color, material.TextureOffset, emission, lit, System.Numerics.Matrix4x4.Identity);

        Assert.True(PartOf(red).SharesDrawWith(PartOf(blue)), "two plain colours");
        Assert.True(PartOf(woodA).SharesDrawWith(PartOf(woodB)), "one texture at one offset");
        Assert.False(PartOf(woodA).SharesDrawWith(PartOf(woodShifted)), "one texture at two offsets");
        Assert.False(PartOf(red).SharesDrawWith(PartOf(woodA)), "plain and textured");
        // Red and blue already share a draw when nothing else differs, so here the emission of 0.5
        // against 0 alone must separate them, and in the next check the lit flag alone.
        Assert.False(PartOf(red).SharesDrawWith(PartOf(blue, emission: 0.5f)), "glow");
        Assert.False(PartOf(red).SharesDrawWith(PartOf(blue, lit: false)), "lighting");
    }

    [Fact]
    public void Solids_go_to_the_nearest_marked_object_above_them_and_unmarked_solids_are_drawn_alone()
    {
        using var scene = new Scene();
        // Inner is marked and also lies under the marked Group, so its part has two candidates
        // above it and must go to the nearer one. The loose part hangs from Holder, which has no
        // mark on it or above it, so TryAdd must refuse it.
        var inner = GameObject.Create("Inner", scene.Group.Transform);
        inner.AddComponent<MergedMeshes>();
        inner.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var innerPart = Part(inner.Transform, "inner part", new Vector3(0f, 2f, 0f));
        var loose = Part(scene.Holder.Transform, "loose", Vector3.Zero);

        var batcher = new MeshBatcher();
        batcher.BeginFrame();
        Assert.True(batcher.TryAdd(scene.Seat));
        Assert.True(batcher.TryAdd(innerPart));
        Assert.False(batcher.TryAdd(loose));
        // The order counts in this comparison: Group comes first because the seat was added before
        // the inner part.
        Assert.Equal([scene.Group.Transform, inner.Transform], batcher.Drawn.Select(g => g.Root));
    }

    /// <summary>
    /// Every part gets a material of its own, so recolouring the seat's material leaves the other
    /// parts as they were.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, Vector3 position)
    {
        var part = GameObject.Create(name, parent);
        part.Transform.LocalPosition = position;
        return part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Cube;
            r.Material = new Material(name, Color.White);
        });
    }

    /// <summary>
    /// Position is set in world space, while turn and size are relative to the parent. The yaw is
    /// in degrees, unlike the radians of CreateFromYawPitchRoll.
    /// </summary>
    private static void Pose(Transform transform, Vector3 position, float yaw, float scale)
    {
        transform.Position = position;
        transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        transform.LocalScale = new Vector3(scale);
    }

    /// <summary>A holder with a marked group under it: a frame object carrying a seat, and a back straight under the group.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly Host _host = QuietHost.Create();
        /// <summary>
        /// The renderers that Draw offers to the batcher, in this order. A part left out of the
        /// list never reaches it, whatever the object tree holds.
        /// </summary>
        private readonly List<MeshRenderer> _parts = [];

        public Scene()
        {
            Holder = _host.CreateObject("Holder");
            Group = GameObject.Create("Group", Holder.Transform);
            Group.AddComponent<MergedMeshes>();
            Frame = GameObject.Create("Frame", Group.Transform).Transform;
            Frame.LocalPosition = new Vector3(0.5f, 0f, 0f);
            // In the group's space the seat sits at (0.5, 0, 0) + (0, 0.2, 0) = (0.5, 0.2, 0). It
            // lies on the frame's own Y axis, so turning the frame about Y changes only the seat's
            // orientation, and a check of positions alone would miss that.
            Seat = Part(Frame, "seat", new Vector3(0f, 0.2f, 0f));
            _parts.Add(Seat);
            _parts.Add(Part(Group.Transform, "back", new Vector3(0f, 0.5f, 0.3f)));
        }

        public GameObject Holder { get; }

        public GameObject Group { get; }

        public Transform Frame { get; }

        public MeshRenderer Seat { get; }

        public void AddPart(string name) => _parts.Add(Part(Group.Transform, name, Vector3.One));

        /// <summary>One frame of the batcher over the parts that are showing; the group they went to.</summary>
        public MergedGroup Draw(MeshBatcher batcher)
        {
            batcher.BeginFrame();
            foreach (var part in _parts)
            {
                // Hidden parts are skipped here, so the batcher learns that a part was hidden only
                // by its absence from the frame.
                if (part.IsActiveAndEnabled)
                {
                    Assert.True(batcher.TryAdd(part));
                }
            }

            // Fails if the parts were spread over several groups, so a caller can rely on the
            // returned group holding all that were offered.
            return Assert.Single(batcher.Drawn);
        }

        public void Dispose() => _host.Dispose();
    }
}
