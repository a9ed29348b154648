/*
 * Checks how deaths are sorted into the tallies kept by the arena's registry. Each test kills
 * soldiers outright with a DamageInfo whose DamageSource says who or what did it, then reads the
 * counts for the team, the player and the weapons. MatchScore is read as well, since its kill
 * count follows a different rule from the tally's causes.
 */
using System.Numerics;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.GameTests.Battle;

public class DeathTallyTests
{
    /// <summary>
    /// A death by an enemy adds to deaths alone; the other causes add to deaths and to exactly one
    /// further count. Killing oneself with an explosion and using the kill key both count as
    /// suicide.
    /// </summary>
    [Theory]
    [InlineData("enemy", 0, 0, 0)]
    [InlineData("self", 1, 0, 0)]
    [InlineData("kill key", 1, 0, 0)]
    [InlineData("drowning", 0, 1, 0)]
    [InlineData("teammate", 0, 0, 1)]
    public void EachDeathCountsForTheDeadSoldiersTeamAndItsCause(string killedBy, int suicides, int environment, int teamKills)
    {
        var arena = new BattleArena();
        arena.SpawnPoint(0, Vector3.Zero);
        arena.Start();
        Actor victim = arena.Soldier(0, Vector3.Zero);
        Actor mate = arena.Soldier(0, new Vector3(3f, 0f, 0f));
        Actor enemy = arena.Soldier(1, new Vector3(-3f, 0f, 0f));
        DamageSource source = killedBy switch
        {
            "enemy" => DamageSource.Shot(enemy, null),
            "self" => DamageSource.Shot(victim, null).AsExplosion(),
            "kill key" => DamageSource.Environment(DamageCause.Suicide),
            "drowning" => DamageSource.Environment(DamageCause.Water),
            _ => DamageSource.Shot(mate, null),
        };
        victim.Damage(new DamageInfo(500f, 0f, true, victim.Position(), Vector3.UnitZ, Vector3.Zero, source));
        DeathTally.TeamDeaths blue = arena.registry.deaths.blue;
        Assert.Equal((1, suicides, environment, teamKills), (blue.deaths, blue.suicides, blue.environmentDeaths, blue.teamKills));
        Assert.Equal(0, arena.registry.deaths.red.deaths);
        // Red gains the kill whatever the cause, even when the blue soldier drowned or was shot by
        // his own side.
        Assert.Equal(1, MatchScore.current.redKills);
    }

    [Fact]
    public void ThePlayersKillsAndDeathsAndTheKillsOfEachWeaponAreCounted()
    {
        var arena = new BattleArena();
        arena.SpawnPoint(0, Vector3.Zero);
        arena.Start();
        Actor player = arena.Soldier(0, Vector3.Zero, ai: false);
        Actor mate = arena.Soldier(0, new Vector3(3f, 0f, 0f));
        Actor[] enemies = Enumerable.Range(0, 3).Select(i => arena.Soldier(1, new Vector3(-3f * (i + 1), 0f, 0f))).ToArray();
        var rifle = new Skirmish.Game.Weapons.WeaponManager.WeaponEntry { name = "AK-47" };
        void Kill(Actor victim, DamageSource source) =>
            victim.Damage(new DamageInfo(500f, 0f, true, victim.Position(), Vector3.UnitZ, Vector3.Zero, source));
        Kill(enemies[0], DamageSource.Shot(player, rifle));
        Kill(enemies[1], DamageSource.Shot(mate, rifle));
        Kill(enemies[2], DamageSource.Shot(player, null).AsExplosion());
        // A teammate's death adds nothing to the player's kills or to the rifle's count. The
        // player is left with enemies 0 and 2, and the rifle with enemies 0 and 1, the second shot
        // by the mate.
        Kill(mate, DamageSource.Shot(player, rifle));
        Kill(player, DamageSource.Environment(DamageCause.Water));
        DeathTally deaths = arena.registry.deaths;
        Assert.Equal((2, 1), (deaths.playerKills, deaths.playerDeaths));
        // The blast had no weapon entry to name, so it is counted under "explosion".
        Assert.Equal(new Dictionary<string, int> { ["AK-47"] = 2, ["explosion"] = 1 }, deaths.killsByWeapon);
    }
}
