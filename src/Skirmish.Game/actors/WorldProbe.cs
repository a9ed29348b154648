using System.Numerics;
using Skirmish.Engine.Physics;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Actors;

/// <summary>
/// The few questions a soldier asks of the world around it: where the ground is under it and
/// whether a point is under water. The ground is the level's static geometry (layer 0) in the
/// physics world; until levels have a water plane there is no water. Tests may install simpler
/// answers.
/// </summary>
public static class WorldProbe
{
    /// <summary>Casts a sphere (a ray for radius 0) straight down; the hit point, or null.</summary>
    public delegate Vector3? GroundCast(Vector3 origin, float radius, float maxDistance);

    static readonly int GroundMask = Layers.Mask(Layers.Default);

    static GroundCast groundCast = PhysicsGround;
    static Func<Vector3, bool> inWater = NoWater;

    public static void Use(GroundCast ground, Func<Vector3, bool> water)
    {
        groundCast = ground;
        inWater = water;
    }

    /// <summary>Back to the physics world's ground and no water.</summary>
    public static void Reset() => Use(PhysicsGround, NoWater);

    /// <summary>The physics world's ground with water at or below the given level.</summary>
    public static void UseWaterLevel(float waterLevel) => Use(PhysicsGround, point => point.Y <= waterLevel);

    /// <summary>A flat, endless ground at the given height and no water.</summary>
    public static void UseFlat(float groundHeight) =>
        Use((origin, radius, max) => origin.Y >= groundHeight && origin.Y - groundHeight <= max ? new Vector3(origin.X, groundHeight, origin.Z) : null, NoWater);

    public static Vector3? CastDown(Vector3 origin, float radius, float maxDistance) => groundCast(origin, radius, maxDistance);

    public static bool InWater(Vector3 point) => inWater(point);

    static Vector3? PhysicsGround(Vector3 origin, float radius, float maxDistance)
    {
        RaycastHit hit;
        bool found = radius > 0f
            ? PhysicsQueries.SphereCast(origin, radius, -Vector3.UnitY, out hit, maxDistance, GroundMask)
            : PhysicsQueries.Raycast(origin, -Vector3.UnitY, out hit, maxDistance, GroundMask);
        return found ? hit.Point : null;
    }

    static bool NoWater(Vector3 point) => false;
}
