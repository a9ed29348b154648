using System.Collections;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Scene;

/// <summary>
/// A component with a life: the engine calls its overridden steps in the frame order
/// (Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDebugGui, OnDisable, OnDestroy).
/// Steps a class does not override cost nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledState;
    internal bool startQueued;
    internal List<ScheduledCall>? scheduledCalls;
    internal List<GameTask>? tasks;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.RefreshState(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && HasObject && !Destroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>Immediate-mode debug overlay; called only while the overlay is shown.</summary>
    protected internal virtual void OnDebugGui() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Calls the parameterless method of this name once, after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method of this name after a delay, then every period, until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        Scheduler.Schedule(this, methodName, delay, MathF.Max(period, 0.0001f));

    public void CancelInvoke() => Scheduler.CancelAll(this);
    public void CancelInvoke(string methodName) => Scheduler.Cancel(this, methodName);
    public bool IsInvoking() => Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    /// <summary>Runs a resumable task to its first wait now, then resumes it as its waits allow. It ends with this object.</summary>
    public GameTask StartTask(IEnumerator routine) => TaskRunner.Start(this, routine);
    public void StopTask(GameTask? task) => task?.Stop();
    public void StopAllTasks() => TaskRunner.StopAll(this);
}
