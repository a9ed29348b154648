using System.Numerics;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders on it: a static collider alone, or a <see cref="Rigidbody"/>
/// with every collider beneath it. The body sits at its frame's centre of mass.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody Body;
    /// <summary>The transform the body follows or drives.</summary>
    public readonly Transform Frame;
    public readonly Rigidbody? Owner;
    public readonly List<Collider> Colliders = new();
    /// <summary>
    /// The collider of each shape: every query and broad-phase pair asks it, and a soldier's body
    /// carries a dozen hit zones, so a search through them per shape met would grow with their square.
    /// </summary>
    readonly Dictionary<RigidBodyShape, Collider> colliderOfShape = new();
    /// <summary>Watches of child colliders whose transforms turned dirty since the last step.</summary>
    readonly TransformWatchList movedColliders = new();
    /// <summary>The watch on a static body's frame.</summary>
    TransformWatch? frameWatch;
    /// <summary>Centre of mass in the frame's space (rotated, not scaled).</summary>
    public Vector3 CenterOfMass;
    public int FrameVersion = -1;
    public bool MassDirty;
    /// <summary>Hierarchy depth of the frame, so parents are written back before children.</summary>
    public int Depth;

    PhysicsBody(JWorld world, Transform frame, Rigidbody? owner)
    {
        Body = world.CreateRigidBody();
        Body.Tag = this;
        Frame = frame;
        Owner = owner;
        for (Transform? t = frame.Parent; t != null; t = t.Parent) Depth++;
    }

    /// <summary>Set when woken; Jitter wakes a body at the next step.</summary>
    public bool WakePending;

    public bool IsStatic => Owner == null;

    public void Wake()
    {
        if (Body.IsActive) return;
        Body.SetActivationState(true);
        WakePending = true;
    }
    /// <summary>Whether the body moves by itself: a rigid body or a character mover's capsule.</summary>
    public bool Moves => Owner != null || (Colliders.Count == 1 && Colliders[0] is CharacterMover);

    /// <summary>A static body for a collider; <paramref name="moved"/> hears when its frame moves (level geometry seldom does).</summary>
    public static PhysicsBody CreateStatic(JWorld world, Collider collider, TransformWatchList moved)
    {
        var pb = new PhysicsBody(world, collider.Transform, null);
        pb.Body.MotionType = MotionType.Static;
        pb.PlaceAtFrame();
        collider.BuildShapes(collider.Transform.LossyScale, Vector3.Zero, Quaternion.Identity, movable: false);
        pb.Colliders.Add(collider);
        collider.body = pb;
        if (collider.shapes.Count > 0) pb.Body.AddShapes(collider.shapes, MassInertiaUpdateMode.Preserve);
        // Shapes join the broad phase active; there a static body's thousands of terrain triangles
        // would have their bounds refreshed every step.
        foreach (RigidBodyShape shape in collider.shapes) world.DynamicTree.DeactivateProxy(shape);
        collider.AddProxies(pb);
        StaticQueryTree.Of(world).AddStatic(pb, collider);
        pb.Body.SetActivationState(false);
        pb.frameWatch = new TransformWatch(pb, pb.Frame, moved);
        pb.Frame.AddWatch(pb.frameWatch);
        return pb;
    }

    /// <summary>Stops following the frame of a static body taken out of the world.</summary>
    public void Forget()
    {
        if (frameWatch == null) return;
        Frame.RemoveWatch(frameWatch);
        frameWatch.Pending = false;
        frameWatch = null;
    }

    public static PhysicsBody CreateDynamic(JWorld world, Rigidbody owner)
    {
        var pb = new PhysicsBody(world, owner.Transform, owner);
        pb.PlaceAtFrame();
        pb.MassDirty = true;
        return pb;
    }

    public void AddCollider(Collider collider)
    {
        (Vector3 position, Quaternion rotation) = LocalPose(collider.Transform);
        collider.BuildShapes(collider.Transform.LossyScale, position - CenterOfMass, rotation, movable: true);
        Colliders.Add(collider);
        if (collider.Transform != Frame)
        {
            collider.watch = new ColliderWatch(collider, movedColliders, position, rotation);
            collider.Transform.AddWatch(collider.watch);
        }
        foreach (RigidBodyShape shape in collider.shapes)
        {
            colliderOfShape[shape] = collider;
            if (shape is MovableShape movable) movable.Collider = collider;
        }
        StaticQueryTree.Of(Body.World).AddOutside(collider);
        collider.body = this;
        if (collider.shapes.Count > 0) Body.AddShapes(collider.shapes, MassInertiaUpdateMode.Preserve);
        MassDirty = true;
    }

    public void RemoveCollider(Collider collider)
    {
        StaticQueryTree.Find(Body.World)?.Remove(collider);
        if (collider.shapes.Count > 0 && Body.IsValid) Body.RemoveShapes(collider.shapes, MassInertiaUpdateMode.Preserve);
        collider.RemoveProxies(this);
        foreach (RigidBodyShape shape in collider.shapes) colliderOfShape.Remove(shape);
        collider.shapes.Clear();
        if (collider.watch != null)
        {
            collider.watch.Watched.RemoveWatch(collider.watch);
            collider.watch.Pending = false;
            collider.watch = null;
        }
        Colliders.Remove(collider);
        collider.body = null;
        MassDirty = true;
    }

    /// <summary>A transform's pose relative to this body's frame, in metres and without the frame's scale.</summary>
    public (Vector3 Position, Quaternion Rotation) LocalPose(Transform t)
    {
        if (t == Frame) return (Vector3.Zero, Quaternion.Identity);
        return LocalPose(t, Frame.Position, Quaternion.Inverse(Frame.Rotation));
    }

    static (Vector3 Position, Quaternion Rotation) LocalPose(Transform t, Vector3 framePosition, Quaternion inverseFrameRotation) =>
        (Vector3.Transform(t.Position - framePosition, inverseFrameRotation), Quaternion.Normalize(inverseFrameRotation * t.Rotation));

    /// <summary>
    /// Re-places the child colliders whose transforms moved inside the body (animated bones). Only
    /// those told moved are looked at: most of a soldier's bones stand still in most steps. The
    /// shapes of a sleeping body are left out of the broad phase's own update, so one moved out of
    /// the room its tree leaf gave it is put back in this step (<paramref name="refreshed"/> lists
    /// them, to be left out again after the step); casts would otherwise pass it by.
    /// </summary>
    public void FollowChildColliders(List<RigidBodyShape> refreshed)
    {
        List<TransformWatch> moved = movedColliders.Items;
        if (moved.Count == 0) return;
        Vector3 framePosition = Frame.Position;
        Quaternion inverseFrameRotation = Quaternion.Inverse(Frame.Rotation);
        bool asleep = !Body.IsActive && !WakePending;
        for (int i = 0; i < moved.Count; i++)
        {
            var watch = (ColliderWatch)moved[i];
            if (!watch.Pending) continue;
            watch.Pending = false;
            Transform bone = watch.Watched;
            (Vector3 position, Quaternion rotation) = LocalPose(bone, framePosition, inverseFrameRotation);
            if (Vector3.DistanceSquared(position, watch.PlacedPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(rotation, watch.PlacedRotation)) > 1f - 1e-7f) continue;
            watch.PlacedPosition = position;
            watch.PlacedRotation = rotation;
            Collider c = watch.Collider;
            c.MoveShapes(bone.LossyScale, position - CenterOfMass, rotation);
            if (asleep) RefreshLeftShapes(c, refreshed);
        }
        moved.Clear();
    }

    void RefreshLeftShapes(Collider collider, List<RigidBodyShape> refreshed)
    {
        DynamicTree tree = Body.World.DynamicTree;
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        foreach (RigidBodyShape shape in collider.shapes)
        {
            if (nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox) || tree.IsActive(shape)) continue;
            tree.ActivateProxy(shape);
            refreshed.Add(shape);
        }
    }

    /// <summary>Recomputes centre of mass and inertia after the colliders or the mass changed.</summary>
    public void RefreshMass()
    {
        MassDirty = false;
        if (Owner == null) return;
        Vector3 com = Owner.HasCustomCenterOfMass ? Owner.CustomCenterOfMass : ShapeCenterOfMass();
        Vector3 shift = com - CenterOfMass;
        if (shift.LengthSquared() > 1e-12f)
        {
            foreach (Collider c in Colliders)
                foreach (RigidBodyShape s in c.shapes)
                    if (s is TransformedShape moved) moved.Translation -= shift.ToJ();
            CenterOfMass = com;
            JVector position = Body.Position;
            Body.Position = position + Vector3.Transform(shift, Frame.Rotation).ToJ();
        }
        Body.SetMassInertia(MathF.Max(Owner.mass, 1e-4f));
    }

    Vector3 ShapeCenterOfMass()
    {
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        foreach (Collider c in Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (RigidBodyShape s in c.shapes)
            {
                s.CalculateMassInertia(out _, out JVector centre, out float mass);
                sum += (centre.ToN() + CenterOfMass) * mass;
                total += mass;
            }
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// <summary>Moves the body to its frame's pose at once.</summary>
    public void PlaceAtFrame()
    {
        Quaternion rotation = Frame.Rotation;
        Body.Position = (Frame.Position + Vector3.Transform(CenterOfMass, rotation)).ToJ();
        Body.Orientation = rotation.ToJ();
        FrameVersion = Frame.Version;
        if (IsStatic)
        {
            foreach (Collider c in Colliders) c.FollowBody();
            StaticQueryTree.Find(Body.World)?.Follow(this);
        }
    }

    /// <summary>Writes the body's pose to its frame.</summary>
    public void WriteFrame()
    {
        Quaternion rotation = Quaternion.Normalize(Body.Orientation.ToN());
        Vector3 position = Body.Position.ToN() - Vector3.Transform(CenterOfMass, rotation);
        // The colliders move with the body, not inside it, yet they are told as moved: the next step
        // finds each where it was placed and leaves it. Being told already, a bone the animation
        // moves later in the frame is re-placed all the same, without its pose worked out here first.
        Frame.SetPositionAndRotation(position, rotation);
        FrameVersion = Frame.Version;
    }

    public Vector3 WorldCenterOfMass => Body.Position.ToN();

    /// <summary>The mass a push along <paramref name="direction"/> at a world point meets, spin included.</summary>
    public float EffectiveMass(Vector3 point, Vector3 direction)
    {
        if (Body.MotionType != MotionType.Dynamic) return float.PositiveInfinity;
        JVector arm = Vector3.Cross(point - WorldCenterOfMass, direction).ToJ();
        float inverse = 1f / Body.Mass + JVector.Dot(arm, JVector.Transform(arm, Body.Data.InverseInertiaWorld));
        return 1f / inverse;
    }

    /// <summary>The collider that owns a shape of this body.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (shape is MovableShape { Collider: Collider known }) return known;
        if (Colliders.Count == 1) return Colliders[0];
        return colliderOfShape.GetValueOrDefault(shape);
    }

    public Collider? ColliderOfShapeId(ulong shapeId)
    {
        if (Colliders.Count == 1) return Colliders[0];
        foreach (Collider c in Colliders)
            foreach (RigidBodyShape s in c.shapes)
                if (s.ShapeId == shapeId) return c;
        return null;
    }

    public static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape ? ColliderOf(shape.RigidBody, shape) : (proxy as TerrainChunk)?.Collider;

    /// <summary>The collider of a shape whose body is already in hand.</summary>
    public static Collider? ColliderOf(RigidBody? body, RigidBodyShape shape) =>
        body?.Tag is PhysicsBody pb ? pb.ColliderOf(shape) : null;
}
