using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A shape that takes part in collisions and casts. Its layer is its object's layer. Without a
/// <see cref="Rigidbody"/> on its object or a parent it is static; otherwise it joins the nearest
/// such body (child colliders make a compound body).
/// </summary>
#pragma warning disable IDE1006 // tunables read as the game's words: box.size, capsule.radius
public abstract class Collider : Behaviour
{
    static int nextId;
    bool isTrigger;
    Vector3 centre;

    internal readonly int Id = ++nextId;
    internal readonly List<RigidBodyShape> shapes = new();
    internal PhysicsBody? body;
    /// <summary>Stamp of the last query that reported this collider, so a many-shaped collider is reported once.</summary>
    internal int queryStamp;
    /// <summary>The watch on the transform of a collider inside a moving body (on a bone), told when it moves.</summary>
    internal ColliderWatch? watch;
    /// <summary>The collider's pieces in the tree of level geometry, while it stands there.</summary>
    internal List<StaticProxy>? staticProxies;
    /// <summary>The layer this collider was counted on, while it is outside the tree of level geometry.</summary>
    internal int countedLayer;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) but does not collide.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Rebuild(); } }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 center
    {
        get => centre;
        set { if (centre != value) { centre = value; Rebuild(); } }
    }

    /// <summary>The physics layer, which is the object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => body?.Owner;

    /// <summary>The world-space box around the collider's shapes (empty until the physics world has seen it).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            PhysicsWorld.Instance.Flush();
            if (shapes.Count == 0) return (Transform.Position, Transform.Position);
            JBoundingBox box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++) box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
            return (box.Min.ToN(), box.Max.ToN());
        }
    }

    /// <summary>Mesh and terrain colliders never move with a rigid body.</summary>
    internal virtual bool StaticOnly => false;

    protected override void OnEnable() => PhysicsWorld.Instance.Register(this);
    protected override void OnDisable() => PhysicsWorld.Instance.Unregister(this);

    /// <summary>Makes the shape in the collider's own space, scaled, without the centre offset.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>The shape's own rotation inside the collider (a capsule's axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>
    /// Adds this collider's shapes to <see cref="shapes"/>, placed at a pose in its body's space.
    /// <paramref name="movable"/> wraps them so the pose can change later without rebuilding.
    /// </summary>
    internal virtual void BuildShapes(Vector3 scale, Vector3 position, Quaternion rotation, bool movable)
    {
        RigidBodyShape shape = CreateShape(scale);
        ShapePlacement.Place(shape, ShapeOffset(scale, position, rotation), rotation * ShapeRotation, movable, shapes);
    }

    /// <summary>Puts into the broad phase what the collider keeps there besides its body's shapes (a terrain's chunks).</summary>
    internal virtual void AddProxies(PhysicsBody body) { }

    /// <summary>Takes out what <see cref="AddProxies"/> put in.</summary>
    internal virtual void RemoveProxies(PhysicsBody body) { }

    /// <summary>Brings what <see cref="AddProxies"/> put in to where the static body now stands.</summary>
    internal virtual void FollowBody() { }

    /// <summary>Moves already built shapes to a new pose in the body's space.</summary>
    internal virtual void MoveShapes(Vector3 scale, Vector3 position, Quaternion rotation)
    {
        foreach (RigidBodyShape shape in shapes)
            if (shape is MovableShape moved)
                ShapePlacement.Move(moved, ShapeOffset(scale, position, rotation), rotation * ShapeRotation);
    }

    Vector3 ShapeOffset(Vector3 scale, Vector3 position, Quaternion rotation) => position + Vector3.Transform(centre * scale, rotation);

    /// <summary>Tells the physics world that the shape changed size or kind.</summary>
    protected void Rebuild()
    {
        if (body != null) PhysicsWorld.Instance.Rebuild(this);
    }
}
