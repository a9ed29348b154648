using System.Text.Json;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Core;

/// <summary>
/// The deaths of one match, counted from the deaths themselves as they happen, per team and by
/// what the killing hit says of its cause: by the soldier's own hand, with no soldier to credit
/// (a fall, drowning, a crash), or by a teammate. What is left was the enemy's doing, counted by
/// the weapon (or other means) that did it; the player's own kills and deaths are kept apart.
/// </summary>
public sealed class DeathTally
{
    /// <summary>One team's dead.</summary>
    public sealed class TeamDeaths
    {
        public int deaths;
        /// <summary>Killed by their own hit (their own grenade, the kill key, crashing the vehicle they drove).</summary>
        public int suicides;
        /// <summary>Killed with no soldier to credit: falls, drowning, crashes, a body left too long.</summary>
        public int environmentDeaths;
        /// <summary>Killed by a soldier of their own team.</summary>
        public int teamKills;
    }

    public readonly TeamDeaths blue = new(), red = new();

    /// <summary>Enemy kills by the player, and the player's deaths of every cause.</summary>
    public int playerKills, playerDeaths;

    /// <summary>Enemy kills by the catalogue weapon's name, or by the means when no weapon is named ("explosion", "vehicleRam").</summary>
    public readonly SortedDictionary<string, int> killsByWeapon = new(StringComparer.Ordinal);

    public TeamDeaths Of(int team) => team == 0 ? blue : red;

    public void Record(Actor victim, DamageInfo killingHit)
    {
        if (victim.team is not (0 or 1)) return;
        TeamDeaths dead = Of(victim.team);
        dead.deaths++;
        Actor? killer = killingHit.source.actor;
        if (killingHit.source.cause == DamageCause.Suicide || ReferenceEquals(killer, victim)) dead.suicides++;
        else if (killer == null) dead.environmentDeaths++;
        else if (killer.team == victim.team) dead.teamKills++;
        else RecordKill(killer, killingHit.source);
        if (!victim.aiControlled) playerDeaths++;
    }

    void RecordKill(Actor killer, DamageSource source)
    {
        if (!killer.aiControlled) playerKills++;
        string means = source.weapon?.name ?? JsonNamingPolicy.CamelCase.ConvertName(source.cause.ToString());
        killsByWeapon[means] = killsByWeapon.GetValueOrDefault(means) + 1;
    }
}
