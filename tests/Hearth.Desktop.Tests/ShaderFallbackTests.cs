/*
 * Draws two boxes whose material names a shader the host does not have, and checks that they still
 * appear and that the log warns of it once. A capturing log sink is installed before the host runs
 * and read after it, and the screenshot shows whether anything was drawn.
 */
using Hearth.Testing;
using System.IO;
using System.Numerics;
using Hearth.Rendering;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>Materials naming a shader the host lacks. Needs a display.</summary>
public sealed class ShaderFallbackTests
{
    [Fact]
    public void UnknownShader_DrawsWithLitAndWarnsOncePerName()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include windowed tests.");
        var logs = new CaptureLogSink();
        // The sinks are global state, so the finally block puts a console sink in place even when
        // an assertion fails.
        Log.SetSinks(logs);
        try
        {
            using var temp = new TempFolder("hearth-desktop-");
            var shot = Path.Combine(temp.Path, "fallback.png");
            var host = new DesktopHost(new DesktopOptions { ScreenshotPath = shot, ScreenshotFrame = 5, Audio = false });
            int code = host.Run(_ =>
            {
                var cam = new GameObject("cam").AddComponent<Camera>();
                cam.backgroundColor = Color.black;
                cam.transform.position = new Vector3(0, 0, -4);
                // Two renderers use this name over several frames, so a warning per object or per
                // frame would break the Assert.Single below.
                var material = new Material("Legacy Shaders/Diffuse") { color = Color.white };
                for (int i = 0; i < 2; i++)
                {
                    var go = new GameObject("box " + i);
                    go.transform.position = new Vector3(i * 1.5f - 0.75f, 0, 0);
                    go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
                    go.AddComponent<MeshRenderer>().sharedMaterial = material;
                }
            });

            Assert.Equal(0, code);
            Assert.Single(logs.AtLeast(LogLevel.Warning), e => e.Message.Contains("Legacy Shaders/Diffuse"));
            Assert.Equal(2, host.LastMeshesDrawn);
            // The background is black, so pixels that are not black belong to the boxes. An
            // unreadable screenshot gives -1 and fails the next check.
            int lit = PngProbe.CountPixelsNot(shot, c => c.R == 0 && c.G == 0 && c.B == 0);
            Assert.True(lit > 1000, $"The fallback covered only {lit} pixels.");
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
    }
}
