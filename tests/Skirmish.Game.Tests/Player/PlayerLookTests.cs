/*
 * Checks how mouse movement turns the view and how aiming narrows it. Moves are given in pixels
 * and last one frame, and the expected angles follow from the sensitivity settings. Angle
 * differences pass through WrapAngle, so that crossing 360 degrees does not spoil a comparison.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Settings;
using Skirmish.Game.Actors;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Player;

public class PlayerLookTests
{
    /// <summary>
    /// At the default sensitivity 200 pixels turn 30 degrees, so two moves give 60. The huge moves
    /// must stop at 87 on the first and stay there on the second, not flip over.
    /// </summary>
    [Theory]
    [InlineData(-100000f, -87f)]
    [InlineData(100000f, 87f)]
    [InlineData(-200f, -60f)]
    [InlineData(200f, 60f)]
    public void PitchFollowsTheMouseTwiceAndStops87DegreesFromStraightUpOrDownEvenAfterAFlick(float mouseDown, float expectedPitch)
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        arena.MoveMouse(0f, mouseDown);
        arena.MoveMouse(0f, mouseDown);
        Assert.Equal(expectedPitch, arena.Pitch, 1);
    }

    [Fact]
    public void TheMouseMovingBeforeTheFirstSpawnTurnsNothing()
    {
        var arena = new PlayerArena();
        // Were it counted, this move would turn the view by 96 degrees and pitch it by 54.
        arena.MoveMouse(640f, 360f);
        arena.Deploy(Vector3.Zero);
        Assert.Equal(0f, arena.Pitch, 3);
        Assert.Equal(0f, PlayerFpParent.WrapAngle(arena.Yaw), 3);
    }

    /// <summary>
    /// The rows follow pixels × sensitivity × 0.3 degrees: 100 × 0.5 × 0.3 = 15. A sensitivity of
    /// 0.01 gives 1.5, not 0.3, so it is raised to a floor of 0.05. The sniper multiplier applies
    /// only to the DMR while aiming: 15 × 0.3 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f, "AK-47", false, false, false, 15f)]
    [InlineData(1.0f, 0.3f, "AK-47", false, false, false, 30f)]
    [InlineData(0.01f, 0.3f, "AK-47", false, false, false, 1.5f)]
    [InlineData(0.5f, 0.3f, "AK-47", true, false, false, 15f)]
    [InlineData(0.5f, 0.3f, "SIGNAL DMR", true, false, false, 4.5f)]
    [InlineData(0.5f, 0.3f, "SIGNAL DMR", false, false, false, 15f)]
    [InlineData(0.5f, 0.3f, "AK-47", false, true, false, 15f)]
    [InlineData(0.5f, 0.3f, "AK-47", false, false, true, 0f)]
    public void A100PixelMouseMoveTurnsByTheSensitivityOptionsUnlessPaused(float sensitivity, float sniper, string weapon, bool aim, bool invert, bool paused, float degrees)
    {
        var arena = new PlayerArena();
        GameSettings.SetFloat("mouse sensitivity", sensitivity);
        GameSettings.SetFloat("sniper multiplier", sniper);
        GameSettings.SetInt("mouse invert", invert ? 1 : 0);
        // Dropping the options held in memory makes the game take up the settings just written.
        OptionsUi.options = null;
        arena.Deploy(Vector3.Zero, weapon);
        if (aim)
        {
            arena.Input.HoldMouse(1);
            Assert.True(arena.host.StepUntil(() => arena.actor.GetComponent<ActorWeapons>()!.IsAiming(), 60));
        }
        MouseLook.paused = paused;
        float yaw = arena.Yaw, pitch = arena.Pitch;
        arena.MoveMouse(100f, 0f);
        Assert.Equal(degrees, PlayerFpParent.WrapAngle(arena.Yaw - yaw), 2);
        // Moving the mouse towards the screen's top looks up, or down when inverted.
        arena.MoveMouse(0f, -10f);
        // Ten pixels are a tenth of the sideways move, so the pitch changes by a tenth of the
        // degrees; looking up is negative.
        Assert.Equal((invert ? 1f : -1f) * degrees / 10f, arena.Pitch - pitch, 2);
    }

    [Theory]
    [InlineData("AK-47", 45f)]
    [InlineData("RECON LRR", 15f)]
    public void AimingBlendsTheFieldOfViewToTheWeaponsInAFifthOfASecondAndBack(string weapon, float aimFov)
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero, weapon);
        // The option's 90 degrees across a 16:9 screen.
        float hip = 2f * MathF.Atan(MathF.Tan(MathF.PI / 4f) / (1280f / 720f)) * 180f / MathF.PI;
        Assert.Equal(58.7f, hip, 1);
        Assert.Equal(hip, arena.player.fpCamera!.fieldOfView, 2);
        arena.Input.HoldMouse(1);
        arena.host.Step(2);
        arena.host.RunSeconds(0.2f);
        Assert.Equal(aimFov, arena.player.fpCamera.fieldOfView, 2);
        arena.Input.ReleaseMouse(1);
        // With a minimum aiming time in force, the release may take effect a frame later, so one
        // more step is allowed before the blend back is timed.
        arena.host.Step(ActorWeapons.MIN_AIM_TIME > 0f ? 2 : 1);
        arena.host.RunSeconds(0.2f);
        Assert.Equal(hip, arena.player.fpCamera.fieldOfView, 2);
    }
}
