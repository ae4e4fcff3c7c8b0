/*
 * Checks how several press sources share pointer 0. Down and Up go to the engine's input, and
 * their effect is read through Input after a Tick, so the engine field must exist first; xunit
 * creates a new one for each test.
 */
using System;
using System.Numerics;
using Xunit;

namespace Hearth.Desktop.Tests;

public sealed class PointerSourcesTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void PointerZero_StaysHeldUntilTheLastSourceLetsGo()
    {
        var sources = new PointerSources();
        sources.Down(Vector2.One);
        sources.Down(Vector2.One);
        // Two presses less one release leave one source holding, so the pointer stays down.
        sources.Up(Vector2.One);
        _engine.Tick(1f / 60f);
        Assert.True(Input.GetPointerDown(0));
        Assert.True(Input.GetPointer(0));

        sources.Up(Vector2.One);
        _engine.Tick(1f / 60f);
        Assert.True(Input.GetPointerUp(0));
        Assert.False(Input.GetPointer(0));
    }

    [Fact]
    public void PressAndReleaseWithinOneFrame_AreBothSeen()
    {
        var sources = new PointerSources();
        sources.Down(new Vector2(10, 20));
        sources.Up(new Vector2(10, 20));
        _engine.Tick(1f / 60f);
        Assert.True(Input.GetPointerDown(0));
        Assert.True(Input.GetPointerUp(0));
    }

    [Fact]
    public void ReleaseWithoutPress_IsIgnored()
    {
        var sources = new PointerSources();
        sources.Up(Vector2.Zero);
        // The count stops at 0. Were it to reach -1, the next press would only bring it back to 0
        // and be lost.
        Assert.Equal(0, sources.HeldCount);
        sources.Down(Vector2.Zero);
        Assert.Equal(1, sources.HeldCount);
    }
}
