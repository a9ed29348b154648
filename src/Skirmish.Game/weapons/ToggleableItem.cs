namespace Skirmish.Game.Weapons;

/// <summary>
/// Gear that is switched on and off instead of being drawn: selecting its slot toggles it, it stays
/// active after spawning and the next-weapon cycle skips it.
/// </summary>
public class ToggleableItem : Weapon
{
    public override void CullFpsObjects() { }
    public override void Unholster() { }
    public override void Holster() { }
    public override bool IsToggleable() => true;
    public virtual void Toggle() { }
}
