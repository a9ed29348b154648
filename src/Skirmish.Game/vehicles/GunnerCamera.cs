using Skirmish.Engine.Rendering;
using Skirmish.Game.Player;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Vehicles;

/// <summary>Swaps the player's own views for a mounted weapon's camera while he mans it, and back.</summary>
public static class GunnerCamera
{
    /// <summary>Cameras of a mounted weapon draw over the player's own view.</summary>
    public const float DEPTH = 50f;

    /// <summary>The player takes the weapon: his cameras go off and the weapon's comes on.</summary>
    public static void Take(Weapon weapon, Camera? camera)
    {
        if (PlayerController(weapon) is not { } player) return;
        player.DisableCameras();
        if (camera != null) camera.Enabled = true;
    }

    /// <summary>The weapon is put down: its camera goes off, and the player's come back if he held it.</summary>
    public static void Give(Weapon weapon, Camera? camera)
    {
        if (camera != null) camera.Enabled = false;
        PlayerController(weapon)?.EnableCameras();
    }

    static FpsActorController? PlayerController(Weapon weapon) =>
        weapon.user is { aiControlled: false } user ? user.actor?.controller as FpsActorController : null;
}
