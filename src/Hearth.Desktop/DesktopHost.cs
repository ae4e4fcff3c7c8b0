using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Audio;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Runs the engine in a raylib window: each frame feeds input, sets the screen and camera sizes and calls
/// <see cref="Engine.Tick"/>, whose render step (<see cref="WindowRenderStep"/>) draws every camera's view and then
/// the <see cref="Overlays"/> and presents, before the frame's end-of-frame work. In headless mode the engine's
/// <see cref="HeadlessHost"/> runs the frames instead, with no window and no sound.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopOptions _options;
    private readonly InputPump _input = new();
    private readonly WindowKeeper _window = new();
    private RaylibRenderer? _renderer;
    private WindowRenderStep? _renderStep;
    private MultisampleTarget? _samples;
    private int _appliedFps = int.MinValue;
    private bool _hadFocus;

    public DesktopHost(DesktopOptions options) => _options = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>How this host runs; read when <see cref="Run(Action{Engine})"/> starts.</summary>
    public DesktopOptions Options => _options;

    /// <summary>Drawn after the 3D view each frame, in order.</summary>
    public List<IDesktopOverlay> Overlays { get; } = new();

    /// <summary>The sound output; null in headless runs and before the window opens.</summary>
    public IAudioOutput? AudioOutput { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Size in pixels of the last frame drawn (or simulated, headless).</summary>
    public (int Width, int Height) LastRenderSize { get; private set; }

    /// <summary>CPU time in milliseconds the last frame spent issuing the cameras' drawing (not presenting it).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Whether the open window's input arrives as window events (no press lost however short) rather than polled state.</summary>
    public bool InputFromWindowEvents => _input.FromEvents;

    /// <summary>Mesh draw calls of the last drawn frame (an instanced call that draws many meshes counts once).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>When the window and its GL context were up, as a <see cref="System.Diagnostics.Stopwatch"/> timestamp; 0 headless.</summary>
    public long WindowOpenedAt { get; private set; }

    /// <summary>When the first frame was presented (headless: run), as a <see cref="System.Diagnostics.Stopwatch"/> timestamp; 0 before.</summary>
    public long FirstFrameAt { get; private set; }

    /// <summary>Meshes the last drawn frame drew: one per renderer and material, however many calls carried them.</summary>
    public int LastMeshesDrawn { get; private set; }

    /// <summary>Renderers the last drawn frame left out as outside the view.</summary>
    public int LastCulled { get; private set; }

    /// <summary>The OpenGL driver's name for itself once the window is open ("" before, headless, or when unknown).</summary>
    public string RendererName { get; private set; } = "";

    /// <summary>Whether the open window draws multisampled (see <see cref="DesktopOptions.AntiAliasing"/>).</summary>
    public bool AntiAliased { get; private set; }

    /// <summary>Samples per pixel the driver gave the frame drawn into (0 or 1: none), once a frame was drawn.</summary>
    public int SamplesPerPixel => _samples?.SamplesGiven ?? _samplesGiven;

    private int _samplesGiven;

    /// <summary>Runs a new engine with a scene built by <paramref name="buildScene"/>; returns the process exit code.</summary>
    public static int Run(DesktopOptions options, Action<Engine> buildScene) => new DesktopHost(options).Run(buildScene);

    /// <summary>Creates the engine, builds the scene once the window (and sound) are up, runs the loop and disposes the engine.</summary>
    public int Run(Action<Engine> buildScene)
    {
        ArgumentNullException.ThrowIfNull(buildScene);
        if (!_options.Headless && DisplayCheck.WhyNoWindow() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return HostExitCodes.Usage;
        }
        using var engine = new Engine();
        return Run(engine, buildScene);
    }

    /// <summary>Runs the loop on an existing engine (which the caller disposes).</summary>
    public int Run(Engine engine, Action<Engine>? buildScene = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_options.Headless) return RunHeadless(engine, buildScene);
        var problem = DisplayCheck.WhyNoWindow();
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return HostExitCodes.Usage;
        }
        return RunWindowed(engine, buildScene);
    }

    private int RunHeadless(Engine engine, Action<Engine>? buildScene)
    {
        Screen.SetSize(_options.Width, _options.Height);
        LastRenderSize = (_options.Width, _options.Height);
        engine.ShowsNothing = true;
        buildScene?.Invoke(engine);
        var loop = new HeadlessHost(engine) { Script = _options.InputScript };
        if (!Application.quitRequested)
        {
            loop.Step();
            FirstFrameAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        loop.RunUntilQuit(_options.Frames);
        FrameCount = loop.Frame;
        return 0;
    }

    // Scripted input goes into the same queue as real input, just before the frame that latches it.
    private void ApplyScript()
    {
        _options.InputScript?.Apply(FrameCount, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
    }

    private int RunWindowed(Engine engine, Action<Engine>? buildScene)
    {
        // Forced on, the window itself has samples (under a software renderer the cheaper way); left to the driver
        // check, it has none, and a graphics card draws into a multisampled off-screen frame instead.
        bool windowSamples = _options.AntiAliasing == AntiAliasing.On && !_options.OffscreenSamples;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (windowSamples) flags |= ConfigFlags.Msaa4xHint;
        if (Application.vSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        // A window that is moved and resized once open stays hidden until then, so it does not jump.
        bool place = _options.FitToScreen || _options.RememberWindow;
        if (place) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(_options.RaylibLogLevel);
        Raylib.SetConfigFlags(flags);
        try
        {
            Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        catch (DllNotFoundException ex)
        {
            Console.Error.WriteLine($"Could not load raylib: {ex.Message}");
            return HostExitCodes.WindowFailed;
        }
        finally
        {
            DisplayCheck.ReleaseHeldConnection();
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (no usable OpenGL 3.3 display?).");
            return HostExitCodes.WindowFailed;
        }
        WindowOpenedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        GlDirect.Bind();
        RaylibAudioOutput? audio = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            bool fullscreen = _options.Fullscreen;
            if (place) fullscreen |= _window.Place(_options.RememberWindow, _options.FitToScreen, _options.Width, _options.Height);
            if (_options.Icon is { } icon) WindowIcon.Set(icon);
            if (fullscreen) Raylib.ToggleBorderlessWindowed();
            Application.SetCanQuit(true);
            if (_options.Audio) AudioOutput = audio = OpenAudio();
            _renderer = new RaylibRenderer { Instancing = _options.Instancing, Culling = _options.Culling, Tally = _options.DrawTally };
            RendererName = GlDirect.RendererName();
            _samplesGiven = GlDirect.FramebufferSamples();
            AntiAliased = SoftwareRenderers.Multisampled(_options.AntiAliasing, RendererName);
            _samples = AntiAliased && !windowSamples ? new MultisampleTarget() : null;
            _input.Attach();
            _renderStep = engine.AddSystem(new WindowRenderStep(_renderer, Overlays, ScreenshotDue, _samples));
            buildScene?.Invoke(engine);
            return Loop(engine);
        }
        finally
        {
            if (_options.RememberWindow) _window.Save();
            _input.Detach();
            // GPU resources of overlays (fonts, textures) must go while the window and its GL context still exist.
            foreach (var overlay in Overlays)
                if (overlay is IDisposable disposable) disposable.Dispose();
            if (_renderStep is not null) engine.RemoveSystem(_renderStep);
            _renderStep = null;
            _renderer?.Dispose();
            _renderer = null;
            if (_samples is not null) _samplesGiven = _samples.SamplesGiven;
            _samples?.Dispose();
            _samples = null;
            audio?.Dispose();
            AudioOutput = null;
            Raylib.CloseWindow();
            GlDirect.Unbind();
        }
    }

    // Without a sound device, the audio output's own one-line warning is the only message: ALSA's and raylib's are held back.
    private RaylibAudioOutput OpenAudio()
    {
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return new RaylibAudioOutput();
        }
        finally
        {
            Raylib.SetTraceLogLevel(_options.RaylibLogLevel);
        }
    }

    private int Loop(Engine engine)
    {
        int exitCode = 0;
        while (!Raylib.WindowShouldClose() && !Application.quitRequested)
        {
            ApplyFramePacing();
            int renderW = Math.Max(1, Raylib.GetRenderWidth());
            int renderH = Math.Max(1, Raylib.GetRenderHeight());
            int screenW = Math.Max(1, Raylib.GetScreenWidth());
            int screenH = Math.Max(1, Raylib.GetScreenHeight());
            var scale = new Vector2((float)renderW / screenW, (float)renderH / screenH);

            // A window that never had focus (a virtual display without a window manager) has not lost it.
            bool focused = Raylib.IsWindowFocused();
            _hadFocus |= focused;
            focused |= !_hadFocus;
            _input.Pump(renderH, scale);
            // Releases that happen in another window never come here: let go of what was held when focus leaves.
            if (!focused && Application.isFocused) _input.ReleaseAll(renderH, scale);
            Application.SetFocused(focused);
            if (_input.FullscreenPressed) Raylib.ToggleBorderlessWindowed();
            _window.Track();
            bool saveShot = _input.ScreenshotPressed;

            Screen.SetSize(renderW, renderH, 96f * scale.X);
            Rendering.Camera.SetAllPixelSizes(renderW, renderH);
            LastRenderSize = (renderW, renderH);

            float dt = _options.FixedDeltaTime > 0f ? _options.FixedDeltaTime : Raylib.GetFrameTime();
            // The first frame has no previous frame to measure.
            if (dt <= 0f) dt = 1f / 60f;
            ApplyScript();
            var render = _renderStep!;
            render.Prepare(renderW, renderH, saveShot);
            engine.Tick(dt);
            AudioOutput?.Update();
            FrameCount++;
            // A frame whose render step did not run (the engine's systems were replaced) still presents.
            render.PresentIfNotDrawn();
            if (FrameCount == 1) FirstFrameAt = System.Diagnostics.Stopwatch.GetTimestamp();
            LastDrawMilliseconds = render.LastDrawMilliseconds;
            LastDrawCalls = render.LastDrawCalls;
            LastMeshesDrawn = render.LastMeshesDrawn;
            LastCulled = render.LastCulled;
            if (render.ScreenshotFailed) exitCode = HostExitCodes.RunFailed;
            bool done = render.ScreenshotTaken;
            if (done || (_options.Frames > 0 && FrameCount >= _options.Frames)) break;
        }
        return exitCode;
    }

    // Asked while the frame draws, before FrameCount counts it; the behaviours may have moved the shot this frame.
    private string? ScreenshotDue() => FrameCount + 1 >= _options.ScreenshotFrame ? _options.ScreenshotPath : null;

    private void ApplyFramePacing()
    {
        int fps = Application.targetFrameRate;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        // 0 lets raylib run unthrottled; vertical sync (when on) still caps the rate.
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }
}
