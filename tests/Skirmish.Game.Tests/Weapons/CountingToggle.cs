using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

/// <summary>A toggleable item that counts its toggles, in a catalogue entry of its own.</summary>
public sealed class CountingToggle : ToggleableItem
{
    public int toggles;

    public override void Toggle() => toggles++;

    public static WeaponManager.WeaponEntry Entry() => new()
    {
        name = "TOGGLE",
        slot = WeaponManager.WeaponSlot.Gear,
        weaponTemplate = new ObjectTemplate("Weapon TOGGLE", root => root.AddComponent<CountingToggle>()),
    };
}
