/*
 * Keeps delayed calls and delayed object destructions in one queue, ordered by due time and then
 * by scheduling number, which RunDue drains against the game clock. Each call by name is also
 * listed on its target, so the cancel methods and IsInvoking can find it without searching the
 * queue. Cancelling only marks the call; its queue entry stays until RunDue reaches and drops it.
 * Delayed destructions are on no such list, so cancelling doesn't reach them.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Timing;

/// <summary>
/// Delayed and repeating calls by method name, on the game clock. Names are resolved once per
/// type by reflection; an unknown name is logged and nothing is scheduled.
/// </summary>
internal static class Scheduler
{
    static readonly PriorityQueue<ScheduledCall, (double, long)> queue = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    static long sequence;

    public static void Schedule(Behaviour target, string name, float delay, float period)
    {
        MethodInfo? method = Resolve(target.GetType(), name);
        if (method == null)
        {
            Log.Warning($"Invoke: {target.GetType().Name} on '{target.SceneObject.Name}' has no method named \"{name}\"");
            return;
        }
        var call = new ScheduledCall
        {
            Target = target, Name = name, Method = method, Period = period,
            Due = Time.gameTime + MathF.Max(delay, 0f), Sequence = sequence++,
        };
        (target.scheduledCalls ??= new List<ScheduledCall>()).Add(call);
        queue.Enqueue(call, (call.Due, call.Sequence));
    }

    public static void ScheduleDestroy(SceneObject obj, float delay)
    {
        var call = new ScheduledCall { DestroyTarget = obj, Due = Time.gameTime + delay, Period = -1f, Sequence = sequence++ };
        queue.Enqueue(call, (call.Due, call.Sequence));
    }

    static MethodInfo? Resolve(Type type, string name) => methods.GetOrAdd((type, name), static key =>
    {
        // DeclaredOnly leaves out inherited members, so each type is searched in turn from the
        // most derived up. This also finds private methods of base classes, and an override wins
        // over its base. A failed search is cached as null.
        for (Type? t = key.Item1; t != null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });

    public static void Cancel(Behaviour target, string name)
    {
        if (target.scheduledCalls == null) return;
        foreach (ScheduledCall call in target.scheduledCalls)
            if (call.Name == name) call.Cancelled = true;
        target.scheduledCalls.RemoveAll(static c => c.Cancelled);
    }

    public static void CancelAll(Behaviour target)
    {
        if (target.scheduledCalls == null) return;
        foreach (ScheduledCall call in target.scheduledCalls) call.Cancelled = true;
        target.scheduledCalls.Clear();
    }

    public static bool IsInvoking(Behaviour target, string? name)
    {
        if (target.scheduledCalls == null) return false;
        foreach (ScheduledCall call in target.scheduledCalls)
            if (!call.Cancelled && (name == null || call.Name == name)) return true;
        return false;
    }

    /// <summary>Runs every call due by now, in due-time order; a repeating call reschedules itself.</summary>
    public static void RunDue()
    {
        double now = Time.gameTime;
        // The queue is peeked afresh each round, so a zero-delay call scheduled by a running
        // method still runs in this pass.
        while (queue.TryPeek(out ScheduledCall? call, out (double due, long) key) && key.due <= now + 1e-9)
        {
            queue.Dequeue();
            if (call.Cancelled) continue;
            if (call.DestroyTarget != null)
            {
                SceneObject.Destroy(call.DestroyTarget);
                continue;
            }
            Behaviour target = call.Target!;
            if (target.Destroyed)
            {
                call.Cancelled = true;
                continue;
            }
            // The call is requeued or retired before its method runs, so a method can cancel its
            // own repetition and a one-shot call no longer counts as pending while it runs.
            if (call.Period > 0f)
            {
                // Counting from the due time instead of the current time keeps the rhythm and
                // catches up after a long frame: with period 0.5, due 1.0 and now 2.1, it runs for
                // 1.0, 1.5 and 2.0, then waits for 2.5.
                call.Due += call.Period;
                call.Sequence = sequence++;
                queue.Enqueue(call, (call.Due, call.Sequence));
            }
            else
            {
                call.Cancelled = true;
                target.scheduledCalls?.Remove(call);
            }
            try
            {
                call.Method!.Invoke(target, null);
            }
            catch (TargetInvocationException e)
            {
                World.ReportFailure(target, call.Name, e.InnerException ?? e);
            }
        }
    }

    public static void Reset()
    {
        queue.Clear();
        sequence = 0;
    }
}
