using System.Numerics;
using Skirmish.Game.Actors;
using Skirmish.GameTests.Player;

namespace Skirmish.GameTests.Actors;

public class FallDamageTests
{
    /// <summary>A soldier tumbling from a height: the feet this many metres over the ground when he goes limp.</summary>
    static (ActorArena arena, Actor soldier, List<DamageInfo> deaths) Tumble(float height)
    {
        var arena = new ActorArena();
        Actor soldier = arena.Soldier(0, new Vector3(0f, height, 0f));
        ActorArena.Brain(soldier).projectToGround = false;
        var deaths = new List<DamageInfo>();
        soldier.Died += (_, hit) => deaths.Add(hit);
        return (arena, soldier, deaths);
    }

    [Theory]
    [InlineData(1f, 100f, 100f)]  // a stumble
    [InlineData(3f, 100f, 100f)]  // a storey
    [InlineData(8f, 30f, 80f)]    // hurts
    [InlineData(25f, 0f, 0f)]     // a cliff kills
    public void ABodyLandingFromAHeightIsHurtByHowFastItFell(float height, float minHealth, float maxHealth)
    {
        var (arena, soldier, deaths) = Tumble(height);
        soldier.FallOver();
        arena.Host.RunSeconds(4f);
        Assert.InRange(MathF.Max(soldier.health, 0f), minHealth, maxHealth);
        Assert.Equal(soldier.health <= 0f, soldier.dead);
        if (soldier.dead)
        {
            DamageInfo killing = Assert.Single(deaths);
            Assert.Equal(DamageCause.Fall, killing.source.cause);
            Assert.Null(killing.source.actor);
        }
    }

    [Theory]
    [InlineData(3f, 100f, 100f)] // off a roof onto the feet
    [InlineData(8f, 30f, 80f)]
    [InlineData(18f, 0f, 0f)]    // the capsule lands before going limp, and is killed
    public void ThePlayerDroppingOntoHisFeetIsHurtAsMuchAsABodyFallingAsFar(float height, float minHealth, float maxHealth)
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        var deaths = new List<DamageInfo>();
        arena.actor.Died += (_, hit) => deaths.Add(hit);
        arena.player.Transform.Position += new Vector3(0f, height, 0f);
        arena.host.RunSeconds(3f);
        Assert.InRange(MathF.Max(arena.actor.health, 0f), minHealth, maxHealth);
        if (arena.actor.dead) Assert.Equal(DamageCause.Fall, Assert.Single(deaths).source.cause);
    }

    [Fact]
    public void ASoldierBlownOffACliffIsKilledByWhoeverThrewHim()
    {
        var (arena, soldier, deaths) = Tumble(25f);
        Actor thrower = arena.Soldier(1, new Vector3(20f, 0f, 0f));
        soldier.Damage(new DamageInfo(10f, 300f, true, soldier.Position(), Vector3.UnitX, new Vector3(50f, 0f, 0f),
            DamageSource.Shot(thrower, null).AsExplosion()));
        Assert.True(soldier.fallenOver);
        arena.Host.RunSeconds(4f);
        DamageInfo killing = Assert.Single(deaths);
        Assert.Equal(DamageCause.Fall, killing.source.cause);
        Assert.Same(thrower, killing.source.actor);
    }

    /// <summary>Downward speeds of a body, one physics step (1/60 s) apart.</summary>
    public static TheoryData<float[], float> Descents => new()
    {
        { new[] { 2f, 6f, 10f, 14f, 14.2f, 12f, 8f, 3f, 0.3f }, 14.2f }, // limbs touch down one after another
        { Enumerable.Range(0, 100).Select(i => 14f - 0.1f * i).ToArray(), 0f }, // a slide down a slope that slows gradually
        { new[] { 8f, 8f, 2f, 9f, 9f, 1f }, 9f }, // a bounce, then a second landing
    };

    [Theory]
    [MemberData(nameof(Descents))]
    public void ALandingIsMostOfTheDownwardSpeedLostInAMoment(float[] downwardSpeeds, float hardest)
    {
        var watch = new LandingWatch();
        float found = 0f;
        for (int i = 0; i < downwardSpeeds.Length; i++) found = MathF.Max(found, watch.Step(-downwardSpeeds[i], i / 60f));
        Assert.Equal(hardest, found);
    }
}
