using System.Reflection;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Timing;

/// <summary>One pending delayed or repeating call by method name.</summary>
internal sealed class ScheduledCall
{
    public Behaviour? Target;
    public SceneObject? DestroyTarget;
    public string Name = "";
    public MethodInfo? Method;
    public double Due;
    public float Period;
    public long Sequence;
    public bool Cancelled;
}
