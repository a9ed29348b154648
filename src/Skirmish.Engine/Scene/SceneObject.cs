using System.Numerics;

namespace Skirmish.Engine.Scene;

/// <summary>
/// A thing in the world: a name, a tag, a physics layer, an active flag, a transform and its
/// components. Created with <see cref="Create"/> or from a template; removed with
/// <see cref="Destroy"/>, which takes effect at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    int layer;

    SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>How many times any object changed its layer: the physics queries count layers again after one did.</summary>
    internal static int LayerChanges { get; private set; }

    /// <summary>Physics layer 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0–31");
            if (layer != value) LayerChanges++;
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the end-of-frame destroy has run.</summary>
    public bool Destroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }
    internal bool Persistent { get; set; }

    /// <summary>Makes a new, active root object in the current scene.</summary>
    public static SceneObject Create(string name, Vector3 position = default, Quaternion? rotation = null, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        World.Register(obj);
        return obj;
    }

    /// <summary>A new child object at a local pose.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default, Quaternion? localRotation = null) =>
        Create(name, localPosition, localRotation, Transform);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.HasObject) throw new InvalidOperationException("a component belongs to one object");
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T match && !c.Destroyed) return match;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (Transform child in Transform.Children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component c in components)
            if (c is T match && !c.Destroyed) results.Add(match);
        foreach (Transform child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>Activates or deactivates this object and, through the hierarchy, its children.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Marks this root object to survive scene loads.</summary>
    public void MarkPersistent()
    {
        Transform.Root.SceneObject.Persistent = true;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.Destroyed) return;
        World.QueueDestroy(obj, delay);
    }

    /// <summary>
    /// Destroys the object now, calling OnDisable and OnDestroy before returning. For the rare
    /// case where the old object must be gone before anything else reacts (replacing managers).
    /// </summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.Destroyed) return;
        World.DestroyNow(obj);
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        bool now = activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        List<Component> snapshot = ListSnapshot<Component>.Take(components);
        foreach (Component c in snapshot)
            if (c is Behaviour b) World.OnActiveChanged(b);
        ListSnapshot<Component>.Release(snapshot);
        List<Transform> children = ListSnapshot<Transform>.Take(Transform.Children);
        foreach (Transform child in children)
            child.SceneObject.RefreshActiveInHierarchy();
        ListSnapshot<Transform>.Release(children);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public override string ToString() => Name;
}
