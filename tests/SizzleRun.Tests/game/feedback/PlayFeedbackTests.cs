/*
 * Plays levels tick by tick and checks what the feedback components show in response. Most tests
 * load a level, tick twice before looking up its objects, then either change the state directly or
 * start the level and let the pan travel. Waits for the pan or the slicer are loops with a tick
 * limit, so a run that never gets there ends instead of hanging. StartGateLevel builds the camera
 * and gate scene that the two hiding tests share.
 */
using System.Numerics;
using Hearth;
using Hearth.Cameras;
using Hearth.Rendering;
using Hearth.UI;
using Xunit;

namespace SizzleRun.Tests.Game.Feedback;

/// <summary>What a shipped level shows while it is played: the pan's count, a gate's result, the slicer's exclamation, passed furniture hidden.</summary>
public class PlayFeedbackTests : GameplayTest
{
    [Fact]
    public void TheCountOverThePan_FollowsTheBucket_AndPopsOnEachChange()
    {
        RepositoryLevels.At(0).LoadLevelImmediately();
        Tick(2);
        var bucket = Object.FindFirst<FoodBucket>()!;
        var display = Object.FindFirst<FoodCountDisplay>()!;
        int start = bucket.foods.Count;
        Assert.Equal(start, display.Shown);
        Assert.Equal(start.ToString(), display.label!.text);
        Assert.False(display.Popping);

        // Removing a food changes the bucket itself; the display has one tick to notice and start
        // its pop.
        bucket.foods[0].Remove();
        Tick();
        Assert.Equal(start - 1, display.Shown);
        Assert.Equal((start - 1).ToString(), display.label.text);
        Assert.True(display.Popping);
        Assert.True(display.transform.localScale.X > 1.1f);

        // Thirty ticks are enough for the pop to end, and the scale must return to exactly 1, with
        // no tolerance.
        Tick(30);
        Assert.False(display.Popping);
        Assert.Equal(1f, display.transform.localScale.X);
        // It rides above the pan's moving body.
        var body = Object.FindFirst<Pan>()!.Body!.transform.position;
        // The height is only bounded from below, while the Z position must match the body to three
        // decimals.
        Assert.Equal(body.Z, display.transform.position.Z, 3);
        Assert.True(display.transform.position.Y > body.Y + 1f);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(GateOperator.Multiplication, 2, "x2", true)]
    [InlineData(GateOperator.Divide, 2, "÷2", false)]
    [InlineData(GateOperator.Subtraction, 3, "-3", false)]
    public void AnAppliedPanel_FloatsItsResultUpInGreenOrRed_ThenFades(GateOperator op, int factor, string label, bool good)
    {
        RepositoryLevels.With(TrackPieceKind.Gate).LoadLevelImmediately();
        Tick(2);
        var view = Object.FindFirst<GateFeedback>()!;
        var panel = view.gate!.bottomGate!;
        // The label is expected to come from this operator and factor, so they are set before the
        // panel is applied.
        panel.SetGateData(op, factor);
        Assert.False(view.numberHolder!.gameObject.activeSelf);

        // Raising the event by hand stands in for a pan passing through, so the level need not be
        // started.
        view.gate.onApplied.Invoke(panel);
        Tick();
        Assert.True(view.Showing);
        Assert.True(view.numberHolder.gameObject.activeInHierarchy);
        Assert.Equal(label, view.number!.text);
        var expected = good ? view.tuning!.goodColor : view.tuning!.badColor;
        // Alpha is left out of the comparison, so only the hue has to match the tuning's colour.
        Assert.Equal((expected.r, expected.g, expected.b), (view.number.color.r, view.number.color.g, view.number.color.b));
        Assert.True(view.flash!.enabled);
        float startY = view.numberHolder.position.Y;

        Tick(30);
        Assert.True(view.numberHolder.position.Y > startY + 0.5f);
        // By now 91 ticks have passed since the event, and the number and the flash must both be
        // off again.
        Tick(60);
        Assert.False(view.Showing);
        Assert.False(view.numberHolder.gameObject.activeSelf);
        Assert.False(view.flash.enabled);
        AssertNoErrors();
    }

    [Fact]
    public void ASlicersExclamation_ShowsAtItsFirstFood_AndHidesAfterItsTime()
    {
        var hud = BuildKit.Copy(RepositoryLevels.Hud(), new GameObject("Scene").transform);
        // The search includes inactive objects, and the pop-up is dressed before the HUD is
        // switched on below.
        var popUp = hud.GetComponentInChildren<PopUpTextGUI>(true)!;
        HudBuilder.DressPopUp(popUp, DataAsset.Create<FeedbackTuning>());
        hud.SetActive(true);
        var layout = RepositoryLevels.With(TrackPieceKind.StaticSlicer);
        layout.LoadLevelImmediately();
        Tick(2);
        StartLevel();

        bool shown = false;
        // Stops on the first tick that shows the pop-up, so the tick counts below run from its
        // appearance.
        for (int i = 0; i < 3000 && !shown; i++)
        {
            Tick();
            shown = popUp.IsShowing;
        }
        Assert.True(shown, "the slicer never called out");
        Assert.Contains(popUp.text!.text, popUp.exclamations);
        Tick(30);
        // Thirty ticks in, the pop-up has reached full size; after ninety more it must have shrunk
        // to zero.
        Assert.Equal(1f, popUp.container!.localScale.X, 2);

        Tick(90);
        Assert.False(popUp.IsShowing);
        Assert.Equal(0f, popUp.container.localScale.X, 2);
        AssertNoErrors();
    }

