/*
 * Checks that the player controller reports the same wishes from touch flags as from mouse and
 * keys, and that an open loadout silences both. Further tests follow two wishes through to their
 * effect: aiming as a toggle, and a reload that fills the magazine. Input is given through the
 * arena, and the host must step before mouse or key input is read.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Settings;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Player;

public class PlayerWishesTests
{
    public enum Wish { Fire, Aim, Reload, Crouch }

    /// <summary>
    /// Crouch is the fallback arm, so a wish added to the enum needs its own arm here or it will be
    /// read as Crouch.
    /// </summary>
    static bool Asked(FpsActorController player, Wish wish) => wish switch
    {
        Wish.Fire => player.Fire(),
        Wish.Aim => player.Aiming(),
        Wish.Reload => player.Reload(),
        _ => player.Crouch(),
    };

    [Theory]
    [InlineData(Wish.Fire, false)]
    [InlineData(Wish.Aim, false)]
    [InlineData(Wish.Reload, false)]
    [InlineData(Wish.Crouch, false)]
    [InlineData(Wish.Fire, true)]
    [InlineData(Wish.Aim, true)]
    [InlineData(Wish.Reload, true)]
    public void TouchFlagsAndDesktopControlsGiveTheSameWishesButNotWithTheLoadoutOpen(Wish wish, bool loadoutOpen)
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        if (loadoutOpen) LoadoutUi.instance!.Show();
        FpsActorController player = arena.player;
        // Nothing may be asked for before any input, otherwise the checks below would prove
        // nothing.
        Assert.False(Asked(player, wish));
        switch (wish)
        {
            case Wish.Fire: player.touch.isShooting = true; break;
            case Wish.Aim: player.touch.isAiming = true; break;
            case Wish.Reload: player.touch.isReloading = true; break;
            case Wish.Crouch: player.touch.isCrouching = true; break;
        }
        // Touch flags are plain state on the player and count at once, without a step in between.
        Assert.Equal(!loadoutOpen, Asked(player, wish));
        // Cleared so that the second answer can come only from the mouse or keyboard.
        player.touch.isShooting = player.touch.isAiming = player.touch.isReloading = player.touch.isCrouching = false;
        switch (wish)
        {
            case Wish.Fire: arena.Input.HoldMouse(0); break;
            case Wish.Aim: arena.Input.HoldMouse(1); break;
            case Wish.Reload: arena.Input.Hold(Input.ControlOf(InputActions.RELOAD).Key); break;
            case Wish.Crouch: arena.Input.Hold(Input.ControlOf(InputActions.CROUCH).Key); break;
        }
        arena.host.Step();
        Assert.Equal(!loadoutOpen, Asked(player, wish));
    }

    [Fact]
    public void InToggleAimModeEachRightClickFlipsTheAim()
    {
        var arena = new PlayerArena();
        GameSettings.SetInt("toggle aim", 1);
        // The setting is stored and the held options are dropped before the deploy, so that
        // options from earlier do not decide the aim mode.
        OptionsUi.options = null;
        arena.Deploy(Vector3.Zero);
        arena.Input.ClickMouse(1);
        arena.host.Step(2);
        Assert.True(arena.player.Aiming());
        arena.Input.ClickMouse(1);
        arena.host.Step(2);
        Assert.False(arena.player.Aiming());
    }

    [Fact]
    public void TheReloadKeyRefillsTheMagazineFromTheSpareRounds()
    {
        var arena = new PlayerArena();
        arena.Deploy(Vector3.Zero);
        for (int shot = 0; shot < 3; shot++)
        {
            arena.Input.ClickMouse(0);
            // The pause lets each click count as a shot of its own: three clicks take the magazine
            // from 30 to 27.
            arena.host.RunSeconds(0.3f);
        }
        Assert.Equal(27, arena.InHand!.ammo);
        arena.Tap(Input.ControlOf(InputActions.RELOAD).Key);
        Assert.True(arena.InHand.reloading);
        // Waits a tenth of a second beyond the weapon's own reload time, so the check does not
        // fall on the very step where it ends.
        arena.host.RunSeconds(arena.InHand.configuration.reloadTime + 0.1f);
        Assert.Equal(30, arena.InHand.ammo);
    }
}
