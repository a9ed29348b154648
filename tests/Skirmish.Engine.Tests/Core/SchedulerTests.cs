/*
 * Tests the two ways a behaviour can defer work: calls invoked by method name, and tasks written
 * as iterators that yield their waits. Both are driven by stepping a GameHost, with a Recorder's
 * journal or a TaskOwner's marks and ticks showing what ran. Time spans are chosen to end between
 * frames or between due times, so that rounding of the clock does not decide a result. Work
 * belongs to the behaviour that started it and ends when its object is destroyed.
 */
using System.Collections;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.EngineTests.Core;

public class SchedulerTests
{
    [Fact]
    public void RepeatingCallRunsAtDelayThenEveryPeriod()
    {
        var host = new GameHost();
        Recorder r = SceneObject.Create("r").AddComponent<Recorder>();
        r.InvokeRepeating("Ping", 1f, 0.5f);
        // Ending at 2.55 s leaves a margin after the call due at 2.5 and stays well short of the
        // one at 3.0.
        host.RunSeconds(2.55f);
        Assert.Equal(new[] { "r.Ping@1.00", "r.Ping@1.50", "r.Ping@2.00", "r.Ping@2.50" }, r.journal.Where(j => j.Contains("Ping")));
    }

    [Fact]
    public void CancelInvokeStopsOnlyTheNamedCall()
    {
        var host = new GameHost();
        Recorder r = SceneObject.Create("r").AddComponent<Recorder>();
        r.InvokeRepeating("Ping", 0.1f, 0.1f);
        host.RunSeconds(0.25f);
        Assert.True(r.IsInvoking("Ping"));
        r.CancelInvoke("Ping");
        int count = r.journal.Count(j => j.Contains("Ping"));
        host.RunSeconds(1f);
        Assert.Equal(count, r.journal.Count(j => j.Contains("Ping")));
        // With no name given, IsInvoking asks about any pending call, so this shows that the
        // cancelled one left nothing behind.
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void UnknownMethodNameIsLoggedNotThrown()
    {
        var host = new GameHost();
        Recorder r = SceneObject.Create("r").AddComponent<Recorder>();
        r.Invoke("NoSuchMethod", 0.1f);
        // Ten frames at 60 a second are about 0.17 s, past the 0.1 s delay, so the call would have
        // come due by now.
        host.Step(10);
        Assert.True(Log.Contains("no method named \"NoSuchMethod\""));
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void CallsFollowTheScaledClockAndPauseWithIt()
    {
        var host = new GameHost();
        Recorder r = SceneObject.Create("r").AddComponent<Recorder>();
        r.Invoke("Ping", 1f);
        Time.timeScale = 0f;
        // RunSeconds counts unscaled time, or it could not finish at scale zero. The game clock
        // stands still throughout, so the call due at one second stays pending.
        host.RunSeconds(3f);
        Assert.DoesNotContain(r.journal, j => j.Contains("Ping"));
        Time.timeScale = 2f;
        // At double speed 0.51 s is about 1.02 s of game time, just past the delay of 1.
        host.RunSeconds(0.51f);
        Assert.Contains(r.journal, j => j.Contains("Ping"));
    }

    [Fact]
    public void DestroyedBehaviourLosesItsCalls()
    {
        var host = new GameHost();
        Recorder r = SceneObject.Create("r").AddComponent<Recorder>();
        r.InvokeRepeating("Ping", 0.1f, 0.1f);
        // The object goes at the end of the first frame, about 0.017 s in, before the first call
        // is due at 0.1 s.
        SceneObject.Destroy(r.SceneObject);
        host.RunSeconds(1f);
        Assert.DoesNotContain(r.journal, j => j.Contains("Ping"));
    }

    [Fact]
    public void TasksWaitSecondsConditionsAndPhysicsSteps()
    {
        var host = new GameHost();
        var runner = SceneObject.Create("t").AddComponent<TaskOwner>();
        bool gate = false;
        runner.StartTask(runner.Script(() => gate));
        Assert.Equal(new[] { "begin" }, runner.marks); // runs to its first wait at once
        // The script is followed one wait at a time. The half second starts in this frame, so 0.45
        // s is too short and the further 0.1 s is enough.
        host.Step();
        Assert.Equal(new[] { "begin", "frame" }, runner.marks);
        host.RunSeconds(0.45f);
        Assert.DoesNotContain("waited", runner.marks);
        host.RunSeconds(0.1f);
        Assert.Contains("waited", runner.marks);
        host.Step(5);
        Assert.DoesNotContain("gate", runner.marks);
        // The lambda captured the variable and not its value, so the waiting task sees the change
        // when its condition is next tested.
        gate = true;
        host.Step();
        Assert.Contains("gate", runner.marks);
        // The task began waiting for physics after this frame's physics step had passed, so it
        // takes another frame to get on.
        host.Step();
        Assert.Contains("physics", runner.marks);
        host.Step();
        Assert.Equal("nested-end", runner.marks[^1]);
    }

    [Fact]
    public void TaskEndsWithItsObject()
    {
        var host = new GameHost();
        var runner = SceneObject.Create("t").AddComponent<TaskOwner>();
        runner.StartTask(runner.Forever());
        host.Step(3);
        SceneObject.Destroy(runner.SceneObject);
        // Destruction takes effect at the end of a frame, so this Step may still tick the task;
        // the count is taken after it.
        host.Step();
        int ticks = runner.ticks;
        host.Step(5);
        Assert.Equal(ticks, runner.ticks);
    }

    [Fact]
    public void AnOwnerKeepsOnlyItsRunningTasks()
    {
        var host = new GameHost();
        var runner = SceneObject.Create("t").AddComponent<TaskOwner>();
        runner.StartTask(runner.Forever());
        for (int i = 0; i < 1000; i++)
        {
            runner.StartTask(runner.Brief());
            host.Step();
        }
        // The two are the endless task and one brief one, so a thousand finished tasks do not pile
        // up in the list.
        Assert.Equal(2, runner.tasks!.Count);
        // Forever ticks once inside StartTask and once in each of the 1000 frames, which makes
        // 1001.
        Assert.True(runner.ticks > 1000, "the long task still runs");
    }

    /// <summary>
    /// Tasks whose waits end in the same frame resume in the order they were started, whatever
    /// they waited for; a condition is tested in its own turn, so only a task started before it
    /// can make it hold in that pass; and no task resumes twice in one pass.
    /// </summary>
    [Theory]
    [InlineData("seconds,frame,seconds", "0,1,2")]
    [InlineData("frame,seconds,frame", "0,1,2")]
    [InlineData("opens,condition", "0,1")]
    [InlineData("condition,opens", "1,0")]
    [InlineData("zero,frame", "0,1,again")]
    public void DueTasksResumeInTheOrderTheyWereStarted(string waits, string expected)
    {
        var host = new GameHost();
        var owner = SceneObject.Create("t").AddComponent<TaskOwner>();
        var log = new List<string>();
        bool open = false;
        host.Step(3);
        int start = Time.frameCount;
        // Every wait below ends six frames on: the clock's waits run five and a half frames.
        const float WAIT = 5.5f / 60f;
        string[] kinds = waits.Split(',');
        for (int i = 0; i < kinds.Length; i++) owner.StartTask(Waiter(i, kinds[i]));
        // Five frames are 5/60 s, short of the 5.5/60 wait. The three that follow cover the sixth,
        // when the waits end, and the later ones needed by a task that has to wait for another
        // pass.
        host.Step(5);
        Assert.Empty(log);
        host.Step(3);
        Assert.Equal(expected.Split(','), log);

        // Each kind falls through to the log line at the end, except "zero", which logs for
        // itself. In "condition,opens" task 0 is tested while open is still false, task 1 then
        // opens and logs, and task 0 logs a frame later, giving 1,0.
        IEnumerator Waiter(int index, string kind)
        {
            switch (kind)
            {
                case "seconds":
                    yield return Wait.Seconds(WAIT);
                    break;
                case "frame":
                    while (Time.frameCount < start + 6) yield return null;
                    break;
                case "opens":
                    yield return Wait.Seconds(WAIT);
                    open = true;
                    break;
                case "condition":
                    yield return Wait.Until(() => open);
                    break;
                case "zero":
                    yield return Wait.Seconds(WAIT);
                    log.Add(index.ToString());
                    // A zero wait still gives up the turn: task 1 logs in the same pass before
                    // "again" appears.
                    yield return Wait.Seconds(0f);
                    log.Add("again");
                    yield break;
            }
            log.Add(index.ToString());
        }
    }

    class TaskOwner : Behaviour
    {
        public readonly List<string> marks = new();
        public int ticks;

        /// <summary>
        /// Passes through one wait of each kind and marks the point after each, so the marks show
        /// how far the task has come.
        /// </summary>
        public IEnumerator Script(Func<bool> gate)
        {
            marks.Add("begin");
            yield return null;
            marks.Add("frame");
            yield return Wait.Seconds(0.5f);
            marks.Add("waited");
            yield return Wait.Until(gate);
            marks.Add("gate");
            yield return Wait.NextPhysicsStep;
            marks.Add("physics");
            // Yielding another iterator makes this task wait for it to run to its end.
            yield return Nested();
        }

        IEnumerator Nested()
        {
            yield return null;
            marks.Add("nested-end");
        }

        public IEnumerator Brief()
        {
            yield return null;
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                // Counting before the yield means that the first tick happens during StartTask.
                ticks++;
                yield return null;
            }
        }
    }
}
