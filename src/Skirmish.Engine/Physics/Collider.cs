using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>A shape that takes part in collisions and casts.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but does not collide.</summary>
    public bool IsTrigger { get; set; }
}
