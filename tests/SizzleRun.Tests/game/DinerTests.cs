/*
 * Runs a pan of foods past diners placed along the track and checks who is served, where the pan
 * stops and whether the level counts as won. Cooking is stopped by hand right after the start, so
 * no destination marker is needed. Each test then steps until the pan's velocity is zero and gives
 * the foods further frames to reach the plates. Served foods are recognised by their missing rigid
 * bodies.
 */
using System.Linq;
using System.Numerics;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>Normal diners take their share and the one that empties the pan stops it; a VIP takes everything.</summary>
public class DinerTests : GameplayTest
{
    /// <summary>
    /// Each diner takes up to 10. With 12 foods the first takes 10 and the second the last 2, so
    /// the pan stops at index 1 and the third gets nothing.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 10, 10, 5 }, 2)]
    [InlineData(10, new[] { 10, 0, 0 }, 0)]
    [InlineData(12, new[] { 10, 2, 0 }, 1)]
    public void NormalDiners_TakeTheirShare_AndTheOneThatEmptiesThePanStopsIt(int carried, int[] served, int stoppingDiner)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = carried });
        ResultRig.Displays();
        var diners = new[] { 4f, 8f, 12f }.Select((z, i) => ResultRig.Diner(level, z, CharacterType.Normal, 5f + 10f * i)).ToArray();
        Tick(2);
        StartLevel();
        level.Pan.StopCooking();

        bool stopped = false;
        // The frame limit ends the loop if the pan never stops, and the assertion after it then
        // fails.
        for (int frame = 0; frame < 200 && !stopped; frame++)
        {
            Tick();
            stopped = level.PanBody.velocity == Vector3.Zero;
        }

        Assert.True(stopped);
        float stopZ = level.PanBody.position.Z;
        // Diner i stands at z = 4 * (i + 1). For index 1 that is 8, so the pan must stop between
        // 5.5 and 8.5.
        Assert.InRange(stopZ, 4f * (stoppingDiner + 1) - 2.5f, 4f * (stoppingDiner + 1) + 0.5f);
        // The foods are still on their way when the pan stops, so they get time to land before
        // they are counted.
        Tick(60);
        for (int i = 0; i < diners.Length; i++) Assert.Equal(served[i], ServedAt(level, diners[i], 1f));
        Assert.Empty(level.Bucket.foods);
        Assert.Equal(carried >= 10, level.Controller.IsVictory());
    }

    [Fact]
    public void VipDiner_StopsThePan_TipsIt_AndTakesEverything()
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 7 });
        ResultRig.Displays();
        var vip = ResultRig.Diner(level, 4f, CharacterType.Vip);
        Tick(2);
        StartLevel();
        level.Pan.StopCooking();
        TickUntil(() => level.PanBody.velocity == Vector3.Zero, 120);

        Assert.Equal(Vector3.Zero, level.PanBody.velocity);
        // The VIP stops the pan first and empties it later, so all seven are still in the bucket
        // here.
        Assert.Equal(7, level.Bucket.foods.Count);
        // Spread and mean have to be measured now, before tipping moves the foods.
        float spreadInPan = level.Foods.Max(f => f.transform.position.X) - level.Foods.Min(f => f.transform.position.X);
        float meanInPan = level.Foods.Average(f => f.transform.position.X);
        Tick(15);
        var q = level.PanBody.rotation;
        // The rotation angle is 2 * acos(|w|). The absolute value is needed because q and -q are
        // the same rotation, and the minimum keeps a rounding error above 1 from giving NaN. The
        // limit of 0.2 rad is about 11 degrees.
        Assert.True(2f * System.MathF.Acos(System.Math.Min(1f, System.MathF.Abs(q.W))) > 0.2f, "the pan was not tipped");
        Tick(30);
        Assert.Empty(level.Bucket.foods);
        Tick(40);
        // Laid out on the plate as they lay in the pan, enlarged by the plate-to-pan radius ratio.
        var served = level.Foods.Where(f => !f.Rigidbody.IsAlive() && !f.enabled).ToList();
        Assert.Equal(7, served.Count);
        float spread = served.Max(f => f.transform.position.X) - served.Min(f => f.transform.position.X);
        Assert.Equal(spreadInPan * DinnerPlace.platePanScaleRatio, spread, 2);
        // The mean can be scaled without subtracting a pan centre because the pan runs along x =
        // 0.
        Assert.Equal(vip.plateTransform!.position.X + meanInPan * DinnerPlace.platePanScaleRatio, served.Average(f => f.transform.position.X), 2);
        Assert.True(level.Controller.IsVictory() == false);
    }

    // Served foods have lost their bodies and hop onto the plate; count those on and around it.
    private static int ServedAt(TestLevel level, DinnerPlace diner, float radius)
    {
        var plate = diner.plateTransform!.position;
        // The body check leaves out foods still in play, and the radius separates one diner's
        // plate from the next, 4 units away.
        return level.Foods.Count(f => !f.Rigidbody.IsAlive() && Vector3.Distance(f.transform.position, plate) < radius);
    }
}
