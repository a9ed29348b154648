/*
 * Checks the two judgements a weapon makes about a fight: how well it suits a kind of target, and
 * whether a distance lies within its effective range. Each case builds a new WeaponArena, gets the
 * named weapon from Ready and queries it without pulling the trigger.
 */
using Skirmish.Game.Actors;
using Skirmish.Game.Weapons;
using static Skirmish.Game.Weapons.Weapon.Effectiveness;

namespace Skirmish.GameTests.Weapons;

public class WeaponEffectivenessTests
{
    // Target types: 0 infantry, 1 infantry group, 2 unarmoured, 3 armoured, 4 air.
    [Theory]
    [InlineData("AK-47", Yes, No, Yes, No, No)]
    [InlineData("SL-DEFENDER", Yes, Yes, Yes, No, No)]
    [InlineData("RECON LRR", Yes, No, Yes, No, No)]
    [InlineData("S-IND7", Yes, No, Yes, No, No)]
    [InlineData("BEU AW1", No, Yes, Preferred, Preferred, No)]
    [InlineData("碎片弹", No, Preferred, No, No, No)]
    [InlineData("望远镜", No, No, No, No, No)]
    [InlineData("MEDIPACK", No, No, No, No, No)]
    public void EachWeaponJudgesEveryTargetType(string name, Weapon.Effectiveness infantry, Weapon.Effectiveness group,
        Weapon.Effectiveness unarmored, Weapon.Effectiveness armored, Weapon.Effectiveness air)
    {
        var arena = new WeaponArena();
        Weapon weapon = arena.Ready(name);
        Assert.Equal(new[] { infantry, group, unarmored, armored, air }, Enumerable.Range(0, 5).Select(t => weapon.EffectivenessAgainst((Actor.TargetType)t)).ToArray());
        // Numbers outside 0 to 4, on either side, must fall back to the infantry answer: 7 and -1
        // give Yes for AK-47 but No for BEU AW1.
        Assert.Equal(infantry, weapon.EffectivenessAgainst((Actor.TargetType)7));
        Assert.Equal(infantry, weapon.EffectivenessAgainst((Actor.TargetType)(-1)));
    }

    [Theory]
    [InlineData("AK-47", 150f)]
    [InlineData("SL-DEFENDER", 30f)]
    [InlineData("RECON LRR", 600f)]
    public void EffectiveRangeIsStrictlyBelowTheSetting(string name, float range)
    {
        var arena = new WeaponArena();
        Weapon weapon = arena.Ready(name);
        // The setting itself is already out of range: with 150, a distance of 149.99 passes and
        // 150 fails.
        Assert.True(weapon.EffectiveAtRange(range - 0.01f));
        Assert.False(weapon.EffectiveAtRange(range));
    }
}
