/*
 * Checks how the first-person rig moves the weapon and camera after recoil, a heavy push and
 * walking. Each test deploys a player in a new arena, disturbs the rig and runs simulated time,
 * reading springs, kick angles or the mixer's lowpass on the way. The times add up within a test,
 * so changing one wait shifts all later checks.
 */
using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.InputDevices;
using Skirmish.Game.Player;

namespace Skirmish.GameTests.Player;

public class PlayerViewRigTests
{
    [Fact]
    public void AShotsRecoilPitchesTheWeaponAndKicksTheCameraUpAndBackOverAFifthOfASecond()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        arena.host.RunSeconds(1f);
        PlayerFpParent rig = arena.rig;
        // Movement left over from the deploy is cleared, so that the velocity checked below comes
        // from this recoil alone.
        rig.positionSpring.position = Vector3.Zero;
        rig.rotationSpring.velocity = Vector3.Zero;
        rig.ApplyRecoil(new Vector3(0f, 0f, -2f));
        // A recoil of z −2 gives a pitch velocity of 10 × −2 = −20 and a camera kick of 0.7 × −2 =
        // −1.4 degrees.
        Assert.Equal(new Vector3(-20f, 0f, 0f), rig.rotationSpring.velocity);
        Assert.Equal(new Vector3(-1.4f, 0f, 0f), rig.kickEuler);
        arena.host.RunSeconds(0.1f);
        // An Euler angle may read as 358.6 where −1.4 is meant, so it is wrapped before comparing.
        Assert.Equal(-1.4f, PlayerFpParent.WrapAngle(arena.player.fpCamera!.Transform.LocalEulerAngles.X), 1);
        arena.host.RunSeconds(0.12f);
        Assert.Equal(0f, PlayerFpParent.WrapAngle(arena.player.fpCamera.Transform.LocalEulerAngles.X), 2);
    }

    [Fact]
    public void SpringsStayWithinTheirLimitsUnderAnyRecoil()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        for (int i = 0; i < 30; i++)
        {
            arena.rig.ApplyRecoil(new Vector3(50f, -80f, -100f));
            // One step per recoil keeps the pushes piling up, and checking after each step catches
            // even a brief overshoot.
            arena.host.Step();
            Vector3 p = arena.rig.positionSpring.position, r = arena.rig.rotationSpring.position;
            Assert.True(MathF.Abs(p.X) <= 0.2f && MathF.Abs(p.Y) <= 0.2f && MathF.Abs(p.Z) <= 0.2f, $"position spring at {p}");
            Assert.True(MathF.Abs(r.X) <= 15f && MathF.Abs(r.Y) <= 15f && MathF.Abs(r.Z) <= 15f, $"rotation spring at {r}");
        }
    }

    [Fact]
    public void AHeavyPushShakesTheViewThreeTimesAndDeafensForFiveSecondsFadingBackOverEight()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        arena.actor.Damage(1f, 60f, false, arena.actor.CenterPosition(), Vector3.UnitZ, Vector3.Zero);
        Assert.True(arena.rig.screenshake);
        // 60 balance damage: magnitude 10, so the first of the three kicks is at most 10 × 0.7 degrees.
        Assert.InRange(arena.rig.kickEuler.Length(), 0f, 7f);
        arena.host.RunSeconds(0.6f);
        Assert.False(arena.rig.screenshake);
        // Counted from the push, the checks fall at 0.8 s (fully muffled), 5.3 s (fading back has
        // begun but is not done) and 13.3 s, just past 5 + 8.
        arena.host.RunSeconds(0.2f);
        Assert.Equal(600f, AudioMixer.Main.GetFloat("lowpass"), 0);
        arena.host.RunSeconds(4.5f);
        Assert.True(AudioMixer.Main.GetFloat("lowpass") < 22000f);
        arena.host.RunSeconds(8f);
        Assert.Equal(AudioMixer.OPEN_LOWPASS_HZ, AudioMixer.Main.GetFloat("lowpass"), 0);
        Assert.True(Game.Ui.IngameUi.instance!.damageIndicators > 0);
    }

    [Fact]
    public void AfterWalkingTheWeaponSettlesBackAtItsRestingPlace()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        Vector3 rest = arena.rig.localOrigin;
        arena.Input.Hold(KeyCode.W);
        arena.host.RunSeconds(1f);
        Assert.True(arena.rig.walkOffsetMagnitude > 0f);
        arena.Input.Release(KeyCode.W);
        arena.host.RunSeconds(2f);
        // The walk offset must reach exactly zero, while the weapon's place is allowed a
        // millimetre of spring remainder.
        Assert.Equal(0f, arena.rig.walkOffsetMagnitude);
        Assert.True(Vector3.Distance(rest, arena.rig.Transform.LocalPosition) < 0.001f);
    }
}
