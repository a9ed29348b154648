using System.Numerics;

namespace Skirmish.Game.Actors;

/// <summary>
/// The few questions a soldier asks of the world around it: where the ground is under it and
/// whether a point is under water. Levels and tests install what answers them; until then there
/// is no ground and no water.
/// </summary>
public static class WorldProbe
{
    /// <summary>Casts a sphere straight down against layer 0; the hit point, or null.</summary>
    public delegate Vector3? GroundCast(Vector3 origin, float radius, float maxDistance);

    static GroundCast groundCast = NoGround;
    static Func<Vector3, bool> inWater = NoWater;

    public static void Use(GroundCast ground, Func<Vector3, bool> water)
    {
        groundCast = ground;
        inWater = water;
    }

    public static void Reset() => Use(NoGround, NoWater);

    /// <summary>A flat, endless ground at the given height; water below the given level.</summary>
    public static void UseFlat(float groundHeight, float waterLevel = float.NegativeInfinity) =>
        Use((origin, radius, max) => origin.Y >= groundHeight && origin.Y - groundHeight <= max ? new Vector3(origin.X, groundHeight, origin.Z) : null,
            point => point.Y <= waterLevel);

    public static Vector3? CastDown(Vector3 origin, float radius, float maxDistance) => groundCast(origin, radius, maxDistance);

    public static bool InWater(Vector3 point) => inWater(point);

    static Vector3? NoGround(Vector3 origin, float radius, float maxDistance) => null;

    static bool NoWater(Vector3 point) => false;
}
