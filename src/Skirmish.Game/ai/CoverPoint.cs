using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Ai;

/// <summary>
/// A place to take cover: the object's position is where the soldier stands, its forward axis
/// points at the obstacle, which is also the way the soldier watches.
/// </summary>
public sealed class CoverPoint : Component
{
    /// <summary>cos 30°: the widest angle off its forward axis a cover point protects against.</summary>
    public const float COS_MAX_COVER_ANGLE = 0.866f;

    public enum Type
    {
        LeanLeft = 0,
        LeanRight = 1,
        Crouch = 2,
    }

    /// <summary>How the cover is used.</summary>
    public Type type;

    /// <summary>A soldier holds this point or walks to it.</summary>
    public bool taken;

    public bool CoversDirection(Vector3 direction) => Vector3.Dot(Transform.Forward, direction) >= COS_MAX_COVER_ANGLE;
}
