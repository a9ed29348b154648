using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Vehicles;

/// <summary>A place in a vehicle that one soldier can occupy.</summary>
public sealed class Seat : Behaviour
{
    public enum Type { Driver = 0, Pilot = 1, Gunner = 2, Passenger = 3 }

    /// <summary>The sitting pose the occupant plays.</summary>
    public enum AnimationType { Chair = 0, Quad = 1 }

    /// <summary>The vehicle this seat belongs to.</summary>
    public Vehicle? vehicle;
    public Type type = Type.Passenger;
    public AnimationType animation = AnimationType.Chair;
    /// <summary>The occupant is protected from non-piercing hits.</summary>
    public bool enclosed;
    /// <summary>Where the occupant stands after leaving, in the seat's local frame.</summary>
    public Vector3 exitOffset = new(-1.5f, 0f, 0f);
    /// <summary>The occupant may use hand weapons.</summary>
    public bool allowHandWeapons;
    /// <summary>The soldier sitting here, or null.</summary>
    public Actor? occupant;

    public bool IsOccupied() => occupant.IsAlive();

    public void SetOccupant(Actor actor) => occupant = actor;

    public void OccupantLeft() => occupant = null;

    public bool CanUseWeapon() => allowHandWeapons;

    public bool HasMountedWeapon() => false;
}
