using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skirmish.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> rather than by forces: it slides along what it
/// meets, climbs steps up to <see cref="stepOffset"/>, will not walk up slopes steeper than
/// <see cref="slopeLimit"/>, and keeps <see cref="skinWidth"/> clear of every surface. It collides
/// with the layers its own layer collides with and never with colliders on or below its object.
/// </summary>
#pragma warning disable IDE1006 // tunables read as the game's words: mover.slopeLimit
public sealed class CharacterMover : CapsuleCollider
{
    const int MAX_SLIDES = 4;
    const float MIN_MOVE = 1e-5f;
    /// <summary>Pushes out of surfaces closer than the skin before a move, deepest first.</summary>
    const int MAX_PUSHES = 4;
    /// <summary>Metres of push below which the capsule is left where it is.</summary>
    const float MIN_PUSH = 1e-4f;
    static readonly List<IDynamicTreeProxy> candidates = new();
    static readonly List<IDynamicTreeProxy> near = new();

    /// <summary>Steepest walkable ground in degrees.</summary>
    public float slopeLimit = 45f;
    /// <summary>Tallest step climbed without jumping, in metres.</summary>
    public float stepOffset = 0.3f;
    /// <summary>Gap kept between the capsule and surfaces, in metres.</summary>
    public float skinWidth = 0.02f;

    public CharacterMover()
    {
        radius = 0.4f;
        height = 1.8f;
        center = new Vector3(0f, 0.9f, 0f);
    }

    /// <summary>Whether the last move ended on walkable ground.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>The displacement the last move achieved, per second of the current step.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The normal of the ground under the capsule after the last move (up when airborne).</summary>
    public Vector3 groundNormal { get; private set; } = Vector3.UnitY;

    float MinWalkableY => MathF.Cos(slopeLimit * MathF.PI / 180f);

    /// <summary>Moves by <paramref name="motion"/> metres, sliding along what it meets; answers which sides touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        using PhysicsProfile.Scope timed = PhysicsProfile.Time(PhysicsProfile.Phase.CharacterMovers);
        PhysicsWorld.Instance.Flush();
        Vector3 start = PushOut(Transform.Position);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool tryStep = stepOffset > 0f && horizontal.LengthSquared() > MIN_MOVE * MIN_MOVE && motion.Y <= 1e-4f;

        (Vector3 end, CollisionFlags flags, Vector3 ground) = MoveOnce(start, horizontal, motion.Y, 0f);
        // Only when something blocked the way: try climbing over it. A step that lands on ground too
        // steep to walk, grazes an edge into a wall, or gets no further, is no step.
        if (tryStep && (flags & CollisionFlags.Sides) != 0)
        {
            (Vector3 stepEnd, CollisionFlags stepFlags, Vector3 stepGround) = MoveOnce(start, horizontal, motion.Y, stepOffset);
            Vector3 way = Vector3.Normalize(horizontal);
            bool further = Vector3.Dot(stepEnd - start, way) > Vector3.Dot(end - start, way) + 1e-4f;
            if (further && (stepFlags & CollisionFlags.Below) != 0 && stepGround.Y >= MinWalkableY && !Overlaps(stepEnd))
                (end, flags, ground) = (stepEnd, stepFlags, stepGround);
        }

