/*
 * Checks how a soldier's spare ammunition is counted, refilled and drawn on, and when he asks for
 * more. The amounts live in the spareAmmo array of the arena's weapons object, indexed by slot,
 * while the weapon's configuration gives the full amount and the portion per resupply.
 * RifleWithSpare prepares slot 0 for most cases; the HUD is attached where the resupply effect
 * matters.
 */
using Skirmish.Game.Ui;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

public class ActorResupplyTests
{
    /// <summary>A rifle in hand with a full spare amount of 90 rounds and 30 per resupply.</summary>
    static WeaponArena RifleWithSpare(int spare)
    {
        var arena = new WeaponArena();
        Weapon rifle = arena.Ready("AK-47");
        rifle.configuration.spareAmmo = 90;
        rifle.configuration.resupplyNumber = 30;
        arena.weapons.spareAmmo[0] = spare;
        return arena;
    }

    /// <summary>
    /// Half of 90 is 45, and the limit itself counts: 45 asks for ammunition, 46 doesn't.
    /// </summary>
    [Theory]
    [InlineData(46, false)]
    [InlineData(45, true)]
    [InlineData(0, true)]
    public void HalfTheSpareAmountOrLessAsksForResupply(int spare, bool needs)
    {
        var arena = RifleWithSpare(spare);
        arena.weapons.AmmoChanged();
        Assert.Equal(needs, arena.weapons.needsResupply);
    }

    /// <summary>
    /// With portions of 30, 20 becomes 50, above the limit of 45, and the request ends; 10 becomes
    /// 40 and the request stays.
    /// </summary>
    [Theory]
    [InlineData(20, 50, false)]
    [InlineData(10, 40, true)]
    [InlineData(80, 90, false)] // capped at the full amount
    public void ResupplyAddsOnePortionUpToTheFullAmount(int spare, int after, bool stillNeeds)
    {
        var arena = RifleWithSpare(spare);
        IngameUi hud = Skirmish.Engine.Scene.SceneObject.Create("Hud").AddComponent<IngameUi>();
        hud.link!.FollowWeapons(arena.weapons);
        // Set by hand so that a false afterwards proves ResupplyAmmo worked the flag out again.
        arena.weapons.needsResupply = true;
        arena.weapons.ResupplyAmmo();
        Assert.Equal(after, arena.weapons.spareAmmo[0]);
        Assert.Equal(stillNeeds, arena.weapons.needsResupply);
        Assert.Equal(1, hud.resupplyEffects);
    }

    [Fact]
    public void ResupplySkipsWeaponsWithoutSpareAmmunitionAndFullSlotsShowNoEffect()
    {
        var arena = new WeaponArena();
        IngameUi hud = Skirmish.Engine.Scene.SceneObject.Create("Hud").AddComponent<IngameUi>();
        hud.link!.FollowWeapons(arena.weapons);
        // The empty middle slot must be passed over without failing. Slot 2 holds -1, which has to
        // stay as it is rather than be topped up.
        arena.Spawn("AK-47", null, "望远镜");
        arena.weapons.ResupplyAmmo();
        Assert.Equal(-1, arena.weapons.spareAmmo[2]);
        Assert.Equal(0, hud.resupplyEffects);
    }

    /// <summary>
    /// The amount taken is the smaller of what is asked and what is there: asking 30 of 20 yields
    /// 20 and leaves 0, never a negative count.
    /// </summary>
    [Theory]
    [InlineData(20, 30, 20, 0)]
    [InlineData(20, 5, 5, 15)]
    public void RemoveSpareAmmoAnswersWhatItTook(int spare, int asked, int taken, int left)
    {
        var arena = RifleWithSpare(spare);
        Assert.Equal(taken, arena.weapons.RemoveSpareAmmo(asked, 0));
        Assert.Equal(left, arena.weapons.spareAmmo[0]);
        Assert.Equal(left, arena.Active.GetSpareAmmo());
    }

    [Fact]
    public void WeaponOutsideAnySlotHasNoSpareAmmunition()
    {
        var arena = RifleWithSpare(20);
        Assert.Equal(0, arena.weapons.RemoveSpareAmmo(10, -1));
        // The weapon's own methods must also answer 0, first without a slot and then without a
        // user, instead of indexing the array with -1 or failing on null.
        arena.Active.slot = -1;
        Assert.Equal(0, arena.Active.RemoveSpareAmmo(10));
        arena.Active.user = null;
        Assert.Equal(0, arena.Active.GetSpareAmmo());
    }
}
