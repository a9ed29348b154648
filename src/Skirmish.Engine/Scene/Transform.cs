using System.Numerics;
using Skirmish.Engine.Math;

namespace Skirmish.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// cached and recomputed lazily after any change up the hierarchy.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    // The children again, linked through themselves: marking a hierarchy dirty walks them without
    // reading a list or an array of each parent.
    Transform? firstChild;
    Transform? nextSibling;
    int childCount;
    /// <summary>
    /// How many children have an up-to-date pose. Marking dirty walks down only while this is not
    /// zero: the children nobody reads (a headless soldier's visible parts) are never visited.
    /// </summary>
    int cleanChildren;
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    bool worldDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => parent;
    public Transform Root => parent == null ? this : parent.Root;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => childCount;
    public Transform GetChild(int index) => children[index];

    int version;
    /// <summary>Told whenever this transform turns dirty; usually none, a collider of a moving body's bone has one.</summary>
    TransformWatch? firstWatch;
    /// <summary>The watches after the first, in the order they came.</summary>
    TransformWatch[] moreWatches = Array.Empty<TransformWatch>();

    /// <summary>
    /// Differs from any value read before whenever this transform or one above it changed since;
    /// lets caches notice movement. Reading it brings the world pose up to date, so a later change
    /// always reaches this transform and bumps it.
    /// </summary>
    public int Version
    {
        get { UpdateWorld(); return version; }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Animation writes every bone every frame, many of them where they already are: an
            // unchanged value leaves the hierarchy below up to date (the same goes for rotation and scale).
            if (localPosition == value) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Sets the local position and rotation at once: one look down the hierarchy for both.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (localPosition == position && localRotation == rotation) return;
        localPosition = position;
        localRotation = rotation;
        MarkDirty();
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldPosition; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set => LocalRotation = parent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get { UpdateWorld(); return worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation)
                   * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        return Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation)) / SafeScale(worldScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the forward axis toward a world point, keeping up toward <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp) => Rotation = Rotations.LookRotation(worldPoint - Position, worldUp);
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion delta = Rotations.Euler(eulerDegrees);
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = Quaternion.Normalize(localRotation * delta);
    }

    /// <summary>Reparents this transform; with worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (Transform? t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        parent?.RemoveChild(this);
        parent = newParent;
        parent?.InsertChild(parent.childCount, this);
        if (worldPositionStays)
        {
            localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            localScale = parent == null ? scale : scale / SafeScale(parent.LossyScale);
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.RemoveChild(this);
        parent.InsertChild(System.Math.Clamp(index, 0, parent.childCount), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string childName)
    {
        foreach (Transform child in children)
            if (child.SceneObject.Name == childName) return child;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by object name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in children)
        {
            if (child.SceneObject.Name == name) return child;
            Transform? found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        parent?.RemoveChild(this);
        parent = null;
    }

    void InsertChild(int index, Transform child)
    {
        children.Insert(index, child);
        if (index == 0)
        {
            child.nextSibling = firstChild;
            firstChild = child;
        }
        else
        {
            Transform before = children[index - 1];
            child.nextSibling = before.nextSibling;
            before.nextSibling = child;
        }
        if (!child.worldDirty) cleanChildren++;
        childCount++;
    }

    void RemoveChild(Transform child)
    {
        int index = children.IndexOf(child);
        if (index < 0) return;
        if (index == 0) firstChild = child.nextSibling;
        else children[index - 1].nextSibling = child.nextSibling;
        child.nextSibling = null;
        children.RemoveAt(index);
        if (!child.worldDirty) cleanChildren--;
        childCount--;
    }

    /// <summary>
    /// A dirty transform's whole subtree is dirty already (a pose is only brought up to date after
    /// its parent's), so the walk down stops there: an animated skeleton that moves every bone
    /// visits each bone once, not each bone once per bone above it. Nobody has read the version of
    /// a dirty transform since it last went up (reading brings the pose up to date), so it only
    /// needs to go up when a clean transform turns dirty.
    /// </summary>
    void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        version++;
        if (parent != null) parent.cleanChildren--;
        if (firstWatch != null)
        {
            firstWatch.Tell();
            TransformWatch[] more = moreWatches;
            for (int i = 0; i < more.Length; i++) more[i].Tell();
        }
        for (Transform? child = firstChild; child != null && cleanChildren > 0; child = child.nextSibling)
            if (!child.worldDirty) child.MarkDirty();
    }

    /// <summary>
    /// Tells <paramref name="watch"/> each time this transform turns dirty from now on. The pose
    /// is brought up to date first, so the next change is always told.
    /// </summary>
    internal void AddWatch(TransformWatch watch)
    {
        UpdateWorld();
        if (firstWatch == null) firstWatch = watch;
        else if (watch != firstWatch && Array.IndexOf(moreWatches, watch) < 0) moreWatches = [.. moreWatches, watch];
    }

    internal void RemoveWatch(TransformWatch watch)
    {
        if (watch == firstWatch)
        {
            firstWatch = moreWatches.Length > 0 ? moreWatches[0] : null;
            if (moreWatches.Length > 0) moreWatches = moreWatches[1..];
            return;
        }
        int index = Array.IndexOf(moreWatches, watch);
        if (index >= 0) moreWatches = [.. moreWatches[..index], .. moreWatches[(index + 1)..]];
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.UpdateWorld();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            worldScale = parent.worldScale * localScale;
            parent.cleanChildren++;
        }
        worldDirty = false;
    }

    static Vector3 SafeScale(Vector3 s) => new(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y, s.Z == 0f ? 1f : s.Z);
}
