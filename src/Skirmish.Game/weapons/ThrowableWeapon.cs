using System.Numerics;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A grenade or a support pack, thrown by hand. The player's throw animation lets the item go
/// on its "SpawnThrowable" event, along the muzzle's direction; without an animator (an AI
/// soldier's) the item leaves at once. The next item is taken in hand by a reload; the player's
/// hand is shown empty once the last one is gone.
/// </summary>
public class ThrowableWeapon : Weapon
{
    public override void Fire(Vector3 direction, bool useMuzzleDirection)
    {
        if (CanFire())
        {
            lastFired = Time.time;
            if (HasActiveAnimator()) animator!.SetTrigger("throw");
            else Shoot(direction, useMuzzleDirection);
        }
        holdingFire = true;
    }

    /// <summary>Drawn with nothing in hand but more to come, the next item is there at once.</summary>
    public override void Unholster()
    {
        // A throw begun before the weapon was put away is forgotten.
        if (HasActiveAnimator()) animator!.ResetTrigger("throw");
        base.Unholster();
        if (ammo == 0) ReloadDone();
        ShowInHand(HasLoadedAmmo());
    }

    public override void Reload(bool overrideHolstered)
    {
        if (!(overrideHolstered || unholstered) || reloading) return;
        base.Reload(overrideHolstered);
        ShowInHand(true);
    }

    /// <summary>Animation event: the hand lets go.</summary>
    public void SpawnThrowable()
    {
        if (!unholstered || !HasLoadedAmmo()) return;
        Shoot(Vector3.Zero, useMuzzleDirection: true);
        if (HasSpareAmmo()) Reload(false);
        else ShowInHand(false);
    }

    public override bool CanBeAimed() => !reloading && unholstered && HasLoadedAmmo();

    // Only the player sees his hand empty; an AI soldier's model is shown and hidden by his update quality alone.
    void ShowInHand(bool shown)
    {
        if (!userIsPlayer) return;
        if (shown) Show();
        else Hide();
    }
}
