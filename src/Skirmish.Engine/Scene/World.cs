using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Scene;

/// <summary>
/// Every live scene object and behaviour, the lifecycle calls and the end-of-frame structural
/// changes. Lookups (<see cref="FindAll{T}"/>, <see cref="Find"/>, <see cref="FindWithTag"/>) are
/// for set-up code, not per-frame paths.
/// </summary>
public static class World
{
    static readonly List<SceneObject> objects = new();
    static readonly List<Behaviour> fixedUpdateList = new();
    static readonly List<Behaviour> updateList = new();
    static readonly List<Behaviour> lateUpdateList = new();
    static readonly List<Behaviour> debugGuiList = new();
    static readonly List<Behaviour> startQueue = new();
    static readonly List<Behaviour> deferredAwake = new();
    static readonly Queue<object> destroyQueue = new();
    static readonly HashSet<(Behaviour, string)> reportedFailures = new();
    static int constructionDepth;
    /// <summary>Destroyed entries still in the lists; they are skipped until a compaction pays.</summary>
    static int destroyedObjects, destroyedBehaviours;

    /// <summary>Number of live scene objects.</summary>
    public static int ObjectCount => objects.Count - destroyedObjects;

    // ---------------------------------------------------------------- lookups

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (SceneObject obj in objects)
        {
            if (obj.Destroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            foreach (Component c in obj.Components)
                if (c is T match && !c.Destroyed) results.Add(match);
        }
        return results;
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject obj in objects)
        {
            if (obj.Destroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            T? found = obj.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public static SceneObject? Find(string name)
    {
        foreach (SceneObject obj in objects)
            if (!obj.Destroyed && obj.ActiveInHierarchy && obj.Name == name) return obj;
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject obj in objects)
            if (!obj.Destroyed && obj.ActiveInHierarchy && obj.Tag == tag) return obj;
        return null;
    }

    // ---------------------------------------------------------------- registration

    internal static void Register(SceneObject obj) => objects.Add(obj);

    /// <summary>While a template is being built, components wait for Awake until the whole tree exists.</summary>
    internal static void BeginConstruction() => constructionDepth++;

    /// <summary>Whether a scene or template is being built, its components not yet awake.</summary>
    internal static bool UnderConstruction => constructionDepth > 0;

    internal static void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        for (int i = 0; i < deferredAwake.Count; i++) RefreshState(deferredAwake[i]);
        deferredAwake.Clear();
    }

