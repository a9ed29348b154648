using System.Numerics;
using Skirmish.Engine.Physics;

namespace Skirmish.Game.Actors;

/// <summary>The capsule of one hit zone, along its bone's up axis.</summary>
public sealed class HitZoneShape : Collider
{
    public float radius = 0.1f;
    /// <summary>Full length of the capsule, end caps included.</summary>
    public float height = 0.3f;
    public Vector3 center;
}
