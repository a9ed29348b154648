/*
 * Checks when and how often animation events call methods on the behaviours beside the Animator.
 * Each test puts one event on a held pose, plays it through Rig, runs the host for a set game time
 * and then reads ShellCounter or the log. Time includes the single frame that
 * AnimationTestRig.Play already steps.
 */
using Skirmish.Engine.Animation;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.EngineTests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The events name these private methods as strings, so renaming one here silently detaches it
    /// from the clips below.
    /// </summary>
    sealed class ShellCounter : Behaviour
    {
        public readonly List<float> times = new();
        public int starts;
        void NewShell() => times.Add(Time.time);
        void StepStart() => starts++;
    }

    static (AnimationTestRig rig, ShellCounter counter) Rig(AnimationClip clip)
    {
        var c = new AnimatorController("Reload");
        c.BaseLayer.AddState("Loop", clip);
        var rig = new AnimationTestRig();
        var counter = rig.Root.AddComponent<ShellCounter>();
        rig.Play(c);
        return (rig, counter);
    }

    [Fact]
    public void LoopingEventFiresOncePerLoopAtItsTime()
    {
        AnimationClip clip = AnimationTestRig.Pose("ReloadLoop", 1f, length: 0.5f).AddEvent(0.2f, "NewShell");
        var (rig, counter) = Rig(clip);
        rig.Host.RunSeconds(2.05f);
        // The event falls due at 0.2, 0.7, 1.2 and 1.7 s; the fifth, at 2.2 s, lies beyond the
        // run.
        Assert.Equal(4, counter.times.Count);
        // An event fires on the first frame at or past its time, hence the upper margin of one and
        // a half frames.
        for (int i = 0; i < counter.times.Count; i++)
            Assert.InRange(counter.times[i] - 0.5f * i, 0.2f, 0.2f + 1.5f / 60f);
    }

    [Fact]
    public void EventAtTheStartFiresOnEntryAndOnEveryWrap()
    {
        AnimationClip clip = AnimationTestRig.Pose("Steps", 1f, length: 0.5f).AddEvent(0f, "StepStart");
        var (rig, counter) = Rig(clip);
        Assert.Equal(1, counter.starts);
        // One start on entry plus the wraps at 0.5 and 1.0 s makes three.
        rig.Host.RunSeconds(1.01f);
        Assert.Equal(3, counter.starts);
    }

    [Fact]
    public void EventOfAClipThatDoesNotLoopFiresOnce()
    {
        AnimationClip clip = AnimationTestRig.Pose("Throw", 1f, length: 0.5f, loop: false).AddEvent(0.3f, "NewShell");
        var (rig, counter) = Rig(clip);
        // Two seconds is four clip lengths, so a looping clip would have fired four times.
        rig.Host.RunSeconds(2f);
        Assert.Single(counter.times);
    }

    [Fact]
    public void EventNoBehaviourAnswersIsLoggedOnce()
    {
        Log.Clear();
        AnimationClip clip = AnimationTestRig.Pose("Throw", 1f, length: 0.25f).AddEvent(0.1f, "SpawnThrowable");
        // The pose loops by default, so the unanswered event comes due four times in this second
        // yet leaves one line.
        Rig(clip).rig.Host.RunSeconds(1f);
        Assert.Single(Log.Lines, l => l.Contains("Animation event \"SpawnThrowable\" of clip 'Throw'"));
    }
}
