/*
 * Exercises HeadlessHost, which runs the engine frame by frame without a window, and the
 * InputScript text that feeds it pointer events. Small behaviours look at the input or quit the
 * application from Update, and the tests compare what they saw with the host's frame count. The
 * last test checks the parser alone and needs no host.
 */
using System;
using Hearth;
using Xunit;

namespace Hearth.Tests.Hosting;

public class HeadlessHostTests : EngineTest
{
    private sealed class PressWatcher : Behaviour
    {
        public int Downs, Ups;
        /// <summary>
        /// -1 means no press has been seen yet; only the first press writes a frame number here.
        /// </summary>
        public int FirstDownFrame = -1;
        protected internal override void Update()
        {
            // The full name is needed because a plain Input would mean the test namespace
            // Hearth.Tests.Input.
            if (Hearth.Input.GetPointerDown(0)) { Downs++; if (FirstDownFrame < 0) FirstDownFrame = Time.frameCount; }
            if (Hearth.Input.GetPointerUp(0)) Ups++;
        }
    }

    [Fact]
    public void Script_PressesAndReleasesAtItsFrames()
    {
        var watcher = new GameObject("w").AddComponent<PressWatcher>();
        // The last two entries share frame 50, so a press and a release within one frame must both
        // be seen. This also shows that a space after a comma is accepted.
        var host = new HeadlessHost(Engine) { Script = InputScript.Parse("10:down, 40:up, 50:down,50:up") };
        host.Run(60);
        Assert.Equal(2, watcher.Downs);
        Assert.Equal(2, watcher.Ups);
        Assert.Equal(11, watcher.FirstDownFrame); // script frame 10 is the host's 11th frame
    }

    [Fact]
    public void RestartScript_CountsFramesFromThere()
    {
        var watcher = new GameObject("w").AddComponent<PressWatcher>();
        var host = new HeadlessHost(Engine) { Script = InputScript.Parse("0:down,1:up") };
        host.Run(5);
        // Script frames are counted from here again, so the next frame plays "0:down" a second
        // time although the host has already run five frames.
        host.RestartScript();
        host.Run(1);
        Assert.Equal(2, watcher.Downs);
    }

    [Fact]
    public void RunUntil_StopsWhenTheConditionHolds()
    {
        var host = new HeadlessHost(Engine, 0.1f);
        // Ten steps of 0.1 may not add up to exactly 1 in floating point, hence the small
        // tolerance. Without it the run could take an eleventh frame.
        Assert.True(host.RunUntil(() => Time.time >= 1f - 1e-4f, 100));
        Assert.Equal(10, host.Frame);
        // The result tells whether the condition held. Here it cannot, so the run ends at its
        // limit of three frames.
        Assert.False(host.RunUntil(() => false, 3));
    }

    private sealed class QuitAt : Behaviour
    {
        public int Frame;
        protected internal override void Update()
        {
            if (Time.frameCount >= Frame) Application.Quit();
        }
    }

    [Fact]
    public void RunUntilQuit_StopsAtTheFrameTheGameQuits_OrAtItsLimit()
    {
        var host = new HeadlessHost(Engine);
        host.RunUntilQuit(maxFrames: 7);
        Assert.Equal(7, host.Frame);
        // The host has already run 7 frames and keeps counting, so the quit at frame 12 comes five
        // frames into the second run.
        new GameObject("quitter").AddComponent<QuitAt>().Frame = 12;
        host.RunUntilQuit();
        Assert.Equal(12, host.Frame);
    }

    [Fact]
    public void EachFrame_GivesTheCamerasTheScreensSize()
    {
        Screen.SetSize(320, 480);
        var camera = new GameObject("camera").AddComponent<Hearth.Rendering.Camera>();
        new HeadlessHost(Engine).Step();
        Assert.Equal((320, 480), (camera.pixelWidth, camera.pixelHeight));
    }

    /// <summary>
    /// Each row breaks the FRAME:ACTION form in another way and expects the message to show the
    /// faulty piece. Entries are counted from 1, so the gap in "1:down,,2:up" is entry 2.
    /// </summary>
    [Theory]
    [InlineData("10:jump", "unknown action \"jump\"")]
    [InlineData("x:down", "\"x\" is not a frame number")]
    [InlineData("-5:down", "\"-5\" is not a frame number")]
    [InlineData("10down", "expected FRAME:ACTION")]
    [InlineData("1:down,,2:up", "entry 2 is empty")]
    public void BadScripts_SayWhichEntryIsWrong(string script, string message)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(script));
        Assert.Contains(message, ex.Message);
    }
}
