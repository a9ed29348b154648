using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Weapons;

/// <summary>
/// The weapon range's timetable: every catalogue entry in turn for SECONDS_PER_WEAPON, drawn,
/// fired in bursts at the target, then reloaded.
/// </summary>
public sealed class WeaponRangeDemo : Behaviour
{
    public const float SECONDS_PER_WEAPON = 4f;
    const float FIRE_FROM = 1.8f, FIRE_UNTIL = 2.8f, RELOAD_AT = 2.9f;

    /// <summary>The soldiers and the viewer whose loadout follows the timetable.</summary>
    public readonly List<ActorWeapons> shooters = new();
    public Transform? target;
    /// <summary>The catalogue entry being shown.</summary>
    public int entryIndex = -1;
    int cycle = -1;

    public WeaponManager.WeaponEntry? Entry =>
        WeaponManager.instance.IsAlive() && entryIndex >= 0 && entryIndex < WeaponManager.instance!.weapons.Count ? WeaponManager.instance.weapons[entryIndex] : null;

    float Phase => Time.time % SECONDS_PER_WEAPON;

    /// <summary>Bursts of a quarter second, so semi-automatic weapons fire too.</summary>
    public bool WantsFire => Phase is >= FIRE_FROM and < FIRE_UNTIL && Time.time * 4f % 1f < 0.5f;
    public bool WantsReload => Phase >= RELOAD_AT;

    protected override void Update()
    {
        int index = (int)(Time.time / SECONDS_PER_WEAPON);
        if (!WeaponManager.instance.IsAlive() || index == cycle) return;
        cycle = index;
        entryIndex = index % WeaponManager.instance!.weapons.Count;
        foreach (ActorWeapons shooter in shooters) shooter.SpawnLoadout();
    }

    public Vector3 FacingFrom(Vector3 origin) => target == null ? Vector3.UnitZ : Vector3.Normalize(target.Position - origin);
}
