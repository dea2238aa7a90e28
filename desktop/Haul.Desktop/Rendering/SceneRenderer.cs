using System.Numerics;
using Haul.Engine.Core;
using Haul.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Haul.Engine.Core.Color;

namespace Haul.Desktop.Rendering;

/// <summary>
/// The scene pass: clears to the main camera's background, then draws every enabled mesh renderer with its
/// world matrix and last material through the camera's own matrices, lit by the scene's light; solid parts under
/// a merged-meshes object as one mesh per material; see-through surfaces after the solid ones, far to near; then
/// particle bursts, the cell lines of grids that show them, and the gizmo boxes while they are shown. With
/// <see cref="Multisample"/> on (High quality) all of it goes into a 4x multisampled target that is then resolved
/// into the window; with it off (Low) it is drawn into the window at one sample a pixel.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Color s_noMaterial = MeshBatcher.NoMaterial;
    private readonly Host _host;
    private readonly LitShader _shader;
    private readonly MeshLibrary _meshes;
    private readonly TextureLibrary _textures;
    private readonly ParticlePass _particles;
    private readonly MeshBatcher _batcher;
    private List<DrawRecord>? _recorder;
    private Raylib_cs.Material _material;
    private DepthItem[] _seeThrough = new DepthItem[64];
    private MultisampleTarget? _target;
    private bool _targetTried;

    // The object under the pointer, drawn brighter this frame.
    private GameObject? _highlighted;

    public SceneRenderer(Host host)
    {
        _host = host;
        _shader = new LitShader();
        _meshes = new MeshLibrary(host.Log);
        _textures = new TextureLibrary(host);
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _particles = new ParticlePass(_meshes, _shader, _textures);
        _batcher = new MeshBatcher();
    }

    /// <summary>Shift of the whole picture in pixels this frame (the haptic nudge).</summary>
    public Vector2 PictureOffset { get; set; }

    /// <summary>Draw the 3D picture multisampled (High quality); off draws it at one sample a pixel (Low).</summary>
    public bool Multisample { get; set; } = true;

    /// <summary>True when the last frame was drawn multisampled (false where the driver cannot make the target).</summary>
    public bool DrewMultisampled { get; private set; }

    /// <summary>When set, the frame benchmark's clock, marked where each pass ends.</summary>
    public PassClock? Clock { get; set; }

    /// <summary>Mesh draws issued in the last frame, for the frame benchmark.</summary>
    public int DrawCount { get; private set; }

    /// <summary>Merged groups built or rebuilt so far, for the frame benchmark.</summary>
    public long MergedRebuilds => _batcher.Rebuilds;

    /// <summary>When set, every mesh draw of a frame is also added here (the frame benchmark replays them).</summary>
    public List<DrawRecord>? Recorder
    {
        get => _recorder;
        set
        {
            _recorder = value;

            // The replay draws the recorded merged meshes later; keep them loaded even if their group is rebuilt.
            _batcher.KeepReplacedMeshes |= value is not null;
        }
    }

    public void Draw()
    {
        var camera = _host.MainCamera;
        DrawCount = 0;
        DrewMultisampled = false;
        if (camera is null)
        {
            ClearBackground(RenderMath.ToRaylib(Color.Black));
            _highlighted = null;
            return;
        }

        if (Multisample)
        {
            if (!_targetTried)
            {
                _targetTried = true;
                _target = MultisampleTarget.TryCreate();
                if (_target is null)
                {
                    _host.Log.Warning("This OpenGL cannot draw a multisampled picture; drawing at one sample a pixel.");
                }
            }

            DrewMultisampled = _target is not null && _target.Begin(GetRenderWidth(), GetRenderHeight());
        }

        ClearBackground(RenderMath.ToRaylib(camera.Background));

        _highlighted = HoverPicker.Find(_host, camera);
        _shader.SetScene(SceneLight.From(_host), camera.Transform.Position);
        Begin(camera);

        var renderers = _host.Renderers;
        var eye = camera.Transform.Position;
        var seeThroughCount = 0;
        _batcher.BeginFrame();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var alpha = (renderer.DrawMaterial?.Color ?? s_noMaterial).A;
            if (alpha <= 0f)
            {
                continue;
            }

            if (alpha < 1f)
            {
                if (seeThroughCount == _seeThrough.Length)
                {
                    Array.Resize(ref _seeThrough, _seeThrough.Length * 2);
                }

                _seeThrough[seeThroughCount++] = new DepthItem(Vector3.DistanceSquared(eye, renderer.Transform.Position), i);
                continue;
            }

            if (!_batcher.TryAdd(renderer))
            {
                DrawRenderer(renderer);
            }
        }

        _batcher.EndFrame(_meshes);
        var groups = _batcher.Drawn;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var highlighted = HoverPicker.IsPartOf(group.Root, _highlighted);
            var world = group.Root.LocalToWorldMatrix;
            var meshes = group.Meshes;
            for (var m = 0; m < meshes.Count; m++)
            {
                // The parts' colours are in the mesh.
                ApplySurface(meshes[m].Material, meshes[m].Lit, highlighted);
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
                DrawUnit(meshes[m].Mesh, world);
            }
        }

        if (seeThroughCount > 0)
        {
            Array.Sort(_seeThrough, 0, seeThroughCount, DepthItem.FarFirst);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < seeThroughCount; i++)
            {
                DrawRenderer(renderers[_seeThrough[i].Index]);
            }

            Rlgl.EnableDepthMask();
        }

        Clock?.Mark(FramePass.Scene);
        DrawCount += _particles.Draw(_host.Particles, ref _material, Recorder);
        GridOutlines.Draw(_host.Grids);
        GizmoPass.Draw(_host.Gizmos.Boxes);
        End();
        Clock?.Mark(FramePass.Particles);
        if (DrewMultisampled)
        {
            _target!.Resolve();
            Clock?.Mark(FramePass.Resolve);
        }
    }

    public void Dispose()
    {
        _target?.Dispose();
        _batcher.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shader.Dispose();

        // The maps array is the material's own; its shader and textures belong to the libraries above.
        MemFree(_material.Maps);
    }

    /// <summary>Enters 3D with the camera's view and its projection made fit for OpenGL.</summary>
    private void Begin(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RenderMath.GlProjection(camera, PictureOffset, _host.Screen.Width, _host.Screen.Height));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
    }

    private static void End()
    {
        Rlgl.SetCullFace(1);
        EndMode3D();
    }

    private void DrawRenderer(MeshRenderer renderer)
    {
        var material = renderer.DrawMaterial;
        var unit = _meshes.Get(renderer.Mesh);
        var world = unit.Offset * renderer.Transform.LocalToWorldMatrix;
        ApplySurface(material, renderer.Lit, HoverPicker.IsPartOf(renderer.Transform, _highlighted));
        DrawUnit(unit.Mesh, world);
    }

    private void ApplySurface(Haul.Engine.Rendering.Material? material, bool lit, bool highlighted)
    {
        var texture = _textures.Get(material?.Texture);
        _material.Shader = _shader.Use(_textures.IsCutout(texture));
        _shader.SetSurface(material?.TextureOffset ?? Vector2.Zero, material?.Emission ?? 0f, lit, highlighted);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RenderMath.ToRaylib(material?.Color ?? s_noMaterial);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private void DrawUnit(Mesh mesh, Matrix4x4 world)
    {
        // A mirrored object turns its triangles inside out; cull the other side so it still shows its outside.
        Rlgl.SetCullFace(world.GetDeterminant() < 0f ? 0 : 1);
        var matrix = RenderMath.ToRaylib(world);
        DrawMesh(mesh, _material, matrix);
        _recorder?.Add(new DrawRecord(mesh, matrix, _material.Maps[(int)MaterialMapIndex.Albedo].Color, _material.Maps[(int)MaterialMapIndex.Albedo].Texture));
        DrawCount++;
    }
}
