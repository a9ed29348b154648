using Skirmish.Engine.Scene;

namespace Skirmish.Game.Weapons;

public sealed partial class WeaponManager
{
    /// <summary>One catalogue entry: a weapon's name, picture, template and the kind of loadout slot it fits.</summary>
    public sealed class WeaponEntry
    {
        /// <summary>Unique; the weapon's scene object is named after it.</summary>
        public string name = "Weapon";
        /// <summary>Name of the picture on the loadout screen, which is also its caption.</summary>
        public string image = "";
        /// <summary>The template that carries the Weapon.</summary>
        public ObjectTemplate? weaponTemplate;
        public WeaponSlot slot = WeaponSlot.Primary;
        /// <summary>Not offered on the loadout screen until revealed.</summary>
        public bool hidden;

        public override string ToString() => name;
    }

    /// <summary>The five entries a soldier spawns with, into weapon slots 0 to 4 in this order.</summary>
    public sealed class LoadoutSet
    {
        public WeaponEntry? primary;
        public WeaponEntry? secondary;
        public WeaponEntry? gear1;
        public WeaponEntry? gear2;
        public WeaponEntry? gear3;

        /// <summary>The entry for weapon slot 0..4, or null.</summary>
        public WeaponEntry? this[int slot] => slot switch
        {
            0 => primary,
            1 => secondary,
            2 => gear1,
            3 => gear2,
            4 => gear3,
            _ => null,
        };
    }
}
