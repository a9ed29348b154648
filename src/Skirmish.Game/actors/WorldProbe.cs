using Skirmish.Engine.Scene;
using System.Numerics;
using Skirmish.Engine.Physics;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Actors;

/// <summary>
/// Where the ground is under a soldier: the level's static geometry (layer 0) in the physics
/// world. Tests may install a simpler ground.
/// </summary>
public static class WorldProbe
{
    /// <summary>Casts a sphere (a ray for radius 0) straight down, passing over one body's own colliders; the hit point, or null.</summary>
    public delegate Vector3? GroundCast(Vector3 origin, float radius, float maxDistance, Rigidbody? ignore);

    static readonly int GroundMask = Layers.Mask(Layers.Default);

    static readonly WorldValue<GroundCast> groundCast = new(PhysicsGround);

    /// <summary>Installs a ground for this world; a fresh world casts into physics again.</summary>
    public static void Use(GroundCast ground) => groundCast.Value = ground;

    /// <summary>A flat, endless ground at the given height.</summary>
    public static void UseFlat(float groundHeight) =>
        Use((origin, radius, max, _) => origin.Y >= groundHeight && origin.Y - groundHeight <= max ? new Vector3(origin.X, groundHeight, origin.Z) : null);

    /// <summary>The ground under a point; <paramref name="ignore"/> (the caster's own body) is passed over without testing its colliders.</summary>
    public static Vector3? CastDown(Vector3 origin, float radius, float maxDistance, Rigidbody? ignore = null) =>
        groundCast.Value(origin, radius, maxDistance, ignore);

    static Vector3? PhysicsGround(Vector3 origin, float radius, float maxDistance, Rigidbody? ignore)
    {
        RaycastHit hit;
        bool found = radius > 0f
            ? PhysicsQueries.SphereCast(origin, radius, -Vector3.UnitY, out hit, maxDistance, GroundMask, ignore)
            : PhysicsQueries.Raycast(origin, -Vector3.UnitY, out hit, maxDistance, GroundMask);
        return found ? hit.Point : null;
    }
}
