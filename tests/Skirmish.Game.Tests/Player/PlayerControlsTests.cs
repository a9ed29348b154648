/*
 * Drives the deployed player with scripted keys and checks stance, leaning, sprinting, damage,
 * cameras, slow motion, pushing and gear. Timing rules are tested from both sides: the host runs
 * to just before the limit, the old state is asserted, then it runs just past it. A frame lasts a
 * sixtieth of a second at normal speed, so step counts and seconds can be converted into each
 * other. Obstacles are plain boxes placed in the scene, and effects are read back from the player,
 * the actor, the cameras or the log.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Environment;
using Skirmish.Game.Player;

namespace Skirmish.GameTests.Player;

public class PlayerControlsTests
{
    /// <summary>
    /// The position is the box's centre, so its faces stand half the size away on each axis.
    /// </summary>
    static void Wall(Vector3 at, Vector3 size)
    {
        SceneObject wall = SceneObject.Create("Wall", at);
        wall.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// Leaning left with Q moves the head to negative X and rolls the view by a positive angle, and
    /// E mirrors both. With the wall, only the shift is cut short; the roll still reaches its full
    /// 3 degrees.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Q, false, -0.4f, 3f)]
    [InlineData(KeyCode.E, false, 0.4f, -3f)]
    [InlineData(KeyCode.Q, true, -0.2f, 3f)]
    public void LeanKeysMoveTheHeadAndRollTheViewAndAWallStopsTheHead(KeyCode key, bool wallOnTheLeft, float headX, float roll)
    {
        var arena = new PlayerArena();
        // A wall whose face stands 0.5 m left of the eye: the head's 0.3 m sphere meets it after 0.2 m.
        if (wallOnTheLeft) Wall(new Vector3(-1f, 1.5f, 0f), new Vector3(1f, 3f, 4f));
        arena.Deploy(Vector3.Zero);
        arena.Input.Hold(key);
        arena.host.Step(3);
        Transform camera = arena.player.fpCamera!.Transform;
        Assert.Equal(headX, camera.LocalPosition.X, 2);
        Assert.Equal(roll, PlayerFpParent.WrapAngle(camera.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void NoShotWhileSprintingAndTheFirstOneAFifthOfASecondAfterTheSprintEnds()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        arena.Input.Hold(KeyCode.W);
        arena.Input.Hold(KeyCode.LeftShift);
        // The trigger is held through the whole sprint and after it, so the first shot depends
        // only on the sprint rule and not on a new click.
        arena.Input.HoldMouse(0);
        arena.host.RunSeconds(0.5f);
        Assert.True(arena.player.IsSprinting());
        Assert.Equal(30, arena.InHand!.ammo);
        arena.Input.Release(KeyCode.LeftShift);
        // Eleven steps are 0.183 s, still inside the fifth of a second. The next three reach 0.233
        // s, so the shot has to fall around step 12.
        arena.host.Step(11);
        Assert.Equal(30, arena.InHand.ammo);
        Assert.True(arena.host.StepUntil(() => arena.InHand.ammo < 30, 3));
    }

    [Fact]
    public void SelfDamageKeyHurtsOnceASecondAndSaysItIsCoolingDown()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        // One press costs 200, more than the usual 100 health, so the player needs extra to
        // survive and be measured again.
        arena.actor.health = 1000f;
        arena.Tap(KeyCode.K);
        Assert.Equal(800f, arena.actor.health);
        // Ten steps and the tap's own frame stay well within the one-second cooldown, so the
        // second press must cost nothing and only write the message.
        arena.host.Step(10);
        arena.Tap(KeyCode.K);
        Assert.Equal(800f, arena.actor.health);
        Assert.True(Log.Contains(FpsActorController.SELF_DAMAGE_COOLDOWN_TEXT));
    }

    [Fact]
    public void WaterHurtsOnceASecondUntilThePlayerDrownsAndSaysItIsCoolingDownOncePerStay()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        arena.actor.health = 900f;
        // The log is emptied so that the count at the end covers this stay in the water only.
        Log.Clear();
        SceneObject.Create("Water", new Vector3(0f, 3f, 0f)).AddComponent<WaterLevel>();
        arena.host.RunSeconds(2.5f);
        // A loss of 400 to 600 in 2.5 s is two or three hits of 200, which leaves room for when
        // the first one lands.
        Assert.InRange(arena.actor.health, 300f, 500f);
        Assert.True(arena.host.StepUntil(() => arena.actor.dead, 60 * 4));
        arena.host.RunSeconds(3f);
        Assert.Equal(1, Log.Lines.Count(line => line.Contains(FpsActorController.SELF_DAMAGE_COOLDOWN_TEXT)));
    }

    [Fact]
    public void StandingUpUnderALowRoofFailsAndSucceedsInTheOpen()
    {
        var arena = new PlayerArena();
        // The slab's underside is 1.2 m up and it reaches from x = -2 to x = 2, so the player
        // deploys at x = 5, in the open, and has to crouch before walking under it.
        Wall(new Vector3(0f, 1.3f, 0f), new Vector3(4f, 0.2f, 4f));
        arena.Deploy(new Vector3(5f, 0f, 0f));
        arena.Input.Hold(KeyCode.C);
        arena.host.Step(5);
        Assert.True(arena.player.crouching);
        arena.Input.Hold(KeyCode.A);
        Assert.True(arena.host.StepUntil(() => arena.Feet.X < 0.5f, 300));
        arena.Input.Release(KeyCode.A);
        arena.Input.Release(KeyCode.C);
        // C is already released here, yet the crouch must hold because the roof leaves no room to
        // stand.
        arena.host.Step(5);
        Assert.True(arena.player.crouching);
        arena.Input.Hold(KeyCode.D);
        Assert.True(arena.host.StepUntil(() => !arena.player.crouching, 300));
        // No key is pressed to stand up; he rises by himself, and only once his middle has passed
        // the slab's edge at x = 2.
        Assert.True(arena.Feet.X > 2f);
    }

    [Fact]
    public void FallingForMoreThanOneAndAHalfSecondsKnocksThePlayerOver()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        arena.player.Transform.Position += new Vector3(0f, 40f, 0f);
        // The two runs end at 1.4 s and 1.6 s, on either side of the 1.5 s limit.
        arena.host.RunSeconds(1.4f);
        Assert.False(arena.actor.fallenOver);
        arena.host.RunSeconds(0.2f);
        Assert.True(arena.actor.fallenOver);
        Assert.True(arena.player.tpCamera!.Enabled);
        Assert.False(arena.player.fpCamera!.Enabled);
    }

    [Fact]
    public void DeathTurnsToTheThirdPersonCameraAndReopensTheLoadoutTwoSecondsLater()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        arena.actor.Damage(500f, 0f, true, arena.actor.CenterPosition(), Vector3.UnitZ, Vector3.Zero);
        Assert.True(arena.player.tpCamera!.Enabled);
        // The runs end 1.9 s and 2.1 s after death, either side of the two-second delay. The
        // cursor must be free by then, since the loadout is used with the mouse.
        arena.host.RunSeconds(1.9f);
        Assert.False(Game.Ui.LoadoutUi.instance!.open);
        arena.host.RunSeconds(0.2f);
        Assert.True(Game.Ui.LoadoutUi.instance.open);
        Assert.False(Input.CursorLocked);
    }

    [Fact]
    public void SlowMotionTwiceReturnsToNormalTimeAndStep()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        arena.Tap(KeyCode.T);
        Assert.Equal(0.2f, Time.timeScale);
        // The physics step shrinks with the time scale, to about 0.0033 s, so slowed motion still
        // gets one physics step per frame.
        Assert.Equal(0.2f / 60f, Time.fixedDeltaTime, 5);
        arena.host.Step();
        arena.Tap(KeyCode.T);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f / 60f, Time.fixedDeltaTime, 5);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WalkingIntoALooseCratePushesItButAFixedOneStaysPut(bool kinematic, bool moves)
    {
        var arena = new PlayerArena();
        SceneObject crate = SceneObject.Create("Crate", new Vector3(0f, 0.5f, 2f));
        crate.AddComponent<BoxCollider>().size = Vector3.One;
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.mass = 5f;
        body.isKinematic = kinematic;
        arena.Deploy(Vector3.Zero);
        arena.Input.Hold(KeyCode.W);
        arena.host.RunSeconds(1.5f);
        // The crate starts at z = 2, and the extra 0.05 m keeps slight settling from counting as a
        // push.
        Assert.Equal(moves, crate.Transform.Position.Z > 2.05f);
    }

    [Fact]
    public void TheGearKeySwitchesTheGogglesAndTheirGrainOnAndOff()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero, gear1: "NIGHT VISION");
        Camera view = arena.player.fpCamera!;
        arena.Tap(KeyCode.Alpha3);
        Assert.Equal(FpsActorController.NIGHT_VISION_GRAIN, view.grain);
        // The gear key must work the goggles without putting them in the hand in place of the
        // rifle.
        Assert.Equal("AK-47", arena.InHand!.SceneObject.Name.Replace("Weapon ", ""));
        arena.host.RunSeconds(0.6f);
        arena.Tap(KeyCode.Alpha3);
        Assert.Equal(0f, view.grain);
    }
}
