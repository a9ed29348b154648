/*
 * Checks the Animator's named parameters: defaults, typed reads and writes, and the handling of
 * wrong names and types. The tests share one controller with a parameter of each type and one idle
 * state, which has no transitions unless a test adds one. Bad writes at run time are logged and
 * dropped, whereas a transition with an unknown parameter throws as soon as the controller is
 * assigned.
 */
using Skirmish.Engine.Animation;
using Skirmish.Engine.Diagnostics;

namespace Skirmish.EngineTests.Animation;

public class AnimatorParameterTests
{
    static AnimatorController Controller()
    {
        // Defaults are given as floats whatever the type: 2f reads back as the integer 2 and 1f as
        // true. The trigger has no default and starts unset.
        var c = new AnimatorController("Params")
            .AddParameter("speed", AnimatorParameterType.Float, 0.5f)
            .AddParameter("mode", AnimatorParameterType.Int, 2f)
            .AddParameter("aim", AnimatorParameterType.Bool, 1f)
            .AddParameter("fire", AnimatorParameterType.Trigger);
        c.BaseLayer.AddState("Idle", AnimationTestRig.Pose("Idle", 1f));
        return c;
    }

    [Fact]
    public void ValuesStartAtDefaultsAndReadBackByType()
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller());
        Assert.Equal(0.5f, rig.Animator.GetFloat("speed"));
        Assert.Equal(2, rig.Animator.GetInteger("mode"));
        Assert.True(rig.Animator.GetBool("aim"));
        Assert.False(rig.Animator.GetTrigger("fire"));

        rig.Animator.SetFloat("speed", 3.5f);
        rig.Animator.SetInteger("mode", -4);
        rig.Animator.SetBool("aim", false);
        rig.Animator.SetTrigger("fire");
        Assert.Equal(3.5f, rig.Animator.GetFloat("speed"));
        Assert.Equal(-4, rig.Animator.GetInteger("mode"));
        Assert.False(rig.Animator.GetBool("aim"));
        // No transition consumes the trigger and no frame is stepped, so it stays set until
        // ResetTrigger clears it.
        Assert.True(rig.Animator.GetTrigger("fire"));
        rig.Animator.ResetTrigger("fire");
        Assert.False(rig.Animator.GetTrigger("fire"));
    }

    [Fact]
    public void UnknownNameIsLoggedOnceAndChangesNothing()
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller());
        // The log is shared static state; clearing it after Play leaves only lines from the calls
        // under test.
        Log.Clear();
        rig.Animator.SetFloat("sped", 1f);
        rig.Animator.SetFloat("sped", 2f);
        // Two writes to the misspelt name give one line, so a mistake repeated every frame does
        // not flood the log.
        Assert.Single(Log.Lines, l => l.Contains("no parameter named \"sped\""));
        Assert.Equal(0.5f, rig.Animator.GetFloat("speed"));
    }

    [Fact]
    public void WrongTypeIsLoggedAndIgnored()
    {
        var rig = new AnimationTestRig();
        rig.Play(Controller());
        Log.Clear();
        rig.Animator.SetBool("speed", true);
        Assert.True(Log.Contains("\"speed\" of controller 'Params' is a Float, not a Bool"));
        // The Float keeps its default of 0.5; true is not converted to 1.
        Assert.Equal(0.5f, rig.Animator.GetFloat("speed"));
    }

    [Fact]
    public void TransitionNamingAMissingParameterFailsWhenFirstPlayed()
    {
        var c = Controller();
        var idle = c.BaseLayer.FindState("Idle")!;
        // Adding the transition raises no error here, although the controller declares no
        // "running" parameter.
        idle.AddTransition(c.BaseLayer.AddState("Run", AnimationTestRig.Pose("Run", 2f))).When("running");
        var rig = new AnimationTestRig();
        // Assigned directly rather than through rig.Play, which shows that the assignment itself
        // throws, before any frame is stepped.
        var e = Assert.Throws<InvalidOperationException>(() => rig.Animator.runtimeAnimatorController = c);
        Assert.Contains("transition from 'Idle' to 'Run' uses the unknown parameter 'running'", e.Message);
    }
}
