using System.Collections;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Timing;

/// <summary>
/// Steps resumable tasks once per frame, or after a physics step for those that asked. A waiting
/// task is filed by what it waits for (a clock time, the next frame, a condition, a physics step),
/// so a pass looks only at the tasks that are due instead of every task of every soldier; the due
/// ones resume in the order they were started, and none resumes twice in one pass.
/// </summary>
internal static class TaskRunner
{
    static readonly PriorityQueue<GameTask, double> onGameClock = new();
    static readonly PriorityQueue<GameTask, double> onRealClock = new();
    static readonly List<GameTask> nextFrame = new();
    static readonly List<GameTask> onCondition = new();
    static readonly List<GameTask> afterPhysics = new();
    static readonly List<GameTask> started = new();
    static readonly List<GameTask> due = new();
    static readonly Comparison<GameTask> byStartOrder = static (a, b) => a.order.CompareTo(b.order);
    static long nextOrder;
    static bool running;

    public static GameTask Start(Behaviour owner, IEnumerator routine)
    {
        var task = new GameTask(owner, routine);
        List<GameTask> owned = owner.tasks ??= new List<GameTask>();
        // The owner keeps its tasks only while they run: one that starts a task per event (a death, a shot) for a whole match would otherwise hold every one it ever started.
        owned.RemoveAll(static t => !t.Running);
        owned.Add(task);
        Advance(task);
        if (task.Running)
        {
            // One started by a task in the middle of a pass waits for the next pass.
            if (running) started.Add(task);
            else Admit(task);
        }
        return task;
    }

    public static void StopAll(Behaviour owner)
    {
        if (owner.tasks == null) return;
        foreach (GameTask t in owner.tasks) t.Stop();
        owner.tasks.Clear();
    }

    /// <summary>Resumes the tasks whose waits are over (all but those waiting for a physics step).</summary>
    public static void RunFrame()
    {
        due.Clear();
        TakeDue(onGameClock, Time.gameTime);
        TakeDue(onRealClock, Time.realTime);
        int kept = 0;
        for (int i = 0; i < nextFrame.Count; i++)
        {
            GameTask task = nextFrame[i];
            if (!task.Running) continue;
            if (Time.frameCount >= task.resumeFrame) due.Add(task);
            else nextFrame[kept++] = task;
        }
        nextFrame.RemoveRange(kept, nextFrame.Count - kept);
        // Conditions are tested in their task's turn, as an earlier task may be what makes one hold.
        foreach (GameTask task in onCondition)
            if (task.Running) due.Add(task);
        onCondition.Clear();
        Resume();
    }

    public static void RunAfterPhysicsStep()
    {
        due.Clear();
        foreach (GameTask task in afterPhysics)
            if (task.Running) due.Add(task);
        afterPhysics.Clear();
        Resume();
    }

    static void TakeDue(PriorityQueue<GameTask, double> clock, double now)
    {
        while (clock.TryPeek(out GameTask? task, out double resumeAt) && now + 1e-9 >= resumeAt)
        {
            clock.Dequeue();
            if (task.Running) due.Add(task);
        }
    }

    static void Resume()
    {
        due.Sort(byStartOrder);
        running = true;
        for (int i = 0; i < due.Count; i++)
        {
            GameTask task = due[i];
            if (!task.Running) continue;
            if (task.until != null && !task.until())
            {
                onCondition.Add(task);
                continue;
            }
            Advance(task);
            if (task.Running) File(task);
        }
        running = false;
        due.Clear();
        foreach (GameTask t in started) if (t.Running) Admit(t);
        started.Clear();
    }

    static void Admit(GameTask task)
    {
        task.order = nextOrder++;
        File(task);
    }

    static void File(GameTask task)
    {
        if (task.until != null) onCondition.Add(task);
        else if (task.waitPhysics) afterPhysics.Add(task);
        else if (task.resumeFrame > 0) nextFrame.Add(task);
        else if (task.resumeOnRealTime) onRealClock.Enqueue(task, task.resumeAt);
        else onGameClock.Enqueue(task, task.resumeAt);
    }

    static void Advance(GameTask task)
    {
        task.until = null;
        task.waitPhysics = false;
        task.resumeOnRealTime = false;
        task.resumeAt = 0;
        task.resumeFrame = 0;
        while (task.Running)
        {
            if (task.Owner.Destroyed) { task.Finish(); return; }
            IEnumerator top = task.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                World.ReportFailure(task.Owner, "task " + top.GetType().Name, e);
                task.Finish();
                return;
            }
            if (!more)
            {
                task.stack.Pop();
                if (task.stack.Count == 0) { task.Finish(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    task.resumeFrame = Time.frameCount + 1;
                    return;
                case WaitSeconds s:
                    task.resumeAt = Time.gameTime + s.Seconds;
                    return;
                case WaitRealSeconds r:
                    task.resumeOnRealTime = true;
                    task.resumeAt = Time.realTime + r.Seconds;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    task.until = u.Condition;
                    return;
                case WaitPhysicsStep:
                    task.waitPhysics = true;
                    return;
                case IEnumerator nested:
                    task.stack.Push(nested);
                    continue;
                default:
                    task.resumeFrame = Time.frameCount + 1;
                    return;
            }
        }
    }

    public static void Reset()
    {
        onGameClock.Clear();
        onRealClock.Clear();
        nextFrame.Clear();
        onCondition.Clear();
        afterPhysics.Clear();
        started.Clear();
        due.Clear();
        nextOrder = 0;
        running = false;
    }
}
