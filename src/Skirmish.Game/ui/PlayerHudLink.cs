using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Player;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Ui;

/// <summary>
/// Feeds the HUD from the events of the match and of the player's soldier, whom it follows from
/// his first spawn: health and the hurt vignette, healing, the weapon in hand and its rounds,
/// resupply, the vehicle bar his wrench flashes, hit markers, the damage arrow, and the capture
/// gauge of the point he stands on.
/// </summary>
public sealed class PlayerHudLink
{
    /// <summary>Seconds the hurt vignette lasts.</summary>
    const float VIGNETTE_TIME = 6f;

    readonly IngameUi hud;
    readonly MatchEvents match = MatchEvents.current;
    Actor? player;
    ActorWeapons? weapons;
    FpsActorController? controller;

    public PlayerHudLink(IngameUi hud)
    {
        this.hud = hud;
        match.PlayerSpawned += OnPlayerSpawned;
        match.CaptureUpdated += OnCaptureUpdated;
    }

    /// <summary>Stops listening (the HUD is going away).</summary>
    public void Dispose()
    {
        match.PlayerSpawned -= OnPlayerSpawned;
        match.CaptureUpdated -= OnCaptureUpdated;
        Follow(null);
    }

    void OnPlayerSpawned(Actor actor)
    {
        Follow(actor);
        hud.Show();
        hud.SetHealth(MathF.Max(actor.health, 0f));
        Weapon? inHand = actor.weapons?.activeWeapon;
        if (!inHand.IsAlive()) return;
        hud.SetWeapon(inHand);
        ShowAmmunition(inHand);
    }

    void Follow(Actor? actor)
    {
        if (actor == player) return;
        if (player != null)
        {
            player.HealthChanged -= OnHealthChanged;
            player.Died -= OnDied;
            player.HitConfirmed -= OnHitConfirmed;
        }
        if (controller != null)
        {
            controller.DamageDirection -= hud.ShowDamageIndicator;
            controller.SeatedVehicleChanged -= OnSeatedVehicleChanged;
        }
        player = actor;
        controller = actor?.controller as FpsActorController;
        if (player != null)
        {
            player.HealthChanged += OnHealthChanged;
            player.Died += OnDied;
            player.HitConfirmed += OnHitConfirmed;
        }
        if (controller != null)
        {
            controller.DamageDirection += hud.ShowDamageIndicator;
            controller.SeatedVehicleChanged += OnSeatedVehicleChanged;
        }
        FollowWeapons(actor?.weapons);
    }

    /// <summary>Shows what these weapons hold from now on: the player's, or a bare set of weapons on a test bench.</summary>
    public void FollowWeapons(ActorWeapons? followed)
    {
        if (followed == weapons) return;
        if (weapons != null)
        {
            weapons.WeaponChanged -= hud.SetWeapon;
            weapons.AmmunitionChanged -= ShowAmmunition;
            weapons.Resupplied -= hud.Resupply;
            weapons.VehicleStruck -= hud.FlashVehicleBar;
        }
        weapons = followed;
        if (weapons == null) return;
        weapons.WeaponChanged += hud.SetWeapon;
        weapons.AmmunitionChanged += ShowAmmunition;
        weapons.Resupplied += hud.Resupply;
        weapons.VehicleStruck += hud.FlashVehicleBar;
    }

    void OnHealthChanged(Actor actor, float change)
    {
        hud.SetHealth(MathF.Max(actor.health, 0f));
        if (change < 0f) hud.ShowVignette(Math.Clamp(1.3f - actor.health / 100f, 0f, 1f), VIGNETTE_TIME);
        else hud.Heal();
    }

    void OnDied(Actor actor, DamageInfo killingHit) => hud.Hide();

    void OnHitConfirmed(Actor actor) => hud.Hit();

    void OnSeatedVehicleChanged(Vehicle? vehicle)
    {
        if (vehicle != null) hud.ShowVehicleBar(vehicle.GetHealthRatio(), true);
        else hud.HideVehicleBar(true);
    }

    /// <summary>Loaded and spare rounds of the weapon in hand (−2 spare: unlimited; −1: nothing to show).</summary>
    void ShowAmmunition(Weapon? inHand)
    {
        if (inHand == null) hud.SetAmmoText(-1, -1);
        else hud.SetAmmoText(inHand.ammo, inHand.HasInfiniteSpareAmmo() ? -2 : inHand.GetSpareAmmo());
    }

    void OnCaptureUpdated(CapturePoint point, bool playerPresent)
    {
        if (playerPresent)
        {
            if (!point.playerWasInRadius) hud.ShowFlagIndicator();
            hud.SetFlagIndicator(point.control, point.owner);
        }
        else if (point.playerWasInRadius) hud.HideFlagIndicator();
    }
}
