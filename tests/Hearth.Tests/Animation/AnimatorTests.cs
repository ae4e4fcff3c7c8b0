/*
 * Exercises the animator's state machine and posing through small controllers built in code. A
 * test creates a controller, hands it to NewDiner for an animated object with a "Hands" child,
 * sets parameters, ticks frames of a known length, then checks the current state, the child's pose
 * or the log. State callbacks are observed through RecordingBehaviour, which writes to the shared
 * Recorder. Since the recorder outlives a single test, the constructor empties it before each one.
 */
using System.Numerics;
using Hearth.Animation;
using Xunit;

namespace Hearth.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so calls recorded by an
    /// earlier case cannot leak into the exact sequences compared below.
    /// </summary>
    public AnimatorTests() => Recorder.Clear();

    /// <summary>
    /// Writes state callbacks to the recorder as text. The animator runs a copy of the behaviour,
    /// so the label set on the controller's instance must survive copying for the expected "enter
    /// Clap" to appear. "named" appears only if the state info passed to the enter callback answers
    /// to that label.
    /// </summary>
    public sealed class RecordingBehaviour : AnimatorStateBehaviour
    {
        public string label = "";

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            Recorder.Add($"enter {label} {(stateInfo.IsName(label) ? "named" : "unnamed")} layer {layerIndex}");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            Recorder.Add($"exit {label}");
    }

    // Idle loops; the "Clap" trigger goes to a one-second clap that returns to idle at its end.
    private static AnimatorController ClapController(float fade = 0f)
    {
        var controller = DataAsset.Create<AnimatorController>();
        controller.AddParameter("Clap", AnimatorControllerParameterType.Trigger);
        // Idle is added first and is the state the animator starts in; the tests rely on that
        // order, and on Clap being at index 1.
        var idle = controller.AddState("Idle", AnimationClip.Create("idle", 2f, loop: true));
        var clapClip = AnimationClip.Create("clap", 1f);
        clapClip.AddPositionKey("Hands", 0f, Vector3.Zero);
        clapClip.AddPositionKey("Hands", 1f, new Vector3(0, 2, 0));
        var clap = controller.AddState("Clap", clapClip);
        clap.AddBehaviour<RecordingBehaviour>().label = "Clap";
        // The trigger alone starts this transition, at any point of the idle loop, while the way
        // back has no condition and waits for the clip's end (exit time 1 is one full pass).
        idle.AddTransition("Clap", duration: fade).AddCondition(AnimatorConditionMode.If, 0, "Clap");
        clap.AddTransition("Idle", hasExitTime: true, exitTime: 1f, duration: fade);
        return controller;
    }

    /// <summary>
    /// The child must be called "Hands" because the clips address it by that path below the
    /// animator's object.
    /// </summary>
    private Animator NewDiner(AnimatorController controller)
    {
        var go = new GameObject("Diner");
        new GameObject("Hands").transform.SetParent(go.transform, false);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Animator_GoesFromIdleToClapOnATriggerAndBackByExitTime(float fade)
    {
        // With 0.1 s frames the 0.25 s fade is over within the five frames ticked after the
        // trigger is taken, while the one-second clap is still playing. The 20 frames after that
        // cover 2 s, enough to finish the clap and fade back to idle in both rows.
        FrameTime = 0.1f;
        var animator = NewDiner(ClapController(fade));
        Tick(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Clap");
        Tick(1);
        // The transition consumes the trigger in the frame that takes it; left set, it would start
        // another clap after the return to idle.
        Assert.False(animator.GetBool("Clap"));
        Tick(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Clap"));
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).loop);

        Tick(20);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));
        Assert.Equal(new[] { "enter Clap named layer 0", "exit Clap" }, Recorder.Calls);
        AssertNoErrors();
    }

    /// <summary>
    /// No transition of this controller has a condition on "Wave", so nothing consumes it and only
    /// ResetTrigger clears it.
    /// </summary>
    [Fact]
    public void Animator_ATriggerStaysSetUntilATransitionUsesIt()
    {
        var controller = ClapController();
        controller.AddParameter("Wave", AnimatorControllerParameterType.Trigger);
        var animator = NewDiner(controller);
        animator.SetTrigger("Wave");
        Tick(5);
        Assert.True(animator.GetBool("Wave"));
        animator.ResetTrigger("Wave");
        Assert.False(animator.GetBool("Wave"));
    }

    /// <summary>
    /// Both comparisons are strict: a value equal to the threshold does not move the state.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void Animator_FloatConditionsCompareWithTheirThreshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var controller = DataAsset.Create<AnimatorController>();
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // The transition names "Walk" before that state is added, so a target need not exist yet
        // when the transition is created.
        controller.AddState("Stand").AddTransition("Walk").AddCondition(mode, threshold, "Speed");
        controller.AddState("Walk");
        var animator = NewDiner(controller);
        animator.SetFloat("Speed", value);
        Tick(1);
        Assert.Equal(moves, animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, false)]
    public void Animator_IntConditionsTestEquality(AnimatorConditionMode mode, int value, bool moves)
    {
        var controller = DataAsset.Create<AnimatorController>();
        controller.AddParameter("Mood", AnimatorControllerParameterType.Int);
        controller.AddState("Stand").AddTransition("Dance").AddCondition(mode, 2, "Mood");
        controller.AddState("Dance");
        var animator = NewDiner(controller);
        animator.SetInteger("Mood", value);
        Tick(1);
        Assert.Equal(moves, animator.GetCurrentAnimatorStateInfo(0).IsName("Dance"));
    }

    [Fact]
    public void Animator_AnyStateTransitionsLeaveWhateverPlays()
    {
        var controller = DataAsset.Create<AnimatorController>();
        controller.AddParameter("Fall", AnimatorControllerParameterType.Bool);
        controller.AddState("Stand");
        controller.AddState("Fallen");
        // The bool stays true, so the transition's condition keeps holding after the fall. Without
        // canTransitionToSelf = false it could enter Fallen again from Fallen; a normalized time
        // above zero shows the state is left to play on.
        controller.AddAnyStateTransition("Fallen").AddCondition(AnimatorConditionMode.If, 0, "Fall").canTransitionToSelf = false;
        var animator = NewDiner(controller);
        animator.SetBool("Fall", true);
        Tick(3);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Fallen"));
        Assert.True(info.normalizedTime > 0f);
    }

    [Fact]
    public void Animator_PosesChildrenFromTheClipByPath()
    {
        FrameTime = 0.25f;
        var controller = DataAsset.Create<AnimatorController>();
        var clip = AnimationClip.Create("raise", 1f);
        clip.AddPositionKey("Hands", 0f, Vector3.Zero);
        clip.AddPositionKey("Hands", 1f, new Vector3(0, 4, 0));
        clip.AddRotationKey("Hands", 0f, Quaternion.Identity);
        clip.AddRotationKey("Hands", 1f, MathX.Euler(0, 90, 0));
        controller.AddState("Raise", clip);
        var animator = NewDiner(controller);
        var hands = animator.transform.Find("Hands")!;

        // Two frames of 0.25 s reach the middle of the one-second clip: half of 4 up is 2, and
        // half of the 90 degree turn is 45.
        Tick(2);

        Assert.True(MathX.Approximately(new Vector3(0, 2, 0), hands.localPosition));
        Assert.Equal(45f, MathX.Angle(Quaternion.Identity, hands.localRotation), 2);
    }

    [Fact]
    public void Animator_CrossFadeBlendsTheTwoPoses()
    {
        FrameTime = 0.1f;
        var controller = DataAsset.Create<AnimatorController>();
        // Each clip has a single key and so holds a constant pose, 0 or 1 high. The height of the
        // hands during the fade therefore equals the weight of the "High" state.
        var low = AnimationClip.Create("low", 1f, loop: true);
        low.AddPositionKey("Hands", 0f, Vector3.Zero);
        var high = AnimationClip.Create("high", 1f, loop: true);
        high.AddPositionKey("Hands", 0f, new Vector3(0, 1, 0));
        controller.AddParameter("Up", AnimatorControllerParameterType.Trigger);
        controller.AddState("Low", low).AddTransition("High", duration: 0.4f).AddCondition(AnimatorConditionMode.If, 0, "Up");
        controller.AddState("High", high);
        var animator = NewDiner(controller);
        var hands = animator.transform.Find("Hands")!;
        Tick(1);
        animator.SetTrigger("Up");
        // This frame takes the trigger and starts the fade without advancing it. The next two add
        // 0.2 s of 0.4 s, a weight of 0.5, and two more complete it.
        Tick(1);
        Tick(2);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(0.5f, hands.localPosition.Y, 3);
        Tick(2);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(1f, hands.localPosition.Y, 3);
    }

    [Fact]
    public void Animator_PlaySwitchesAtOnceCallingExitAndEnter()
    {
        var animator = NewDiner(ClapController());
        Tick(1);
        // No frame runs between Play and the checks, so the switch and its callbacks must happen
        // inside the call. Idle has no behaviour, which is why only the clap's enter and exit are
        // recorded.
        animator.Play("Clap");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Clap"));
        animator.Play("Idle");
        Assert.Equal(new[] { "enter Clap named layer 0", "exit Clap" }, Recorder.Calls);
    }

    [Fact]
    public void Animator_EachAnimatorWorksWithItsOwnCopyOfABehaviour()
    {
        var controller = ClapController();
        var a = NewDiner(controller);
        var b = NewDiner(controller);
        Assert.NotNull(a.GetBehaviour<RecordingBehaviour>());
        Assert.NotSame(a.GetBehaviour<RecordingBehaviour>(), b.GetBehaviour<RecordingBehaviour>());
        // The controller's own instance must stay separate as well, or state kept by one
        // animator's behaviour would reach others through the shared asset.
        Assert.NotSame(controller.states[1].behaviours[0], a.GetBehaviour<RecordingBehaviour>());
    }

    [Fact]
    public void Animator_AnUnknownParameterIsAWarningNamingIt()
    {
        var animator = NewDiner(ClapController());
        animator.SetTrigger("Jump");
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Jump\" does not exist"));
    }

    [Fact]
    public void Animator_ATransitionToAMissingStateIsReportedAndIgnored()
    {
        // Only errors containing this text are forgiven; a different error still fails the test
        // when it ends.
        ExpectErrors("which does not exist");
        var controller = DataAsset.Create<AnimatorController>();
        controller.name = "broken";
        controller.AddState("Stand").AddTransition("Nowhere", hasExitTime: true);
        var animator = NewDiner(controller);
        Tick(100);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
        // The message must name both the controller and the missing target, so that the broken
        // asset can be found from the log.
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"broken\"") && e.Message.Contains("\"Nowhere\""));
    }

    [Fact]
    public void StringToHash_IsStableAndDistinguishesNames()
    {
        Assert.Equal(Animator.StringToHash("Clap"), Animator.StringToHash("Clap"));
        // Names are case-sensitive: "Clap" and "clap" hash differently.
        Assert.NotEqual(Animator.StringToHash("Clap"), Animator.StringToHash("clap"));
    }
}