        Transform.Position = end;
        collisionFlags = flags;
        groundNormal = (flags & CollisionFlags.Below) != 0 ? ground : Vector3.UnitY;
        float dt = PhysicsTime.StepSeconds;
        velocity = (end - start) / (Timing.Time.inFixedTimeStep ? dt : MathF.Max(Timing.Time.deltaTime, 1e-5f));
        body?.PlaceAtFrame();
        return flags;
    }

    (Vector3 End, CollisionFlags Flags, Vector3 Ground) MoveOnce(Vector3 position, Vector3 horizontal, float vertical, float lift)
    {
        CollisionFlags flags = CollisionFlags.None;
        if (lift > 0f) position += Vector3.UnitY * Clear(position, Vector3.UnitY, lift, ref flags);
        position = PushOut(Slide(position, horizontal, ref flags, treatSlopesAsWalls: true));
        if (vertical > 0f) position = Slide(position, new Vector3(0f, vertical, 0f), ref flags, treatSlopesAsWalls: false);
        float drop = lift + MathF.Max(0f, -vertical);
        Vector3 ground = Vector3.UnitY;
        if (drop > 0f || vertical <= 0f)
        {
            // Always probe a little below so walking over flat ground stays grounded.
            float probe = MathF.Max(drop, 0f) + skinWidth * 2f;
            if (Sweep(position, -Vector3.UnitY, probe, out float distance, out Vector3 normal, out Vector3 point))
            {
                // Landing on an edge gives a slanted normal; the face under the edge decides whether it is ground.
                if (normal.Y < MinWalkableY && SurfaceUnder(point, horizontal, out Vector3 surface)) normal = surface;
                if (normal.Y >= MinWalkableY)
                {
                    position -= Vector3.UnitY * MathF.Max(0f, distance - skinWidth);
                    flags |= CollisionFlags.Below;
                    ground = normal;
                }
                else
                {
                    // Too steep to stand on: slide down along it.
                    position = Slide(position, -Vector3.UnitY * drop, ref flags, treatSlopesAsWalls: false);
                    ground = normal;
                }
            }
            else
            {
                position -= Vector3.UnitY * drop;
            }
        }
        return (position, flags, ground);
    }

    bool SurfaceUnder(Vector3 point, Vector3 towards, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        Vector3 inward = towards.LengthSquared() > 1e-10f ? Vector3.Normalize(towards) * 0.02f : Vector3.Zero;
        Vector3 origin = point + inward + Vector3.UnitY * 0.05f;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, 0.1f, LayerCollisionMatrix.CollidingMask(SceneObject.Layer), QueryTriggers.Ignore, body))
            return false;
        normal = hit.Normal;
        return true;
    }

    /// <summary>How far the capsule can travel along a direction before meeting something, less the skin.</summary>
    float Clear(Vector3 position, Vector3 direction, float distance, ref CollisionFlags flags)
    {
        if (!Sweep(position, direction, distance, out float hit, out Vector3 normal)) return distance;
        flags |= FlagFor(normal);
        return MathF.Max(0f, hit - skinWidth);
    }

    Vector3 Slide(Vector3 position, Vector3 motion, ref CollisionFlags flags, bool treatSlopesAsWalls)
    {
        Vector3 remaining = motion;
        Vector3 firstPlane = Vector3.Zero;
        for (int i = 0; i < MAX_SLIDES; i++)
        {
            float length = remaining.Length();
            if (length < MIN_MOVE) break;
            Vector3 direction = remaining / length;
            if (!Sweep(position, direction, length + skinWidth, out float distance, out Vector3 normal))
            {
                position += remaining;
                break;
            }
            flags |= FlagFor(normal);
            float advance = MathF.Max(0f, distance - skinWidth);
            position += direction * MathF.Min(advance, length);
            remaining -= direction * MathF.Min(advance, length);
            if (treatSlopesAsWalls && normal.Y < MinWalkableY)
            {
                // A wall or a slope too steep: slide sideways only, never up it.
                normal = new Vector3(normal.X, MathF.Min(normal.Y, 0f), normal.Z);
                if (normal.LengthSquared() < 1e-8f) break;
                normal = Vector3.Normalize(normal);
            }
            remaining -= normal * Vector3.Dot(remaining, normal);
            // In a corner between two planes, move along their crease only.
            if (i > 0 && firstPlane != Vector3.Zero)
            {
                Vector3 crease = Vector3.Cross(firstPlane, normal);
                if (crease.LengthSquared() > 1e-6f)
                {
                    crease = Vector3.Normalize(crease);
                    remaining = crease * Vector3.Dot(remaining, crease);
                }
            }
            firstPlane = normal;
        }
        return position;
    }

    CollisionFlags FlagFor(Vector3 normal)
    {
        if (normal.Y >= MinWalkableY) return CollisionFlags.Below;
        if (normal.Y <= -0.7f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    /// <summary>Whether the capsule, grown by half its skin, overlaps anything it collides with at a foot position.</summary>
    bool Overlaps(Vector3 foot)
    {
        (float r, float halfLength) = ScaledDimensions(Vector3.One);
        float grown = r + skinWidth * 0.5f;
        var capsule = SupportPrimitives.CreateCapsule(grown, halfLength);
        JQuaternion identity = JQuaternion.Identity;
        JVector position = (foot + center).ToJ();
        bool overlaps = false;
        JBoundingBox box = CapsuleBox(foot, grown, halfLength);
        foreach (IDynamicTreeProxy shape in ShapesNear(foot, grown, halfLength))
        {
            if (ProxyQueries.Overlaps(shape, in capsule, in identity, in position, in box))
            {
                overlaps = true;
                break;
            }
        }
        return overlaps;
    }

    /// <summary>
    /// Moves a foot position out of whatever lies closer than the skin. A sweep that starts touching
    /// a surface does not see it: a capsule left touching the ground (walking up a gentle slope leaves
    /// it a hair above the ground, not a skin) would sweep straight through the ground.
    /// </summary>
    Vector3 PushOut(Vector3 foot)
    {
        for (int i = 0; i < MAX_PUSHES; i++)
        {
            if (!DeepestContact(foot, out Vector3 outward, out float depth)) break;
            foot += outward * depth;
        }
        return foot;
    }

    /// <summary>The contact that needs the longest push to leave a skin's gap, and that push.</summary>
    bool DeepestContact(Vector3 foot, out Vector3 outward, out float depth)
    {
        (float r, float halfLength) = ScaledDimensions(Vector3.One);
        var capsule = SupportPrimitives.CreateCapsule(r, halfLength);
        // Only a surface within half the skin is worth measuring: a capsule resting a skin clear of
        // the ground costs a quick overlap test per shape instead of a penetration search.
        var withinHalfSkin = SupportPrimitives.CreateCapsule(r + skinWidth * 0.5f, halfLength);
        JQuaternion identity = JQuaternion.Identity;
        JVector position = (foot + center).ToJ();
        outward = Vector3.Zero;
        depth = MIN_PUSH;
        JBoundingBox box = CapsuleBox(foot, r + skinWidth, halfLength);
        foreach (IDynamicTreeProxy proxy in ShapesNear(foot, r + skinWidth, halfLength))
        {
            if (proxy is TerrainChunk chunk)
            {
                JQuaternion groundOrientation = chunk.Grid.Body.Orientation;
                JVector groundPosition = chunk.Grid.Body.Position;
                foreach (TerrainTriangle t in chunk.Near(in box))
                    Measure(in t, in groundOrientation, in groundPosition, in capsule, in withinHalfSkin, in position, ref depth, ref outward);
            }
            else if (proxy is RigidBodyShape shape)
            {
                JQuaternion orientation = shape.RigidBody.Orientation;
                JVector shapePosition = shape.RigidBody.Position;
                Measure(in shape, in orientation, in shapePosition, in capsule, in withinHalfSkin, in position, ref depth, ref outward);
            }
        }
        return outward != Vector3.Zero;
    }

    /// <summary>Keeps the push out of one shape when it is longer than <paramref name="depth"/>.</summary>
    void Measure<T>(in T shape, in JQuaternion orientation, in JVector shapePosition, in SupportPrimitives.Capsule capsule,
        in SupportPrimitives.Capsule withinHalfSkin, in JVector position, ref float depth, ref Vector3 outward) where T : ISupportMappable
    {
        JQuaternion identity = JQuaternion.Identity;
        if (!NarrowPhase.Overlap(in withinHalfSkin, in shape, in identity, in orientation, in position, in shapePosition)) return;
        if (!NarrowPhase.Collision(in capsule, in shape, in identity, in orientation, in position, in shapePosition,
                out _, out _, out JVector normal, out float penetration))
            return;
        // The normal points from the capsule toward the shape; the penetration is negative while apart.
        float push = penetration + skinWidth;
        if (push <= depth || normal.LengthSquared() < 1e-12f) return;
        depth = push;
        outward = -Vector3.Normalize(normal.ToN());
    }

    JBoundingBox CapsuleBox(Vector3 foot, float radius, float halfLength)
    {
        Vector3 centre = foot + center;
        var extent = new Vector3(radius, radius + halfLength, radius);
        return new JBoundingBox((centre - extent).ToJ(), (centre + extent).ToJ());
    }

    /// <summary>The shapes the capsule collides with whose bounds meet a capsule of the given radius at a foot position.</summary>
    List<IDynamicTreeProxy> ShapesNear(Vector3 foot, float radius, float halfLength)
    {
        JBoundingBox box = CapsuleBox(foot, radius, halfLength);
        near.Clear();
        PhysicsWorld.Instance.Tree.Query(candidates, box);
        QueryFilter.Begin(LayerCollisionMatrix.CollidingMask(SceneObject.Layer), QueryTriggers.Ignore, body, Transform);
        foreach (IDynamicTreeProxy proxy in candidates)
            if (QueryFilter.Accepts(proxy)) near.Add(proxy);
        candidates.Clear();
        return near;
    }

    /// <summary>Sweeps the capsule from a foot position; the hit's distance is how far it can travel.</summary>
    bool Sweep(Vector3 foot, Vector3 direction, float distance, out float hitDistance, out Vector3 normal) =>
        Sweep(foot, direction, distance, out hitDistance, out normal, out _);

    bool Sweep(Vector3 foot, Vector3 direction, float distance, out float hitDistance, out Vector3 normal, out Vector3 point)
    {
        PhysicsWorld world = PhysicsWorld.Instance;
        (float r, float halfLength) = ScaledDimensions(Vector3.One);
        JVector position = (foot + center).ToJ(), sweep = direction.ToJ();
        JQuaternion orientation = JQuaternion.Identity;
        QueryFilter.Begin(LayerCollisionMatrix.CollidingMask(SceneObject.Layer), QueryTriggers.Ignore, body, Transform);
        Vector3 centre = foot + center, travel = direction * distance;
        var extent = new Vector3(r, r + halfLength, r);
        QueryFilter.Bound(new JBoundingBox(Vector3.Min(centre - extent, centre - extent + travel).ToJ(), Vector3.Max(centre + extent, centre + extent + travel).ToJ()));
        bool found = world.Tree.SweepCastCapsule(r, halfLength, in orientation, in position, in sweep, distance,
            QueryFilter.SweepPre, QueryFilter.SweepPost, out IDynamicTreeProxy? _, out _, out JVector onSurface, out JVector n, out hitDistance);
        point = onSurface.ToN();
        // The sweep's normal points from the capsule toward the surface.
        normal = found && n.LengthSquared() > 0f ? Vector3.Normalize(-n.ToN()) : -direction;
        return found;
    }
}
