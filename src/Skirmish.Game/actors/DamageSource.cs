using Skirmish.Engine.Scene;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Actors;

/// <summary>
/// Who caused a hit and with what: the soldier to credit (the shooter, or the driver who rammed),
/// the vehicle it came from, and the catalogue weapon that fired it. Any of them may be absent.
/// </summary>
public readonly record struct DamageSource(DamageCause cause, Actor? actor = null, Vehicle? vehicle = null, WeaponManager.WeaponEntry? weapon = null)
{
    /// <summary>A hit nobody is credited with.</summary>
    public static DamageSource None => default;

    public static DamageSource Shot(Actor? shooter, WeaponManager.WeaponEntry? weapon) => new(DamageCause.Weapon, shooter, weapon: weapon);

    public static DamageSource Environment(DamageCause cause) => new(cause);

    /// <summary>This source as the cause of a blast it set off: same soldier, vehicle and weapon.</summary>
    public DamageSource AsExplosion() => this with { cause = DamageCause.Explosion };

    /// <summary>The soldier who caused it, while he is still in the match.</summary>
    public Actor? Attacker => actor.IsAlive() ? actor : null;
}
