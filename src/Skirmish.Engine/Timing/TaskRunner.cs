using System.Collections;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Timing;

/// <summary>Steps resumable tasks once per frame, or after a physics step for those that asked.</summary>
internal static class TaskRunner
{
    static readonly List<GameTask> tasks = new();
    static readonly List<GameTask> started = new();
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
            if (running) started.Add(task);
            else tasks.Add(task);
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
    public static void RunFrame() => Run(physics: false);

    public static void RunAfterPhysicsStep() => Run(physics: true);

    static void Run(bool physics)
    {
        running = true;
        for (int i = 0; i < tasks.Count; i++)
        {
            GameTask task = tasks[i];
            if (!task.Running || task.waitPhysics != physics) continue;
            if (!physics && !Ready(task)) continue;
            Advance(task);
        }
        running = false;
        tasks.RemoveAll(static t => !t.Running);
        foreach (GameTask t in started) if (t.Running) tasks.Add(t);
        started.Clear();
    }

    static bool Ready(GameTask task)
    {
        if (task.until != null) return task.until();
        if (task.resumeFrame > 0) return Time.frameCount >= task.resumeFrame;
        double now = task.resumeOnRealTime ? Time.realTime : Time.gameTime;
        return now + 1e-9 >= task.resumeAt;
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
        tasks.Clear();
        started.Clear();
        running = false;
    }
}
