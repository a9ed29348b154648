using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Actors;

// Spare ammunition per slot: what reloads take, when the soldier needs resupply, the ammunition bag's refill and the HUD.
public sealed partial class ActorWeapons
{
    public int RemainingSpareAmmoFor(Weapon weapon)
    {
        for (int slot = 0; slot < SLOT_COUNT; slot++)
            if (weapons[slot] == weapon) return spareAmmo[slot];
        return 0;
    }

    /// <summary>
    /// Takes ammunition from a slot's spare count. Unlimited spare ammunition (−2) gives what is
    /// asked and stays unlimited; a slot without spare ammunition (−1) gives nothing.
    /// </summary>
    public int RemoveSpareAmmo(int howmuch, int slot)
    {
        if (slot < 0 || slot >= SLOT_COUNT) return 0;
        int old = spareAmmo[slot];
        if (old == -2) return howmuch;
        if (old <= 0) return 0;
        int remaining = Math.Max(old - howmuch, 0);
        spareAmmo[slot] = remaining;
        if (!aiControlled) UpdateAmmoUi();
        return old - remaining;
    }

    public void AmmoChanged()
    {
        if (activeWeapon.IsAlive() && NeedsResupply(activeWeapon, activeWeapon.GetSpareAmmo())) needsResupply = true;
        if (!aiControlled) UpdateAmmoUi();
    }

    /// <summary>One resupply portion for every slot whose weapon takes resupply (the ammunition bag); answers whether any slot got rounds.</summary>
    public bool ResupplyAmmo()
    {
        needsResupply = false;
        bool changed = false;
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            Weapon? weapon = weapons[slot];
            if (!weapon.IsAlive() || !weapon.AllowsResupply() || weapon.HasInfiniteSpareAmmo()) continue;
            Weapon.Configuration configuration = weapon.configuration;
            int resupplied = Math.Min(configuration.spareAmmo, spareAmmo[slot] + configuration.resupplyNumber);
            changed |= resupplied != spareAmmo[slot];
            spareAmmo[slot] = resupplied;
            if (NeedsResupply(weapon, resupplied)) needsResupply = true;
        }
        if (!changed) return false;
        AmmoChanged();
        Resupplied?.Invoke();
        return true;
    }

    static bool NeedsResupply(Weapon weapon, int spare) =>
        weapon.AllowsResupply() && !weapon.HasInfiniteSpareAmmo() && weapon.configuration.spareAmmo / 2 >= spare;

    /// <summary>Tells the HUD the loaded and spare rounds of the weapon in hand.</summary>
    public void UpdateAmmoUi() => AmmunitionChanged?.Invoke(activeWeapon.IsAlive() ? activeWeapon : null);
}
