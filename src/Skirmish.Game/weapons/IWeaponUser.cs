using System.Numerics;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Weapons;

/// <summary>
/// What a weapon needs from the soldier that carries it: who it is, where its recoil goes and
/// where the spare ammunition of the weapon's slot is kept.
/// </summary>
public interface IWeaponUser
{
    /// <summary>The soldier, when the user is one; projectiles name it as their source.</summary>
    Actor? actor { get; }

    /// <summary>True for AI soldiers; the player's weapon gets casings, the echo and first-person sound.</summary>
    bool aiControlled { get; }

    /// <summary>True while the controller wants to sprint; the first-person model tucks the weapon away.</summary>
    bool IsSprinting { get; }

    /// <summary>A loud shot gives the shooter away to the enemy.</summary>
    void Highlight();

    /// <summary>Recoil of one shot in the user's view frame (x right, y up, z forward).</summary>
    void ApplyRecoil(Vector3 impulse);

    int RemainingSpareAmmoFor(Weapon weapon);

    /// <summary>Takes up to howmuch rounds from the spare count of a slot and answers how many it took.</summary>
    int RemoveSpareAmmo(int howmuch, int slot);

    /// <summary>Called after every shot and reload: resupply need and the ammunition display.</summary>
    void AmmoChanged();

    /// <summary>This user's wrench struck a vehicle, now at this share of its full health; the player's HUD flashes the vehicle bar.</summary>
    void StruckVehicle(float healthRatio) { }
}
