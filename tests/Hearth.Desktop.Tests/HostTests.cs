/*
 * Runs the desktop host from start to finish, headless and windowed, and checks its exit codes,
 * frame counts, messages and drawing. Most tests build a scene in the callback given to Run, where
 * a small probe behaviour writes what it sees into locals, fields or an array that the test reads
 * once Run has returned. Windowed tests skip themselves without a display. The tests about missing
 * displays change environment variables and the error stream, which the whole process shares, and
 * put them back in a finally block.
 */
using System;
using System.Numerics;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace Hearth.Desktop.Tests;

public sealed class HostTests
{
    [Fact]
    public void Headless_RunsTheRequestedFramesAtAFixedStepAndReturnsZero()
    {
        var host = new DesktopHost(new DesktopOptions { Headless = true, Frames = 90 });
        // An impossible time, so a probe that never ran can't pass for one that did.
        float time = -1f;
        int cameraWidth = 0;
        int code = host.Run(engine =>
        {
            DemoScenes.BuildRenderTest(engine);
            var probe = new GameObject("probe").AddComponent<TimeProbe>();
            probe.Seen = (t, w) => { time = t; cameraWidth = w; };
        });

        Assert.Equal(0, code);
        Assert.Equal(90, host.FrameCount);
        // The last of the 90 updates sees 90 steps of 1/60 second, which is 1.5; the first frame
        // has thus already moved time by one step.
        Assert.Equal(1.5f, time, 3);
        Assert.Equal(540, cameraWidth);
    }

    [Fact]
    public void Headless_StopsWhenTheGameQuits()
    {
        // With Frames at 0 it is the quit in frame 5 that ends this run, and that frame is still
        // counted.
        var host = new DesktopHost(new DesktopOptions { Headless = true, Frames = 0 });
        int code = host.Run(_ => new GameObject("quitter").AddComponent<QuitAtFrame>().Frame = 5);
        Assert.Equal(0, code);
        Assert.Equal(5, host.FrameCount);
    }

