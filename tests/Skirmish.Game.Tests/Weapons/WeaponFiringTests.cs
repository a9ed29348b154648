/*
 * Runs weapons frame by frame in a WeaponArena and checks what a shot causes: cadence, ammunition
 * used, spread, recoil, effects and sound. Ready has to come first, as it returns the weapon under
 * test. After that a test either calls HoldFire for a number of frames or sets soldier.fire itself
 * and steps the host. Results are read from the weapon, from the recoils and highlights the
 * soldier has recorded, and from the projectiles found in the World.
 */
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Weapons;

public class WeaponFiringTests
{
    [Theory]
    [InlineData("AK-47", 60, 9)]       // 0.1 s cooldown: six frames fall a hair short of it, so a shot every 7 frames
    [InlineData("7666 EAGLE", 60, 12)] // 0.07 s: a shot every 5 frames
    public void AutomaticWeaponFiresAtItsCooldownWhileHeld(string name, int frames, int expectedShots)
    {
        var arena = new WeaponArena();
        arena.Ready(name);
        // With the first shot on frame 1, a shot every 7 frames falls on 1, 8, 15 and so on up to
        // 57, which makes 9 in 60 frames; a shot every 5 frames runs from 1 to 56, which makes 12.
        Assert.Equal(expectedShots, arena.HoldFire(frames));
        Assert.Equal(arena.Active.configuration.ammo - expectedShots, arena.Active.ammo);
    }

    [Theory]
    [InlineData("S-IND7")]
    [InlineData("SIGNAL DMR")]
    [InlineData("RECON LRR")]
    public void SemiAutomaticFiresOncePerPressAndNotInsideTheCooldown(string name)
    {
        var arena = new WeaponArena();
        Weapon weapon = arena.Ready(name);
        // Two seconds with the trigger held give a single round, so the end of the cooldown is not
        // enough: the trigger has to be let go before the next shot.
        Assert.Equal(1, arena.HoldFire(120));

        // This counts as a new press, so HoldFire must have ended with the trigger released. It
        // spends the second round, hence ammo - 2.
        arena.soldier.fire = true;
        arena.host.Step();
        Assert.Equal(weapon.configuration.ammo - 2, weapon.ammo);
        // The released frame makes the next press a fresh one, so that only the cooldown can hold
        // it back.
        arena.soldier.fire = false;
        arena.host.Step();
        arena.soldier.fire = true;
        arena.host.Step(); // pressed again inside the cooldown: nothing
        Assert.Equal(weapon.configuration.ammo - 2, weapon.ammo);
    }

    [Fact]
    public void AutomaticFireLoopKeepsPlayingInsideTheCooldownAndFadesOutOnRelease()
    {
        var arena = new WeaponArena();
        Weapon weapon = arena.Ready("AK-47");
        arena.soldier.fire = true;
        // Three frames are 0.05 s, half the rifle's 0.1 s cooldown, so the loop is checked between
        // two shots.
        arena.host.Step(3);
        Assert.True(weapon.fireLoopPlaying);
        Assert.True(weapon.audio!.isPlaying);
        Assert.True(weapon.audio.loop);
        Assert.Equal(weapon.weaponVolume, weapon.audio.volume);
        arena.soldier.fire = false;
        arena.host.Step(4); // 0.067 s of the 0.12 s fade
        Assert.False(weapon.fireLoopPlaying);
        // A linear fade has 1 - 0.067 / 0.12 = 0.44 of the volume left at this point, between the
        // two bounds. The source is still audible although fireLoopPlaying is already false.
        Assert.InRange(weapon.audio.volume, 0.3f * weapon.weaponVolume, 0.6f * weapon.weaponVolume);
        // Ten frames after the release, 0.167 s, the fade is over and the source must have
        // stopped, not merely gone silent.
        arena.host.Step(6);
        Assert.False(weapon.audio.isPlaying);
    }

    [Theory]
    [InlineData("RECON LRR")]
    [InlineData("AK-47")]
    [InlineData("7666 EAGLE")]
    [InlineData("SL-DEFENDER")]
    public void ShotsLeaveWithinTheSpreadOfTheWeapon(string name)
    {
        var arena = new WeaponArena();
        Weapon weapon = arena.Ready(name);
        Vector3 aim = Vector3.Normalize(new Vector3(0.3f, 0.1f, 1f));
        float widest = 0f;
        for (int i = 0; i < 40; i++)
        {
            // Spawning directly takes 40 samples without the trigger or any frames passing.
            Projectile shot = weapon.SpawnProjectile(aim)!;
            // Rounding can lift the dot product of two unit vectors just above 1, where Acos gives
            // NaN; Max would carry that NaN on to the end, hence the clamp.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(shot.Transform.Forward, aim), -1f, 1f)));
        }
        float spread = weapon.configuration.spread;
        // The upper bound is the widest angle by which a sideways offset of length spread can turn
        // a unit vector, with Min keeping Asin within its domain. The lower bound wants at least
        // one of the 40 shots to stray by 0.4 of the spread. With a spread of 0.1, the widest
        // angle must lie between 0.039 and 0.101 rad.
        Assert.InRange(widest, spread * 0.4f - 1e-3f, MathF.Asin(MathF.Min(spread, 1f)) + 1e-3f);
    }

