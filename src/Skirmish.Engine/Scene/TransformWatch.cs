namespace Skirmish.Engine.Scene;

/// <summary>
/// A watch on one transform: it goes on its list when the transform turns dirty (its pose, or one
/// above it, changed since the pose was last read). Lets the physics world re-place only the
/// shapes whose bones moved, instead of asking every shape's transform in every step.
/// </summary>
internal class TransformWatch
{
    readonly TransformWatchList list;

    public TransformWatch(object owner, Transform watched, TransformWatchList list)
    {
        Owner = owner;
        Watched = watched;
        this.list = list;
    }

    /// <summary>What watches: a collider, a static body.</summary>
    public object Owner { get; }

    /// <summary>The transform watched, held here so a watch told is followed without going through its owner.</summary>
    public readonly Transform Watched;

    /// <summary>Whether the watch is on its list and not yet looked at.</summary>
    public bool Pending;

    internal void Tell()
    {
        if (Pending) return;
        Pending = true;
        list.Items.Add(this);
    }
}