    [Theory]
    [InlineData(null, DisplayCheck.NoDisplayMessage)]
    [InlineData("wayland-0", DisplayCheck.WaylandOnlyMessage)]
    public void Windowed_WithoutAnXDisplayReturnsTwoWithAOneLineMessage(string? waylandDisplay, string message)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("X11 displays are checked on Linux only.");
        // The old values are read before anything is changed, so the finally block can restore
        // them even when an assertion fails.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var oldError = Console.Error;
        var error = new System.IO.StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandDisplay);
            Console.SetError(error);
            bool built = false;
            int code = DesktopHost.Run(new DesktopOptions(), _ => built = true);
            Assert.Equal(HostExitCodes.Usage, code);
            // The display is checked before the scene is built, so the callback must not have run.
            Assert.False(built);
            // Compares the whole error output, so any extra line, such as a stack trace, fails the
            // test.
            Assert.Equal(message, error.ToString().Trim());
        }
        finally
        {
            Console.SetError(oldError);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void Windowed_WithAnUnreachableXServerReturnsNonZeroInsteadOfCrashing()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("X11 displays are checked on Linux only.");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var oldError = Console.Error;
        var error = new System.IO.StringWriter();
        try
        {
            // Display 987 is almost certainly not running; the socket path for it does not exist.
            Environment.SetEnvironmentVariable("DISPLAY", ":987");
            // Cleared so that a Wayland session on the machine running the test can't affect the
            // result.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(error);
            int code = DesktopHost.Run(new DesktopOptions { Audio = false, Frames = 3 }, _ => { });
            Assert.NotEqual(0, code);
            // The message has to name the display that was tried.
            Assert.Contains(":987", error.ToString());
        }
        finally
        {
            Console.SetError(oldError);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void TheDisplayCheck_HoldsItsXConnectionUntilTheWindowHasItsOwn()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("Needs an X display.");
        // Xvfb resets when its last client leaves and refuses connections meanwhile; raylib crashes on a refusal.
        Assert.Null(DisplayCheck.WhyNoWindow());
        Assert.True(DisplayCheck.HoldsConnection);

        // Starts as true, so the test also fails if the callback is never called.
        bool heldOnceTheWindowWasUp = true;
        int code = DesktopHost.Run(new DesktopOptions { Audio = false, Frames = 2 }, _ => heldOnceTheWindowWasUp = DisplayCheck.HoldsConnection);

        Assert.Equal(0, code);
        Assert.False(heldOnceTheWindowWasUp);
        // Checked again after the run, since the connection must stay released once the window is
        // closed.
        Assert.False(DisplayCheck.HoldsConnection);
    }

    [Fact]
    public void Windowed_DrawsInsideTheFrame_SoAnObjectDestroyedInUpdateIsStillDrawnInThatFrame()
    {
        if (DisplayCheck.WhyNoWindow() is not null) Assert.Skip("Needs a display.");
        var host = new DesktopHost(new DesktopOptions { Audio = false, Frames = 8 });
        // Indexed by frame number, with slot 0 unused. A frame's count is read in the next frame's
        // Update, so 8 frames fill slots 1 to 7, enough for the comparison of 3, 4 and 5.
        var counts = new int[9];
        bool renderClaimed = false;
        int code = host.Run(engine =>
        {
            renderClaimed = engine.SystemAt(FrameStep.Render) is not null;
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.transform.position = new Vector3(0f, 0f, -5f);
            var material = new Material(Shader.Lit);
            GameObject? last = null;
            for (int i = 0; i < 2; i++)
            {
                var box = last = new GameObject("box " + i);
                box.transform.position = new Vector3(i - 0.5f, 0f, 0f);
                // Each box gets a mesh of its own, so the two can't be merged into one instanced
                // draw and the loss of one shows in the count.
                box.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One * 0.5f);
                box.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
            var probe = new GameObject("probe").AddComponent<DrawCountProbe>();
            probe.Host = host;
            probe.Counts = counts;
            // After the loop this is the second box, the one the probe destroys.
            probe.Victim = last;
        });

        Assert.Equal(0, code);
        Assert.True(renderClaimed, "The window's renderer runs as the frame's render step.");
        // Frame 4 destroys a box in Update; it is drawn in frame 4 and gone from frame 5.
        Assert.True(counts[3] >= 2, $"only {counts[3]} draw calls before the destruction");
        Assert.Equal(counts[3], counts[4]);
        Assert.Equal(counts[4] - 1, counts[5]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAHeadlessRunShowsNothing_SoOnlyAWindowMovesParticles(bool headless)
    {
        if (!headless && DisplayCheck.WhyNoWindow() is not null) Assert.Skip("Needs a display.");
        var host = new DesktopHost(new DesktopOptions { Headless = headless, Audio = false, Frames = 20 });
        // Starts as the opposite of the expected answer, so only a value really read from the
        // engine can pass.
        bool showsNothing = !headless;
        // Only gives the variable a value before the callback replaces it. If that didn't happen,
        // its count of 0 would fail the check for 5.
        var probe = new ParticleProbe();
        int code = host.Run(engine =>
        {
            new GameObject("Camera").AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -5f);
            var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
            ps.main.startSpeed = 2f;
            ps.main.startLifetime = 10f;
            // No steady emission: the single burst of 5 at time 0 is the only source, and a
            // lifetime of 10 seconds outlasts the 20 frames, so the count stays exactly 5.
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new[] { new ParticleBurst(0f, 5) });
            probe = ps.gameObject.AddComponent<ParticleProbe>();
            showsNothing = engine.ShowsNothing;
        });

        Assert.Equal(0, code);
        Assert.Equal(headless, showsNothing);
        // Either way the burst lives on; only a window spends the work of flying it.
        Assert.Equal(5, probe.Count);
        Assert.Equal(!headless, probe.Farthest > 0.01f);
    }

    private sealed class ParticleProbe : Behaviour
    {
        public int Count;
        public float Farthest;

        /// <summary>
        /// Both fields are written anew each frame, so after the run they hold the last frame's
        /// values. Farthest is the greatest distance from the emitter, and it stays near 0 while
        /// particles aren't moved.
        /// </summary>
        protected override void LateUpdate()
        {
            var ps = GetComponent<ParticleSystem>()!;
            Count = ps.particleCount;
            Farthest = 0f;
            foreach (var p in ps.particles) Farthest = MathF.Max(Farthest, Vector3.Distance(p.position, transform.position));
        }
    }

    private sealed class DrawCountProbe : Behaviour
    {
        public DesktopHost? Host;
        public int[]? Counts;
        public GameObject? Victim;

        // Each frame's Update sees the draw calls of the frame before; LateUpdate of the last frame is not needed.
        protected override void Update()
        {
            int frame = Time.frameCount;
            // Frame 1 has no earlier frame to report, and the upper bound keeps a longer run from
            // writing past the array. In frame 5 this fills slot 4.
            if (frame >= 2 && frame - 1 < Counts!.Length) Counts[frame - 1] = Host!.LastMeshesDrawn;
            if (frame == 4) Object.Destroy(Victim!);
        }
    }

    private sealed class TimeProbe : Behaviour
    {
        public Action<float, int>? Seen;

        /// <summary>
        /// Relies on the scene having a main camera; the demo scene built before the probe provides
        /// it.
        /// </summary>
        protected override void Update() => Seen?.Invoke(Time.time, Camera.main!.pixelWidth);
    }

    private sealed class QuitAtFrame : Behaviour
    {
        public int Frame;

        protected override void Update()
        {
            // At or past the frame, so a behaviour that starts late still ends a run that has no
            // frame limit.
            if (Time.frameCount >= Frame) Application.Quit();
        }
    }
}
