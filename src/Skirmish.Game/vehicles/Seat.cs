using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// A place in a vehicle where one soldier sits: a child object of the vehicle with a trigger on
/// <see cref="LAYER"/>, which the player's use ray finds. Soldiers take and leave seats through
/// <see cref="Actor.EnterSeat"/>, <see cref="Actor.LeaveSeat"/> and <see cref="Actor.SwitchSeat"/>,
/// which call <see cref="SetOccupant"/> and <see cref="OccupantLeft"/>.
/// </summary>
public sealed class Seat : Behaviour
{
    public const int LAYER = Layers.VehicleSeat;

    /// <summary>Driver and pilot seats steer the vehicle; a gunner mans its mounted weapon; only passengers may use their own weapons.</summary>
    public enum Type { Driver = 0, Pilot = 1, Gunner = 2, Passenger = 3 }

    /// <summary>The sitting pose the occupant plays.</summary>
    public enum SitAnimation { Chair = 0, Quad = 1 }

    /// <summary>The vehicle this seat belongs to.</summary>
    public Vehicle? vehicle;
    public Type type = Type.Passenger;
    public SitAnimation animation = SitAnimation.Chair;
    /// <summary>The occupant is shielded: non-piercing hits do not reach him, and he takes 200 damage when the vehicle dies.</summary>
    public bool enclosed;
    /// <summary>Where the occupant stands after leaving, in the seat's local frame.</summary>
    public Vector3 exitOffset;
    /// <summary>The seat's mounted weapon, drawn by whoever sits here (optional).</summary>
    public Weapon? weapon;
    /// <summary>The soldier sitting here, or none.</summary>
    public Actor? occupant;
    /// <summary>Overlay shown while the player sits here (optional).</summary>
    public SceneObject? hud;
    /// <summary>The occupant's balance is kept at most this, so a seated soldier is not knocked over by a graze.</summary>
    public float maxOccupantBalance = 200f;

    /// <summary>
    /// A seat's trigger is there for the use ray alone, which looks for it by layer: it touches
    /// nothing, so the physics never tests what overlaps it.
    /// </summary>
    protected override void Awake()
    {
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(LAYER, layer);
    }

    public bool IsOccupied() => occupant.IsAlive();

    /// <summary>Seats the soldier: he becomes the mounted weapon's user, the player sees the seat's overlay, the vehicle hears of it.</summary>
    public void SetOccupant(Actor actor)
    {
        occupant = actor;
        if (weapon != null && actor.weapons != null) weapon.Equip(actor.weapons);
        if (!actor.aiControlled) hud?.SetActive(true);
        vehicle?.OccupantEntered(this);
    }

    /// <summary>Empties the seat: the mounted weapon stops and loses its user, the overlay hides, the vehicle hears who left.</summary>
    public void OccupantLeft()
    {
        Actor? leaver = occupant;
        occupant = null;
        if (weapon != null)
        {
            weapon.StopFire();
            weapon.user = null;
        }
        hud?.SetActive(false);
        vehicle?.OccupantLeft(this, leaver);
    }

    /// <summary>Only a passenger may use his own weapons.</summary>
    public bool CanUseWeapon() => type == Type.Passenger;

    public bool HasMountedWeapon() => weapon != null;

    protected override void Update()
    {
        if (IsOccupied()) occupant!.balance = MathF.Min(occupant.balance, maxOccupantBalance);
    }
}