    internal static void OnComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour) return;
        if (constructionDepth > 0) deferredAwake.Add(behaviour);
        else RefreshState(behaviour);
    }

    internal static void OnActiveChanged(Behaviour behaviour)
    {
        if (constructionDepth > 0 && !behaviour.awoken) return;
        RefreshState(behaviour);
        if (!behaviour.SceneObject.ActiveInHierarchy) TaskRunner.StopAll(behaviour);
    }

    /// <summary>Brings a behaviour's Awake / OnEnable / OnDisable state in line with its flags.</summary>
    internal static void RefreshState(Behaviour b)
    {
        if (b.Destroyed || !b.HasObject) return;
        if (constructionDepth > 0 && !b.awoken) return;
        bool active = b.SceneObject.ActiveInHierarchy;
        if (!b.awoken)
        {
            if (!active) return;
            b.awoken = true;
            AddToLists(b);
            Call(b, "Awake", static x => x.RunAwake());
            if (b.Destroyed) return;
        }
        bool shouldBeEnabled = b.Enabled && b.SceneObject.ActiveInHierarchy && !b.DestroyQueued;
        if (shouldBeEnabled && !b.enabledState)
        {
            b.enabledState = true;
            Call(b, "OnEnable", static x => x.RunOnEnable());
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
        }
        else if (!shouldBeEnabled && b.enabledState)
        {
            b.enabledState = false;
            Call(b, "OnDisable", static x => x.RunOnDisable());
        }
    }

    static void AddToLists(Behaviour b)
    {
        LifecycleOverrides overrides = LifecycleOverrides.Of(b.GetType());
        if (overrides.FixedUpdate) fixedUpdateList.Add(b);
        if (overrides.Update) updateList.Add(b);
        if (overrides.LateUpdate) lateUpdateList.Add(b);
        if (overrides.DebugGui) debugGuiList.Add(b);
    }

    // ---------------------------------------------------------------- frame phases

    internal static void RunStarts()
    {
        // Behaviours enabled during a Start get their own Start in this same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            Behaviour b = startQueue[i];
            b.startQueued = false;
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Call(b, "Start", static x => x.RunStart());
        }
        startQueue.Clear();
    }

    internal static void RunFixedUpdates() => RunList(fixedUpdateList, 0);
    internal static void RunUpdates() => RunList(updateList, 1);
    internal static void RunLateUpdates() => RunList(lateUpdateList, 2);
    internal static void RunDebugGui() => RunList(debugGuiList, 3);

    static readonly string[] phaseNames = { "FixedUpdate", "Update", "LateUpdate", "OnDebugGui" };

    static void RunList(List<Behaviour> list, int phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            if (!b.started || !b.enabledState || b.Destroyed) continue;
            try
            {
                switch (phase)
                {
                    case 0: b.RunFixedUpdate(); break;
                    case 1: b.RunUpdate(); break;
                    case 2: b.RunLateUpdate(); break;
                    default: b.RunDebugGui(); break;
                }
            }
            catch (Exception e)
            {
                ReportFailure(b, phaseNames[phase], e);
            }
        }
    }

    /// <summary>Calls one lifecycle step, logging an exception once per behaviour and step.</summary>
    internal static void Call(Behaviour b, string step, Action<Behaviour> action)
    {
        try
        {
            action(b);
        }
        catch (Exception e)
        {
            ReportFailure(b, step, e);
        }
    }

    internal static void ReportFailure(Behaviour b, string step, Exception e)
    {
        if (!reportedFailures.Add((b, step))) return;
        string where = $"{step} of {b.GetType().Name} on '{(b.HasObject ? b.SceneObject.Name : "?")}'";
        Log.Error($"{where} failed: {e}");
        // One report per kind of behaviour and step: a fault shared by every soldier is one fault.
        CrashReport.WriteOnce($"{b.GetType().FullName}.{step}:{e.GetType().FullName}", e, where);
    }

    // ---------------------------------------------------------------- destruction

    internal static void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            Scheduler.ScheduleDestroy(obj, delay);
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue.Enqueue(obj);
    }

    internal static void QueueDestroy(Component component)
    {
        if (component.DestroyQueued) return;
        component.DestroyQueued = true;
        destroyQueue.Enqueue(component);
    }

    /// <summary>Applies every destroy requested this frame, including those requested by OnDestroy.</summary>
    internal static void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            object item = destroyQueue.Dequeue();
            if (item is SceneObject obj) DestroyNow(obj);
            else if (item is Component c && !c.Destroyed) DestroyComponentNow(c, removeFromObject: true);
        }
        // A battle destroys a bullet or an effect nearly every frame; sweeping thousands of entries
        // for each would cost more than skipping the dead ones until they are a fair share.
        if (destroyedObjects > 0 && destroyedObjects * 8 >= objects.Count)
        {
            objects.RemoveAll(static o => o.Destroyed);
            destroyedObjects = 0;
        }
        if (destroyedBehaviours > 0 && destroyedBehaviours * 8 >= updateList.Count + fixedUpdateList.Count)
        {
            fixedUpdateList.RemoveAll(static b => b.Destroyed);
            updateList.RemoveAll(static b => b.Destroyed);
            lateUpdateList.RemoveAll(static b => b.Destroyed);
            debugGuiList.RemoveAll(static b => b.Destroyed);
            if (reportedFailures.Count > 0) reportedFailures.RemoveWhere(static f => f.Item1.Destroyed);
            destroyedBehaviours = 0;
        }
    }

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.Destroyed) return;
        obj.DestroyQueued = true;
        List<Transform> children = ListSnapshot<Transform>.Take(obj.Transform.Children);
        foreach (Transform child in children) DestroyNow(child.SceneObject);
        ListSnapshot<Transform>.Release(children);
        List<Component> components = ListSnapshot<Component>.Take(obj.Components);
        foreach (Component c in components) DestroyComponentNow(c, removeFromObject: false);
        ListSnapshot<Component>.Release(components);
        obj.Destroyed = true;
        obj.Transform.DetachFromParent();
        destroyedObjects++;
    }

    static void DestroyComponentNow(Component c, bool removeFromObject)
    {
        if (c.Destroyed) return;
        c.DestroyQueued = true;
        if (c is Behaviour b)
        {
            if (b.enabledState)
            {
                b.enabledState = false;
                Call(b, "OnDisable", static x => x.RunOnDisable());
            }
            if (b.awoken)
            {
                Call(b, "OnDestroy", static x => x.RunOnDestroy());
                destroyedBehaviours++;
            }
            Scheduler.CancelAll(b);
            TaskRunner.StopAll(b);
        }
        c.Destroyed = true;
        if (c is IDestroyListener listener) listener.OnDestroyed();
        if (removeFromObject) c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Destroys every object that does not persist across scene loads, at once.</summary>
    internal static void DestroySceneObjects()
    {
        foreach (SceneObject obj in objects.ToArray())
            if (!obj.Destroyed && obj.Transform.Parent == null && !obj.Persistent) DestroyNow(obj);
        FlushDestroys();
    }

    /// <summary>Forgets everything without calling any behaviour: a fresh world for a new host.</summary>
    internal static void Reset()
    {
        // Whatever still points at the old world (static instances) must see it as gone.
        foreach (SceneObject obj in objects)
        {
            obj.Destroyed = true;
            foreach (Component c in obj.Components) c.Destroyed = true;
        }
        objects.Clear();
        fixedUpdateList.Clear();
        updateList.Clear();
        lateUpdateList.Clear();
        debugGuiList.Clear();
        startQueue.Clear();
        deferredAwake.Clear();
        destroyQueue.Clear();
        reportedFailures.Clear();
        constructionDepth = 0;
        destroyedObjects = 0;
        destroyedBehaviours = 0;
    }
}

/// <summary>Engine-side components (colliders, renderers) that must let go of resources when destroyed.</summary>
public interface IDestroyListener
{
    void OnDestroyed();
}
