using Skirmish.Engine.Scene;

namespace Skirmish.Game.Weapons;

/// <summary>
/// The catalogue of every weapon and piece of gear a soldier can carry, in the order of
/// content/weapons.json. The order is stored state: saved loadouts refer to entries by position.
/// </summary>
public sealed partial class WeaponManager : Behaviour
{
    public enum WeaponSlot { Primary = 0, Secondary = 1, Gear = 2, LargeGear = 3 }

    /// <summary>The catalogue entry by which a soldier knows it carries the ammunition bag.</summary>
    public const string AMMO_BAG = "AMMO BAG";
    /// <summary>The catalogue entry by which a soldier knows it carries the medical pack.</summary>
    public const string MEDIPACK = "MEDIPACK";

    static readonly WorldValue<WeaponManager?> currentWeaponManager = new((WeaponManager?)null);

    public static WeaponManager? instance { get => currentWeaponManager.Value; set => currentWeaponManager.Value = value; }

    /// <summary>The catalogue, in stored order.</summary>
    public List<WeaponEntry> weapons = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every entry of a slot kind in catalogue order, hidden ones included.</summary>
    public static List<WeaponEntry> GetWeaponEntriesOfSlot(WeaponSlot slot)
    {
        var entries = new List<WeaponEntry>();
        if (!instance.IsAlive()) return entries;
        foreach (WeaponEntry entry in instance!.weapons)
            if (entry.slot == slot) entries.Add(entry);
        return entries;
    }

    /// <summary>The first entry with exactly this name (case-sensitive), or null.</summary>
    public static WeaponEntry? EntryNamed(string name)
    {
        if (!instance.IsAlive()) return null;
        foreach (WeaponEntry entry in instance!.weapons)
            if (entry.name == name) return entry;
        return null;
    }

    public void ShowAllWeapons()
    {
        foreach (WeaponEntry entry in weapons) entry.hidden = false;
    }
}
