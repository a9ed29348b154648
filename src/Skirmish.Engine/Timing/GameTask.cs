using System.Collections;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Timing;

/// <summary>A running resumable task; nested enumerators yielded by it run to their end first.</summary>
public sealed class GameTask
{
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal int resumeFrame;
    internal bool resumeOnRealTime;
    internal Func<bool>? until;
    internal bool waitPhysics;
    /// <summary>When the runner took the task in: due tasks resume in this order.</summary>
    internal long order;

    internal GameTask(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool Running { get; private set; } = true;

    public void Stop() => Running = false;

    internal void Finish() => Running = false;
}
