using System.Numerics;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Vehicles;

/// <summary>A vehicle with its seats, in the order seat 0 (the driver's or pilot's) first.</summary>
public class Vehicle : Hurtable
{
    /// <summary>Destroyed: its seats can no longer be entered.</summary>
    public bool dead;
    public Seat[] seats = System.Array.Empty<Seat>();
    /// <summary>What the vehicle counts as for weapon choice.</summary>
    public Actor.TargetType targetType = Actor.TargetType.Unarmored;

    public virtual Vector3 Velocity() => Vector3.Zero;

    public Actor.TargetType GetTargetType() => targetType;
}
