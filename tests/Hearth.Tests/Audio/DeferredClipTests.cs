/*
 * Tests clips whose samples come from a callback that runs on the first read, while length and
 * format are known from the start.
 */
using System;
using Hearth.Audio;
using Xunit;

namespace Hearth.Tests.Audio;

public class DeferredClipTests
{
    [Fact]
    public void ADeferredClip_MakesItsSamplesOnlyWhenFirstRead()
    {
        int made = 0;
        var clip = AudioClip.CreateDeferred("tone", 4, 2, 8000, () => { made++; return new float[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f }; });
        Assert.Equal(0, made);
        Assert.False(clip.isReady);
        Assert.Equal(4, clip.samples);
        // 4 frames at 8000 per second last 0.0005 s; the two channels make 8 samples but no extra
        // time.
        Assert.Equal(0.0005f, clip.length, 6);

        var read = new float[8];
        Assert.True(clip.GetData(read, 0));
        // The offset counts frames, so frame 2 of a stereo clip begins at sample 4, and read[0]
        // becomes 0.4.
        Assert.True(clip.GetData(read, 2));
        Assert.Equal(1, made);
        Assert.True(clip.isReady);
        Assert.Equal(0.4f, read[0]);
    }

    [Fact]
    public void ADeferredClipThatMakesTheWrongLength_SaysSo()
    {
        var clip = AudioClip.CreateDeferred("short", 10, 1, 8000, () => new float[3]);
        var error = Assert.Throws<InvalidOperationException>(() => clip.GetData(new float[10], 0));
        Assert.Contains("made 3 samples, 10 announced", error.Message);
    }
}
