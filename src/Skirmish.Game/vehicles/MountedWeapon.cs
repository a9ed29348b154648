using System.Numerics;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// A gun fixed to a vehicle's seat: whoever takes the seat is handed it as his active weapon and
/// loses it when he leaves. It keeps its own spare rounds, always fires along its muzzle whatever
/// the gunner looks at, and stays visible as part of the vehicle.
/// </summary>
public class MountedWeapon : Weapon
{
    /// <summary>Rounds left to reload from; the occupant's own ammunition is never used.</summary>
    public int spareAmmo;

    protected override void Awake()
    {
        base.Awake();
        spareAmmo = configuration.spareAmmo;
    }

    public override void Fire(Vector3 direction, bool useMuzzleDirection) => base.Fire(direction, useMuzzleDirection: true);

    public override void Hide() { }

    public override void Show() { }

    public override int GetSpareAmmo() => spareAmmo;

    /// <summary>Takes up to count rounds from the spare ones and answers how many it took.</summary>
    public override int RemoveSpareAmmo(int count)
    {
        if (HasInfiniteSpareAmmo()) return count;
        int before = spareAmmo;
        spareAmmo = Math.Max(spareAmmo - count, 0);
        return before - spareAmmo;
    }

    public override void Unholster()
    {
        base.Unholster();
        if (!HasLoadedAmmo() && configuration.forceAutoReload) Reload(true);
    }

    /// <summary>Put down without hiding: an unfinished draw or reload is abandoned.</summary>
    public override void Holster()
    {
        unholstered = false;
        reloading = false;
        CancelInvoke();
    }

    /// <summary>The player's turn wish for a turret this frame, or an AI gunner's facing in the muzzle's axes scaled by aiGain.</summary>
    protected Vector2 TurnInput(float aiGain)
    {
        if (user == null) return Vector2.Zero;
        if (user.aiControlled)
        {
            Vector3 facing = user.actor?.controller?.FacingDirection() ?? Vector3.Zero;
            Vector3 local = (configuration.muzzle ?? Transform).InverseTransformDirection(facing);
            return new Vector2(local.X, local.Y) * aiGain;
        }
        return user.actor?.controller?.TurretInput() ?? Vector2.Zero;
    }

    /// <summary>The occupant is the player.</summary>
    protected bool UserIsPlayer() => user != null && !user.aiControlled;
}
