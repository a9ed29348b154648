using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.Game.Vehicles;

/// <summary>A vehicle with its seats, in the order seat 0 (the driver's or pilot's) first.</summary>
public class Vehicle : Hurtable
{
    public const int LAYER = Layers.Vehicle;
    /// <summary>Slower than this (m/s) the vehicle stands, and soldiers on foot walk around it.</summary>
    public const float STILL_SPEED = 0.2f;

    /// <summary>Destroyed: its seats can no longer be entered.</summary>
    public bool dead;
    public Seat[] seats = System.Array.Empty<Seat>();
    /// <summary>What the vehicle counts as for weapon choice.</summary>
    public Actor.TargetType targetType = Actor.TargetType.Unarmored;
    /// <summary>Half width (x) and half length (y) of the footprint that walking soldiers keep out of.</summary>
    public Vector2 avoidanceSize = new(1f, 1f);
    /// <summary>Clearance the route keeps from other vehicles while this one is driven or walked to.</summary>
    public float pathingRadius;
    /// <summary>Radius of the circle around the footprint, for the quick overlap tests.</summary>
    public float avoidanceCoarseRadius;
    public Rigidbody? rigidbody;

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>();
        ActorManager.RegisterVehicle(this);
        avoidanceCoarseRadius = avoidanceSize.Length();
    }

    protected override void OnDestroy() => ActorManager.DropVehicle(this);

    /// <summary>World velocity of the vehicle's body; zero without one.</summary>
    public virtual Vector3 Velocity() => rigidbody != null ? rigidbody.velocity : Vector3.Zero;

    public bool IsStill() => Velocity().LengthSquared() < STILL_SPEED * STILL_SPEED;

    /// <summary>Soldiers on foot route around the vehicle while it stands.</summary>
    public virtual bool ShouldBeAvoided() => IsStill();

    /// <summary>The segment origin–target, widened by lineRadius, comes within the footprint's circle.</summary>
    public bool CoarseLineOverlap(Vector3 origin, Vector3 target, float lineRadius) =>
        IsCoarseOverlapping(SMath.LineSegmentVsPointClosest(origin, target, Transform.Position), lineRadius);

    public bool IsCoarseOverlapping(Vector3 point, float lineRadius) =>
        Vector3.DistanceSquared(Transform.Position, point) < Sq(avoidanceCoarseRadius + lineRadius);

    static float Sq(float x) => x * x;

    public Actor.TargetType GetTargetType() => targetType;
}