    [Fact]
    public void ShotgunShotMakesEightPelletsForOneRoundAndOneKick()
    {
        var arena = new WeaponArena();
        Weapon weapon = arena.Ready("SL-DEFENDER");
        // Only the difference is counted, so projectiles already in the world do not matter.
        int before = World.FindAll<Projectile>().Count;
        arena.HoldFire(1);
        Assert.Equal(8, World.FindAll<Projectile>().Count - before);
        Assert.Equal(7, weapon.ammo);
        Assert.Single(arena.soldier.recoils);
    }

    [Theory]
    [InlineData("AK-47")]
    [InlineData("S-IND7")]
    [InlineData("RECON LRR")]
    [InlineData("BEU AW1")]
    public void EveryShotKicksTheUserBackByTheWeaponsRecoil(string name)
    {
        var arena = new WeaponArena();
        Weapon weapon = arena.Ready(name);
        arena.HoldFire(1);
        Vector3 impulse = Assert.Single(arena.soldier.recoils);
        Vector3 fixedPart = new(0f, 0f, -weapon.configuration.kickback);
        // The kick is a fixed push along -Z plus a random part. Taking the distance from the fixed
        // push leaves just the random part, which may not be longer than randomKick.
        Assert.InRange(Vector3.Distance(impulse, fixedPart), 0f, weapon.configuration.randomKick + 1e-4f);
        Assert.Equal(weapon.configuration.loud ? 1 : 0, arena.soldier.highlights);
    }

    [Fact]
    public void NoTwoKicksOfABurstAreTheSame()
    {
        var arena = new WeaponArena();
        Weapon rifle = arena.Ready("AK-47");
        arena.soldier.fire = true;
        // Five shots at one every 7 frames need 1 + 4 * 7 = 29 frames, well inside the 120
        // allowed.
        arena.host.StepUntil(() => arena.soldier.recoils.Count >= 5, 120);
        // Distinct drops exact repeats, so the counts agree only if no two kicks are equal.
        Assert.Equal(arena.soldier.recoils.Count, arena.soldier.recoils.Distinct().Count());
        Vector3 fixedPart = new(0f, 0f, -rifle.configuration.kickback);
        Assert.All(arena.soldier.recoils, kick => Assert.InRange(Vector3.Distance(kick, fixedPart), 0f, rifle.configuration.randomKick + 1e-4f));
    }

    [Fact]
    public void MuzzleDirectionReplacesTheFacingWhenAsked()
    {
        var arena = new WeaponArena();
        Weapon weapon = arena.Ready("RECON LRR");
        // The muzzle rides on the animated model: held still, it is where it was at the shot.
        weapon.animator!.Enabled = false;
        arena.soldier.facing = Vector3.UnitX;
        arena.soldier.useMuzzle = true;
        arena.HoldFire(1);
        Projectile shot = World.FindAll<Projectile>().Last();
        // Rounded to four decimals, a dot product of 1 still allows about 0.01 rad between shot
        // and muzzle, which leaves a little room for spread.
        Assert.Equal(1f, Vector3.Dot(shot.Transform.Forward, weapon.configuration.muzzle!.Forward), 4);
        Assert.Null(shot.source); // the fake bearer is no soldier
    }

    [Fact]
    public void MuzzleFlashOnEveryShotAndCasesOnlyFromThePlayersWeapon()
    {
        var player = new WeaponArena();
        Weapon playerRifle = player.Ready("AK-47");
        // Twelve frames hold the shots of frames 1 and 8; the third would come on frame 15.
        player.HoldFire(12);
        Assert.Equal(2, playerRifle.configuration.muzzleFlash!.plays);
        Assert.Equal(2, playerRifle.configuration.casing!.plays);

        var bot = new WeaponArena(ai: true);
        Weapon botRifle = bot.Ready("AK-47");
        bot.HoldFire(12);
        Assert.Equal(2, botRifle.configuration.muzzleFlash!.plays);
        Assert.False(botRifle.configuration.casing.IsAlive());
    }

    [Fact]
    public void PlayersShotSoundsPartlyInTheHeadAndEchoesFiftyMetresDownRange()
    {
        var arena = new WeaponArena();
        var mixer = new Skirmish.Engine.Audio.AudioMixerGroup("First person");
        // The mixer group is in place before Ready, because the weapon's audio source is expected
        // to have it as soon as Ready returns.
        SceneObject.Create("Game").AddComponent<Skirmish.Game.Core.GameManager>().fpMixerGroup = mixer;
        Weapon pistol = arena.Ready("S-IND7");
        Assert.Equal(0.4f, pistol.audio!.spatialBlend);
        Assert.Same(mixer, pistol.audio.outputAudioMixerGroup);
        Assert.Null(pistol.reverbAudio!.Transform.Parent); // the echo stays in the world
        // With the animator off, the muzzle position read after the shot is still the one the echo
        // was placed from.
        pistol.animator!.Enabled = false;
        arena.HoldFire(1);
        Vector3 muzzle = pistol.configuration.muzzle!.Position;
        Assert.Equal(50f, Vector3.Distance(muzzle, pistol.reverbAudio.Transform.Position), 1);
        Assert.True(pistol.reverbAudio.isPlaying);
    }

    [Fact]
    public void AiShotHasNoEchoAndAPitchOfItsOwn()
    {
        var arena = new WeaponArena(ai: true);
        Weapon pistol = arena.Ready("S-IND7");
        Assert.Null(pistol.reverbAudio);
        Assert.InRange(pistol.audio!.pitch, 0.97f, 1.02f);
        // The default pitch of 1 lies inside the range above, so it has to be ruled out
        // separately.
        Assert.NotEqual(1f, pistol.audio.pitch);
        Assert.Equal(1f, pistol.audio.spatialBlend);
    }
}
