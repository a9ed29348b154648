namespace Skirmish.Game.Weapons;

/// <summary>
/// A weapon loaded one shell at a time, like a pump shotgun. In the player's hands the reload
/// animation loops and inserts a shell on every "NewShell" event until the magazine is full or
/// the spare shells are gone; the reload ends reloadTime after the last shell (the pump). A
/// weapon without an animator (an AI soldier's) reloads in one go, timed by the shells missing.
/// </summary>
public class ShellLoadedWeapon : Weapon
{
    /// <summary>Seconds per missing shell of a reload without an animator.</summary>
    public float aiReloadTimePerShell = 0.4f;

    public override void Reload(bool overrideHolstered)
    {
        if (!(overrideHolstered || unholstered) || reloading) return;
        if (HasActiveAnimator())
        {
            animator!.ResetTrigger("reloadDone");
            base.Reload(overrideHolstered);
            // The shells end the reload, not a timer.
            CancelInvoke(nameof(ReloadDone));
            return;
        }
        configuration.reloadTime = aiReloadTimePerShell * (configuration.ammo - ammo);
        base.Reload(overrideHolstered);
    }

    /// <summary>Animation event: one shell goes in.</summary>
    public void NewShell()
    {
        if (!reloading) return;
        ammo += RemoveSpareAmmo(1);
        AmmoChanged();
        if (ammo < configuration.ammo && HasSpareAmmo()) return;
        if (HasActiveAnimator()) animator!.SetTrigger("reloadDone");
        Invoke(nameof(ReloadDone), configuration.reloadTime);
    }
}
