using Skirmish.Engine.Audio;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Weapons;

/// <summary>
/// The repair wrench: a swing that strikes a vehicle in reach mends it by repairHealth (three
/// repairs put out a fire), and still hits soldiers as any melee tool does.
/// </summary>
public class Wrench : MeleeWeapon
{
    /// <summary>Layer 12, vehicles.</summary>
    public const int VEHICLE_HIT_MASK = 1 << Layers.Vehicle;

    /// <summary>Health one swing gives back to a vehicle.</summary>
    public float repairHealth = 50f;
    /// <summary>Played when a swing mended something.</summary>
    public AudioClip? repairSound;

    public override void ShootMeleeRay()
    {
        Transform muzzle = configuration.muzzle ?? Transform;
        if (Physics.SphereCast(muzzle.Position, radius, muzzle.Forward, out RaycastHit hit, range, VEHICLE_HIT_MASK)
            && hit.Collider.GetComponentInParent<Vehicle>() is Vehicle vehicle)
        {
            bool repaired = vehicle.Repair(repairHealth);
            HitSomething(hit.Collider);
            if (repaired && repairSound != null) audio?.PlayOneShot(repairSound);
            user?.StruckVehicle(vehicle.GetHealthRatio());
        }
        base.ShootMeleeRay();
    }
}