    // A level of one gate seen by the pan's camera, started.
    private (Pan pan, Gate gate) StartGateLevel()
    {
        // The camera, its rig and the virtual camera all exist before the level loads, and the
        // virtual camera takes its offset from the level's own tuning.
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraRig>();
        var view = new GameObject("PanCamera").AddComponent<VirtualCamera>();
        var layout = RepositoryLevels.With(TrackPieceKind.Gate);
        view.followOffset = layout.tuning!.cameraOffset;
        layout.LoadLevelImmediately();
        Tick(2);
        StartLevel();
        return (Object.FindFirst<Pan>()!, Object.FindFirst<Gate>()!);
    }

    [Fact]
    public void InARunThatShowsNothing_NothingHidesOrTurnsToTheCamera()
    {
        // Set before the level is built, so its components come up with the flag already on.
        Engine.ShowsNothing = true;
        var (pan, gate) = StartGateLevel();
        for (int i = 0; i < 3000 && pan.Body!.transform.position.Z < gate.transform.position.Z + 3f; i++) Tick();
        // The loop above also ends at its tick limit, so this tells a pan that got stuck from one
        // that passed.
        Assert.True(pan.Body!.transform.position.Z >= gate.transform.position.Z + 3f, "The pan never passed the gate.");
        Assert.False(gate.GetComponent<NearCameraHider>()!.enabled);
        Assert.All(gate.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.enabled, r.name + " hid in a run that shows nothing"));
        var billboards = Object.FindAll<Billboard>(includeInactive: false);
        // Assert.All passes on an empty collection, so the level must first be shown to contain
        // billboards.
        Assert.NotEmpty(billboards);
        Assert.All(billboards, b => Assert.False(b.enabled));
        AssertNoErrors();
    }

    [Fact]
    public void AGatePassingTheCamera_Hides_WhileThePanAndItsFoodsStayInView()
    {
        var (pan, gate) = StartGateLevel();
        var hider = gate.GetComponent<NearCameraHider>()!;
        // The hider must start with something visible, or the zero expected later would prove
        // nothing.
        Assert.True(hider.Visible > 0);
        // Two units short of the gate everything still shows; three units past it, every renderer
        // of the gate must be off.
        for (int i = 0; i < 3000 && pan.Body!.transform.position.Z < gate.transform.position.Z - 2f; i++) Tick();
        Assert.All(gate.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.enabled, r.name + " hid before the pan reached the gate"));

        for (int i = 0; i < 3000 && pan.Body!.transform.position.Z < gate.transform.position.Z + 3f; i++) Tick();
        Assert.Equal(0, hider.Visible);
        Assert.All(gate.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.enabled, r.name + " still shows in front of the pan"));
        Assert.All(pan.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.enabled, r.name + " of the pan hid"));
        // The foods are checked through the bucket's list, apart from the renderers found under
        // the pan.
        foreach (var food in Object.FindFirst<FoodBucket>()!.foods)
            Assert.All(food.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.enabled));
        AssertNoErrors();
    }

    [Fact]
    public void TheScenery_BobsItsBalloonsFromTheGameStart_AndLinesUpItsLanterns()
    {
        var layout = RepositoryLevels.At(0);
        layout.LoadLevelImmediately();
        Tick(2);
        var movers = Object.FindAll<MoveObject>();
        Assert.NotEmpty(movers);
        var balloon = movers[0].transform;
        // Position is a value, so this keeps the resting place while the balloon moves on.
        var rest = balloon.position;
        Tick(60);
        // Sixty ticks without a start must leave the balloon exactly where it was.
        Assert.Equal(rest, balloon.position);

        StartLevel();
        Tick(90);
        Assert.True(balloon.position.Y > rest.Y + 0.05f, "the balloon did not rise after the game start");

        var row = Object.FindFirst<ListModelPatternController>()!;
        Assert.Equal(layout.tuning!.lanternCount, row.listGO.Count);
        // Neighbouring lanterns must differ in X by the tuning's step, which also fixes their
        // order in the list.
        for (int i = 1; i < row.listGO.Count; i++)
            Assert.Equal(layout.tuning.lanternStep, row.listGO[i].transform.position.X - row.listGO[i - 1].transform.position.X, 3);
        AssertNoErrors();
    }
}
