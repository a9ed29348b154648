/*
 * Drives a small animator state machine through its parameters and checks which state it is in and
 * what pose it yields. Controller builds the same graph for each test, and AnimationTestRig plays
 * it on a host that is stepped frame by frame. The expected numbers count 60 frames to the second.
 * The clips hold different hips heights, so the height read back shows which clip, or which mix of
 * two, is being applied. Parameters are set between steps and have their effect when the host next
 * steps.
 */
using Skirmish.Engine.Animation;

namespace Skirmish.EngineTests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>Idle (hips 1) ⇄ Run (hips 2) on "speed" and "mode"; Fire (hips 3) on the trigger "fire", back to Idle after one play.</summary>
    static AnimatorController Controller(float fadeSeconds = 0f)
    {
        var c = new AnimatorController("Soldierish")
            .AddParameter("speed", AnimatorParameterType.Float)
            .AddParameter("crouch", AnimatorParameterType.Bool)
            .AddParameter("mode", AnimatorParameterType.Int)
            .AddParameter("fire", AnimatorParameterType.Trigger);
        AnimatorControllerLayer layer = c.BaseLayer;
        AnimatorState idle = layer.AddState("Idle", AnimationTestRig.Pose("Idle", 1f));
        AnimatorState run = layer.AddState("Run", AnimationTestRig.Pose("Run", 2f));
        // Half a second without looping makes this clip 30 frames long, the figure the exit time
        // test counts against.
        AnimatorState fire = layer.AddState("Fire", AnimationTestRig.Pose("FireOnce", 3f, loop: false, length: 0.5f));
        AnimatorState crouch = layer.AddState("Crouch", AnimationTestRig.Pose("Crouch", 0.5f));
        AnimatorState seated = layer.AddState("Seated", AnimationTestRig.Pose("Seated", 0.7f));
        // Both speed transitions turn at 0.1, so the tests use 0, 0.5 and 1, which lie clearly to
        // one side. Only this pair takes the fade length; the others cut at once.
        idle.AddTransition(run).When("speed", AnimatorConditionMode.Greater, 0.1f).WithDuration(fadeSeconds);
        run.AddTransition(idle).When("speed", AnimatorConditionMode.Less, 0.1f).WithDuration(fadeSeconds);
        // Idle is the one state with a transition on the trigger, which is why a trigger set
        // during Run has to wait.
        idle.AddTransition(fire).When("fire").WithDuration(0f);
        // With no condition, the exit time alone ends Fire: 1 stands for one whole play of the
        // clip.
        fire.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        idle.AddTransition(crouch).When("crouch").WithDuration(0f);
        crouch.AddTransition(idle).When("crouch", AnimatorConditionMode.IfNot).WithDuration(0f);
        // Seated is entered from any state, so no state needs its own transition to it. The way
        // out tests the opposite condition, so the two cannot both hold and flip the state back
        // and forth.
        layer.AddAnyStateTransition(seated).When("mode", AnimatorConditionMode.Equals, 3f).WithDuration(0f);
        seated.AddTransition(idle).When("mode", AnimatorConditionMode.NotEqual, 3f).WithDuration(0f);
        return c;
    }

    /// <summary>
    /// Each row gives a parameter, the value that leaves Idle, the state it leads to and the hips
    /// height of that state's clip.
    /// </summary>
    [Theory]
    [InlineData("speed", 0.5f, "Run", 2f)]
    [InlineData("crouch", 1f, "Crouch", 0.5f)]
    [InlineData("mode", 3f, "Seated", 0.7f)]
    public void ConditionsMoveToTheirStateAndBack(string parameter, float value, string state, float hips)
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller());
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
        Set(rig.Animator, parameter, value);
        rig.Host.Step(2);
        Assert.Equal(state, rig.Animator.GetCurrentStateName());
        Assert.Equal(hips, rig.HipsHeight, 4);
        // Zero undoes every row: speed falls below 0.1, crouch becomes false and mode is no longer
        // 3.
        Set(rig.Animator, parameter, 0f);
        rig.Host.Step(2);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
        Assert.Equal(1f, rig.HipsHeight, 4);
    }

    [Fact]
    public void TriggerWaitsForItsStateAndIsConsumedOnce()
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller());
        rig.Animator.SetFloat("speed", 1f);
        rig.Host.Step(2);
        rig.Animator.SetTrigger("fire"); // Run has no use for it: it stays set
        rig.Host.Step(10);
        Assert.Equal("Run", rig.Animator.GetCurrentStateName());
        Assert.True(rig.Animator.GetTrigger("fire"));

        // Two hops are needed from here, Run to Idle on the speed and then Idle to Fire on the
        // waiting trigger. Neither has a fade, so two frames are enough.
        rig.Animator.SetFloat("speed", 0f);
        rig.Host.Step(2); // back in Idle, which consumes it
        Assert.Equal("Fire", rig.Animator.GetCurrentStateName());
        Assert.False(rig.Animator.GetTrigger("fire"));
        Assert.Equal(3f, rig.HipsHeight, 4);
    }

    [Fact]
    public void ExitTimeWaitsForTheWholeClip()
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller());
        rig.Animator.SetTrigger("fire");
        rig.Host.Step();
        Assert.Equal("Fire", rig.Animator.GetCurrentStateName());
        rig.Host.Step(28); // 29 frames < 0.5 s
        Assert.Equal("Fire", rig.Animator.GetCurrentStateName());
        // This makes 32 frames in all, just past the 30 that the clip lasts.
        rig.Host.Step(3);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
        Assert.False(rig.Animator.GetTrigger("fire"));
    }

    [Fact]
    public void CrossFadeBlendsOverItsDuration()
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller(fadeSeconds: 0.5f));
        rig.Animator.SetFloat("speed", 1f);
        rig.Host.Step(15); // a quarter second into a half-second fade
        Assert.True(rig.Animator.IsInTransition());
        // Halfway from height 1 to height 2 is 1.5. One frame moves the blend by about 0.03, so
        // rounding to one decimal forgives a frame more or less.
        Assert.Equal(1.5f, rig.HipsHeight, 1);
        // After 35 frames the 30-frame fade is over and Run's pose stands alone.
        rig.Host.Step(20);
        Assert.False(rig.Animator.IsInTransition());
        Assert.Equal(2f, rig.HipsHeight, 4);
    }

    [Fact]
    public void SpeedZeroAndDisabledFreezeTheMachine()
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller());
        rig.Animator.speed = 0f;
        rig.Animator.SetTrigger("fire");
        // Sixty frames are twice the length of Fire's clip, yet its exit time is not reached
        // because the normalized time stays at 0.
        rig.Host.Step(60);
        Assert.Equal("Fire", rig.Animator.GetCurrentStateName()); // conditions still switch states...
        Assert.Equal(0f, rig.Animator.GetCurrentNormalizedTime()); // ...but time stands still

        rig.Animator.speed = 1f;
        // With the speed back at 1, another 60 frames would carry Fire past its exit time and into
        // Idle. Staying in Fire therefore shows the effect of being disabled.
        rig.Animator.Enabled = false;
        rig.Host.Step(60);
        Assert.Equal("Fire", rig.Animator.GetCurrentStateName());
    }

    /// <summary>
    /// Lets a theory row carry every parameter as a float and picks the setter by name. A name
    /// without a case goes to SetFloat, so a new bool or integer parameter needs a case here.
    /// </summary>
    static void Set(Animator animator, string parameter, float value)
    {
        switch (parameter)
        {
            case "crouch": animator.SetBool(parameter, value != 0f); break;
            case "mode": animator.SetInteger(parameter, (int)value); break;
            default: animator.SetFloat(parameter, value); break;
        }
    }
}
