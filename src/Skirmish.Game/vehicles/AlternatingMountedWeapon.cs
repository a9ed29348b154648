using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Vehicles;

/// <summary>A mounted weapon with several barrels or pods, firing from each in turn.</summary>
public sealed class AlternatingMountedWeapon : MountedWeapon
{
    public Transform[] muzzles = Array.Empty<Transform>();
    /// <summary>Index of the muzzle of the next shot.</summary>
    public int currentMuzzle;

    public override Projectile? SpawnProjectile(Vector3 direction)
    {
        Projectile? projectile = base.SpawnProjectile(direction);
        if (muzzles.Length > 0) currentMuzzle = (currentMuzzle + 1) % muzzles.Length;
        return projectile;
    }

    /// <summary>Where the next shot leaves.</summary>
    public override Vector3 MuzzlePosition() => muzzles.Length > 0 ? muzzles[currentMuzzle].Position : base.MuzzlePosition();
}
