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

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    /// <summary>Immediate-mode debug overlay; called only while the overlay is shown.</summary>
    protected virtual void OnDebugGui() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    // The engine's entry points into the steps above; game classes override the steps themselves.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunDebugGui() => OnDebugGui();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    /// <summary>Delivers a physics message to this behaviour.</summary>
    public void SendCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    public void SendCollisionExit(Collision collision) => OnCollisionExit(collision);
    public void SendTriggerEnter(Collider other) => OnTriggerEnter(other);
    public void SendTriggerExit(Collider other) => OnTriggerExit(other);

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
