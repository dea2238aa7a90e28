using System.Diagnostics;
using Haul.Demo;
using Haul.Desktop.Audio;
using Haul.Desktop.Capture;
using Haul.Desktop.Platform;
using Haul.Desktop.Rendering;
using Haul.Desktop.Window;
using Haul.Engine.Core;
using Haul.Flow;
using Haul.Map;
using Haul.Progress;
using Haul.Scenes;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Launch;

/// <summary>
/// One run of the game in the window: the engine host, the scene it plays, and what the desktop adds around
/// each frame: window input in; the scene, the UI over it, sound (from the end of the first frame) and the haptic
/// nudge out. The scene is drawn at the picture quality the player chose (Auto in the demo).
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly SceneRenderer _renderer;
    private readonly UiPass _ui = new();
    private readonly UiFonts _fonts;
    private readonly HapticNudge _nudge = new();
    private readonly QualityPicker _quality;
    private readonly GlFramebuffers? _gl;
    private long _frameStart;
    private RaylibAudioOutput? _audio;
    private bool _audioOpened;
    private string? _screenshotPath;
    private bool _presented;

    private DesktopSession(Host host)
    {
        Host = host;
        _renderer = new SceneRenderer(host);
        _fonts = UiFonts.Load(host.Log.Warning);
        _quality = new QualityPicker(host.Log);
        _gl = GlFramebuffers.Load();
        DesktopInput.Open(host.Log);
        host.Haptics.Played += _nudge.OnPlayed;
        host.Render += OnRender;
    }

    public Host Host { get; }

    public SceneRenderer Renderer => _renderer;

    public UiPass Ui => _ui;

    /// <summary>When set, the quality every frame is drawn at whatever the settings say (the frame benchmark).</summary>
    public GraphicsQuality? ForcedQuality { get; set; }

    /// <summary>When set, the frame benchmark's clock, marked where each pass of a frame ends.</summary>
    public PassClock? Clock
    {
        get => _renderer.Clock;
        set => _renderer.Clock = value;
    }

    /// <summary>Time from launch until the first frame's picture was on the screen; null before that.</summary>
    public TimeSpan? FirstPresented { get; private set; }

    /// <summary>
    /// Makes the host for the options and builds its scene (the game, the editor or the demo) on the thread pool, so
    /// the window can open meanwhile: none of it needs the window, and nothing else touches the host until
    /// <see cref="Start(Task{Host})"/> takes it over. The screen starts at the size asked for; the first frame takes the
    /// window's real size.
    /// </summary>
    public static Task<Host> Prepare(LaunchOptions options) => Task.Run(() => BuildHost(options, options.Window.Width, options.Window.Height));

    /// <summary>Makes the host and builds its scene now, in the window that is already open.</summary>
    public static DesktopSession Start(LaunchOptions options) =>
        Start(Task.FromResult(BuildHost(options, DesktopWindow.Width, DesktopWindow.Height)));

    /// <summary>Takes over the host that <see cref="Prepare"/> built (its fault, if the build failed), once the window is open.</summary>
    public static DesktopSession Start(Task<Host> prepared)
    {
        var host = prepared.GetAwaiter().GetResult();
        try
        {
            return new DesktopSession(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Closes a prepared host that will never be started (the window did not open); a failed build has nothing to close.</summary>
    public static void Discard(Task<Host> prepared)
    {
        try
        {
            prepared.Wait();
        }
        catch (AggregateException)
        {
            return;
        }

        prepared.Result.Dispose();
    }

    private static Host BuildHost(LaunchOptions options, int width, int height)
    {
        var seed = options.Seed ?? (int)(Environment.TickCount64 & int.MaxValue);
        var host = new Host(new HostOptions
        {
            DataFolder = options.DataFolder ?? (options.Edit ? EditorLaunch.DefaultDataFolder : null),
            ContentFolder = options.ContentFolder,
            Seed = seed,
            StartLevel = options.Level,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        if (options.Seed is null)
        {
            host.Log.Info($"Seed {seed} (replay with --seed {seed})");
        }

        try
        {
            if (options.Demo)
            {
                DemoScene.Build(host);
            }
            else if (options.Edit)
            {
                EditorLaunch.Build(host, options.Level);
            }
            else
            {
                BuildGame(host);
            }

            DiagnosticKeys.AddTo(host);
            if (options.ShowPointer)
            {
                PointerHandBuilder.Build(host);
            }
        }
        catch
        {
            host.Dispose();
            throw;
        }

        return host;
    }

    /// <summary>
    /// Builds the game scene; a level asked for on the command line becomes the saved current level before the
    /// launch routine starts it (after the first frame). Without one, a player who has played before sees the
    /// level map first.
    /// </summary>
    private static void BuildGame(Host host)
    {
        GameScene.Build(host);
        if (host.Options.StartLevel is { } level)
        {
            GameConfig.CurrentLevel = level;
        }
        else if (LevelProgress.HasPlayed)
        {
            // Every start after the very first opens on the level map, over the current level the launch starts.
            LevelMapScreen.Instance?.OpenAtLaunch();
        }
    }

    /// <summary>
    /// Runs one frame: input, window keys and size, then the engine's frame, which draws and presents in its render
    /// step, before the frame's end-of-frame work (which never shows in this frame's picture anyway).
    /// </summary>
    public void RunFrame(float deltaSeconds, string? screenshotPath = null)
    {
        _frameStart = Stopwatch.GetTimestamp();
        Clock?.Start();
        _quality.BeginFrame(ForcedQuality ?? Choice());
        _renderer.Multisample = _quality.High;
        DesktopInput.Feed(Host.Input);
        DesktopWindow.HandleWindowKeys();
        var width = DesktopWindow.Width;
        var height = DesktopWindow.Height;
        if (width != Host.Screen.Width || height != Host.Screen.Height)
        {
            Host.Screen.Resize(width, height);
        }

        // A window that loses the focus pauses the application; getting it back resumes it.
        Host.Application.SetPaused(!IsWindowFocused());
        _screenshotPath = screenshotPath;
        _presented = false;
        BeginDrawing();
        Host.RunFrame(deltaSeconds);
        if (!_presented)
        {
            Present();
        }

        // The sound device opens once the first picture is up: nothing sounds in the first frame (the level starts
        // after it), and opening a device can take longer than drawing the frame.
        if (!_audioOpened)
        {
            _audioOpened = true;
            _audio = RaylibAudioOutput.Open(Host);
        }
    }

    public void Dispose()
    {
        Host.Render -= OnRender;
        Host.Haptics.Played -= _nudge.OnPlayed;
        Host.Dispose();
        _audio?.Dispose();
        _ui.Dispose();
        _fonts.Dispose();
        _renderer.Dispose();
    }

    private void OnRender(Host host)
    {
        Clock?.Mark(FramePass.Update);
        _renderer.PictureOffset = _nudge.Offset(host.Time.UnscaledTime, host.Screen.Height);
        _renderer.Draw();
        _ui.Draw(host, _fonts);
        Clock?.Mark(FramePass.Ui);
        Present();
    }

    private void Present()
    {
        if (_screenshotPath is not null)
        {
            ScreenCapture.Save(_screenshotPath);
            _screenshotPath = null;
            Clock?.Mark(FramePass.Readback);
        }

        // Auto needs the time the frame kept the machine busy, without the wait for the next frame that presenting
        // includes: so the drawing is finished here, which a software renderer would do while presenting anyway.
        var measured = _quality.Measuring && _gl is not null;
        if (measured)
        {
            _gl!.Finish();
        }

        var busyMs = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        EndDrawing();
        Clock?.Mark(FramePass.Present);
        _presented = true;
        FirstPresented ??= DesktopApp.SinceLaunch();
        if (measured)
        {
            _quality.EndFrame(busyMs);
        }
    }

    // The player's choice where this host plays the game; Auto for the demo, which saves nothing.
    private GraphicsQuality Choice() =>
        GameServices.HasHost && ReferenceEquals(GameServices.Host, Host) ? QualitySetting.Current : GraphicsQuality.Auto;
}
