/*
 * Puts a soldier's body through damage, loss of balance, ragdoll, getting up, death and water.
 * Each test builds a fresh ActorArena, places a soldier, acts on it through calls such as Damage
 * or KnockOver, and steps arena.Host when physics or timers must answer. Results are read from the
 * actor's fields, its ragdoll state and the notices that TestActorController records. Checks made
 * with no step in between cover what a call does at once; those after a step cover what the
 * simulation makes of it.
 */
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Engine.Scene;

namespace Skirmish.GameTests.Actors;

public class ActorBodyTests
{
    static Vector3 Chest(Actor a) => a.CenterPosition();

    /// <summary>
    /// Traced by value: 35 / 10 = 3.5 gives 4 drops, 10 gives exactly 1, and 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(35f, 4)]
    [InlineData(10f, 1)]
    [InlineData(0f, 0)]
    public void BloodDropsAreOnePerTenDamageRoundedUp(float damage, int drops)
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        // Zero damage still counts as a hit, so Damage must return true in the 0 case too.
        Assert.True(soldier.Damage(damage, 0f, false, Chest(soldier), Vector3.UnitZ, Vector3.Zero));
        Assert.Equal(drops, arena.Decals.bloodDrops);
        Assert.Equal(100f - damage, soldier.health);
    }

    [Fact]
    public void TheHeadZoneIsWorthMoreThanALimb()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        // Fetches the hitbox from the animated skeleton, the one in use while the soldier stands,
        // not from its ragdoll twin.
        Hitbox Zone(HumanBone bone) => soldier.ragdoll!.HumanBoneTransformAnimated(bone)!.SceneObject.GetComponent<Hitbox>()!;
        Assert.All(soldier.hitboxColliders, c => Assert.Equal(Hitbox.LAYER, c.SceneObject.Layer));
        Zone(HumanBone.LeftLowerLeg).ProjectileHit(20f, 0f, false, Vector3.UnitZ, 0f, Vector3.Zero);
        float afterLeg = soldier.health;
        Zone(HumanBone.Head).ProjectileHit(20f, 0f, false, Vector3.UnitZ, 0f, Vector3.Zero);
        Assert.True(100f - afterLeg < afterLeg - soldier.health);
        // The leg multiplies by 0.6 and the head by 3: 100 - 12 - 60 leaves 28.
        Assert.Equal(100f - 20f * 0.6f - 20f * 3f, soldier.health, 3);
    }

    [Fact]
    public void HitsInOneFrameKillOnceAndTheDeadTakeNoMoreDamageAndRedsDeathScoresForBlue()
    {
        var arena = new ActorArena();
        Actor red = arena.Soldier(1, new Vector3(3f, 0f, 0f));
        Assert.True(red.Damage(60f, 0f, false, Chest(red), Vector3.UnitZ, Vector3.Zero));
        // Health goes 100, 40, -20, so this second hit kills and still returns true; the third
        // finds a dead soldier and is refused.
        Assert.True(red.Damage(60f, 0f, false, Chest(red), Vector3.UnitZ, Vector3.Zero));
        Assert.False(red.Damage(60f, 0f, false, Chest(red), Vector3.UnitZ, Vector3.Zero));
        Assert.True(red.dead);
        Assert.Equal((1, 0), (arena.Score.blueKills, arena.Score.redKills)); // worth as many points as blue holds flags
        Assert.Empty(ActorManager.AliveActorsOnTeam(1));
        Assert.Single(arena.Paths.deaths);
        // No step has run since the killing hit, so the two times can be compared exactly.
        Assert.Equal(Time.time, red.deathTimestamp);
        Assert.True(red.ragdoll!.IsRagdoll());
        Assert.Equal(Actor.RAGDOLL_DEAD_DRIVE_SPRING, red.ragdoll.jointDrive.positionSpring);
        Assert.Contains(nameof(TestActorController.Die), ActorArena.Brain(red).notices);

        Actor blue = arena.Soldier(0, Vector3.Zero);
        blue.Damage(150f, 0f, false, Chest(blue), Vector3.UnitZ, Vector3.Zero);
        // Red is team 1 and its death scored under blueKills; blue's death adds to redKills and
        // leaves the first count alone.
        Assert.Equal((1, 1), (arena.Score.blueKills, arena.Score.redKills));
    }

    [Fact]
    public void BalanceFromTenToMinusFiveKnocksOverWithAnUpwardPushAndLaterHitsOnlyPush()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        soldier.balance = 10f;
        // Balance falls from 10 to 10 - 15 = -5, and going below zero is what knocks the soldier
        // over.
        Assert.True(soldier.Damage(1f, 15f, false, Chest(soldier), Vector3.UnitZ, new Vector3(0f, 0f, 50f)));
        Assert.Equal(-5f, soldier.balance);
        Assert.True(soldier.fallenOver);
        Assert.True(soldier.ragdoll!.IsRagdoll());
        Rigidbody hips = soldier.ragdoll.MainRigidbody()!;
        arena.Host.Step();
        // The force passed in points along Z only, so the upward speed has to come from the fall
        // itself.
        Assert.True(hips.velocity.Y > 0.5f && hips.velocity.Z > 0.3f, $"hips move at {hips.velocity}");

        // Remember when the fall timer ends, to show below that a hit on a fallen soldier doesn't
        // restart it.
        float fallEnds = soldier.fallAction1.end;
        float sideways = hips.velocity.X;
        soldier.Damage(1f, 500f, false, Chest(soldier), Vector3.UnitZ, new Vector3(30f, 0f, 0f));
        // -5 - 500 would be -505, but balance stops at a floor of -100.
        Assert.Equal(-100f, soldier.balance);
        arena.Host.Step();
        Assert.True(hips.velocity.X > sideways + 1f, $"pushed to {hips.velocity}");
        Assert.Equal(fallEnds, soldier.fallAction1.end);
    }

    [Fact]
    public void BalanceComesBackAtTenPerSecondUpToAHundred()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        soldier.balance = 50f;
        arena.Host.RunSeconds(1f);
        // 50 plus one second at 10 per second is 60, compared to the whole number because it is
        // summed frame by frame.
        Assert.Equal(60f, soldier.balance, 0);
        arena.Host.RunSeconds(10f);
        // Ten more seconds would reach 160, so an exact 100 proves the cap.
        Assert.Equal(100f, soldier.balance);
    }

    [Fact]
    public void AKnockedSoldierStaysDownThreeSecondsAndHalfASecondStillThenGetsUpOverTwoSeconds()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        TestActorController brain = ActorArena.Brain(soldier);
        soldier.KnockOver(new Vector3(0f, 0f, 10f));
        float fellAt = Time.time;
        Assert.Contains(nameof(TestActorController.StartRagdoll), brain.notices);
        Assert.False(brain.inputEnabled);

        // Allows up to 600 steps, about ten seconds, since the time the body takes to lie still
        // depends on physics.
        Assert.True(arena.Host.StepUntil(() => !soldier.ragdoll!.IsRagdoll(), 600));
        float upAt = Time.time;
        Assert.True(Log.Contains("关闭ragdolled"));
        Assert.True(upAt - fellAt >= 3f);
        Assert.Equal(ActiveRaggy.State.PreInterpolate, soldier.ragdoll!.state);
        // Leaving the ragdoll comes before the end of the fall: the soldier counts as fallen,
        // without input, until the get-up is over.
        Assert.True(soldier.fallenOver);

        arena.Host.Step(2);
        Assert.Equal(ActiveRaggy.State.Interpolate, soldier.ragdoll.state);
        // The blend has to start within two steps of getting up; the extra half frame absorbs
        // rounding.
        Assert.InRange(soldier.ragdoll.interpolateStartTime - upAt, 0f, 2.5f / 60f);
        // Slightly longer than the half-second blend, so the state must have reached Animate.
        arena.Host.RunSeconds(0.55f);
        Assert.Equal(ActiveRaggy.State.Animate, soldier.ragdoll.state);

        arena.Host.StepUntil(() => !soldier.fallenOver, 300);
        // Measured from the moment the ragdoll ended, not from the fall.
        Assert.InRange(Time.time - upAt, 1.95f, 2.1f);
        Assert.True(brain.inputEnabled);
        Assert.Contains(nameof(TestActorController.EndRagdoll), brain.notices);
        Assert.Equal(0f, soldier.animator!.GetLayerWeight(Actor.RAGDOLL_ANIMATION_LAYER));
    }

    [Fact]
    public void TheDeadLieWhereTheyFallOnAGrassyBank()
    {
        var arena = new ActorArena();
        const float degrees = 25f;
        SceneObject bank = SceneObject.Create("Bank", new Vector3(0f, 1f, 0f));
        bank.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 10f);
        // Turning about Z makes the bank slope along X.
        bank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // The top face over the origin lies near 1 + 0.5 / cos 25° = 1.55, so the soldier starts
        // about 0.65 above it.
        Actor soldier = arena.Soldier(0, new Vector3(0f, 2.2f, 0f));
        soldier.Damage(1000f, 1000f, true, soldier.CenterPosition(), Vector3.UnitX, Vector3.Zero);
        arena.Host.RunSeconds(3f); // the fall and a tumble
        Vector3 fallen = soldier.Position();
        arena.Host.RunSeconds(3f);
        float slid = Vector3.Distance(fallen, soldier.Position());
        Assert.True(slid < 0.05f, $"the body slid {slid} m down a {degrees}° bank");
    }

    [Fact]
    public void TheDeadComeToRestAndAShoveWakesThem()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        soldier.Damage(1000f, 1000f, true, soldier.CenterPosition(), Vector3.UnitX, Vector3.Zero);
        Rigidbody hips = soldier.ragdoll!.MainRigidbody()!;
        arena.Host.StepUntil(() => hips.IsSleeping, 600);
        Assert.All(soldier.ragdoll.rigidbodies, limb => Assert.True(limb.IsSleeping, $"{limb.SceneObject.Name} still awake"));
        Vector3 lying = hips.position;
        arena.Host.RunSeconds(2f);
        // Exact equality is intended: a sleeping body must not creep at all.
        Assert.Equal(lying, hips.position);

        hips.AddForce(new Vector3(0f, 60f, 60f), ForceMode.Impulse);
        arena.Host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(lying, hips.position) > 0.1f, "the shove did not move the body");
    }

    [Fact]
    public void ASlidingBodyDoesNotGetUpUntilItComesToRest()
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        soldier.KnockOver(Vector3.Zero);
        Rigidbody hips = soldier.ragdoll!.MainRigidbody()!;
        for (int i = 0; i < 300; i++)
        {
            // Setting the speed again before each of the 300 steps keeps friction from ever
            // bringing the body to rest for five seconds.
            hips.velocity = new Vector3(0f, 0f, 2f);
            arena.Host.Step();
        }
        Assert.True(soldier.ragdoll.IsRagdoll());
        // The half-second stillness timer must still be nearly full, because movement keeps
        // restarting it.
        Assert.True(soldier.stopFallAction1.Remaining() > 0.45f);
        arena.Host.StepUntil(() => !soldier.ragdoll.IsRagdoll(), 300);
        // Subtracts the five seconds of sliding, which works only while the arena's clock starts
        // near zero. What remains is the stillness wait plus the time to stop.
        Assert.InRange(Time.time - 5f, 0.5f, 1.5f);
    }

    [Fact]
    public void WaterMakesASoldierFallFloatAndNeverGetUpUntilItLeavesTheWater()
    {
        var arena = new ActorArena(waterLevel: 1.8f);
        Actor soldier = arena.Soldier(0, Vector3.Zero);
        arena.Host.Step();
        Assert.True(soldier.inWater);
        Assert.True(soldier.fallenOver);
        Assert.True(soldier.ragdoll!.IsRagdoll());
        arena.Host.RunSeconds(2f);
        float floatHeight = soldier.hipRigidbody!.Transform.Position.Y;
        Assert.True(floatHeight > 0.5f, $"hips at {floatHeight}");
        // Six more seconds is well past the three and a half after which a soldier on dry land
        // could rise.
        for (int frame = 0; frame < 360; frame++)
        {
            arena.Host.Step();
            Assert.True(soldier.ragdoll.IsRagdoll());
            Assert.InRange(soldier.hipRigidbody.Transform.Position.Y, 0.5f, 2.5f);
        }

        // Removing the water must be enough to let the normal get-up go ahead.
        SceneObject.Destroy(World.FindFirst<WaterLevel>()!.SceneObject);
        arena.Host.StepUntil(() => !soldier.ragdoll.IsRagdoll(), 600);
        Assert.False(soldier.ragdoll.IsRagdoll());
    }
}
