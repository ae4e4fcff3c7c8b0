/*
 * Checks what HeadlessEngineTest does around a test: logged errors fail it at its end unless they
 * were declared, warnings do not, waiting has a frame budget, and temporary folders are deleted.
 * Constructing a Fixture starts a run and Dispose gives the verdict, so most cases log something
 * in between and then look at whether Dispose throws. The last case needs no engine and covers the
 * tolerances of VectorAssert.
 */
using System;
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Testing;

// Not an engine test itself: each case runs a fixture of its own, as xunit would, and ends it.
public class HeadlessEngineTestTests
{
    /// <summary>
    /// Opens the inherited helpers to the test methods, which call them from outside the fixture.
    /// </summary>
    private sealed class Fixture : HeadlessEngineTest
    {
        public void Expect(params string[] fragments) => ExpectErrors(fragments);
        public int Until(Func<bool> condition, int maxFrames) => TickUntil(condition, maxFrames);
        public string Folder() => NewTempFolder("hearth-base-");
    }

    [Fact]
    public void AnErrorNobodyExpected_FailsTheTestWhenItEnds()
    {
        var fixture = new Fixture();
        Log.Error("the pan has no body");
        var failure = Assert.Throws<TestAssertionException>(fixture.Dispose);
        Assert.Contains("the pan has no body", failure.Message);
        // The engine has to be gone even when Dispose throws, or a failed test would leave it to
        // the next one.
        Assert.Null(Engine.Current);
    }

    [Fact]
    public void AnErrorLoggedWhileTheEngineEnds_CountsToo()
    {
        var fixture = new Fixture();
        // The error is logged only from OnDestroy, during Dispose, so errors must be judged after
        // the objects are destroyed.
        new GameObject("noisy").AddComponent<ErrorOnDestroy>();
        Assert.Throws<TestAssertionException>(fixture.Dispose);
    }

    private sealed class ErrorOnDestroy : Behaviour
    {
        protected internal override void OnDestroy() => Log.Error("gone badly");
    }

    /// <summary>
    /// An empty list accepts any error. Otherwise one matching fragment is enough: in the third row
    /// "no body" matches, and "other", which matches nothing, does no harm.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "any error at all")]
    [InlineData(new[] { "no body" }, "the pan has no body")]
    [InlineData(new[] { "other", "no body" }, "the pan has no body")]
    public void DeclaredErrors_DoNotFailTheTest(string[] fragments, string message)
    {
        var fixture = new Fixture();
        fixture.Expect(fragments);
        Log.Error(message);
        fixture.Dispose();
    }

    [Fact]
    public void ADeclarationWithFragments_StillFailsOnAnotherError()
    {
        var fixture = new Fixture();
        fixture.Expect("no body");
        Log.Error("the pan has no body");
        Log.Error("the gate has no panel");
        var failure = Assert.Throws<TestAssertionException>(fixture.Dispose);
        Assert.Contains("no panel", failure.Message);
        // The failure lists only the undeclared error, so a reader is not sent after the expected
        // one.
        Assert.DoesNotContain("no body", failure.Message);
    }

    [Fact]
    public void Warnings_NeverFailTheTest()
    {
        var fixture = new Fixture();
        Log.Warning("a pan without foods");
        fixture.Dispose();
    }

    [Fact]
    public void TickUntil_CountsTheFramesItTook_AndFailsPastItsBudget()
    {
        var fixture = new Fixture();
        try
        {
            // The count starts at 0, so five frames satisfy the condition. The failing wait then
            // uses its whole budget of 3, which gives the 8 below.
            Assert.Equal(5, fixture.Until(() => Time.frameCount >= 5, 10));
            Assert.Throws<TestAssertionException>(() => fixture.Until(() => false, 3));
            Assert.Equal(8, Time.frameCount);
        }
        finally
        {
            fixture.Dispose();
        }
    }

    [Fact]
    public void TemporaryFolders_AreGoneWhenTheTestEnds()
    {
        var fixture = new Fixture();
        var folder = fixture.Folder();
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{}");
        // A file and a subfolder make sure that the cleanup deletes recursively.
        Directory.CreateDirectory(Path.Combine(folder, "logs"));
        fixture.Dispose();
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void VectorAsserts_HoldWithinTheirTolerance_AndNameBothValuesOtherwise()
    {
        VectorAssert.Near(new Vector3(1, 2, 3), new Vector3(1, 2, 3.00005f));
        VectorAssert.Near(new Vector2(1, 2), new Vector2(1.05f, 2), 0.1f);
        // A quaternion and its negation describe the same rotation, so comparing components would
        // wrongly fail here.
        VectorAssert.SameRotation(Quaternion.Identity, new Quaternion(0, 0, 0, -1));
        var failure = Assert.Throws<TestAssertionException>(() => VectorAssert.Near(Vector3.Zero, Vector3.UnitY));
        Assert.Contains("<0, 1, 0>", failure.Message);
        // Comparisons with NaN are false, so a check that only asks whether the distance exceeds
        // the tolerance would let this pass.
        Assert.Throws<TestAssertionException>(() => VectorAssert.Near(Vector3.Zero, new Vector3(float.NaN, 0, 0)));
        Assert.Throws<TestAssertionException>(() =>
            VectorAssert.SameRotation(Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f)));
    }
}
