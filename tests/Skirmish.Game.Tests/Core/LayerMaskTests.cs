using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Player;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Core;

public class LayerMaskTests
{
    /// <summary>Every mask and layer the game casts with, built from the named layers, against the number it must be.</summary>
    [Theory]
    [InlineData("AiActorController.SIGHT_MASK", AiActorController.SIGHT_MASK, 1)]
    [InlineData("AiActorController.GROUND_MASK", AiActorController.GROUND_MASK, 1)]
    [InlineData("AiActorController.FRIENDLY_LAYER_MASK", AiActorController.FRIENDLY_LAYER_MASK, 5376)]    // hit zones on foot, ragdolls, vehicles
    [InlineData("CoverPlacer.GROUND_MASK", CoverPlacer.GROUND_MASK, 1)]
    [InlineData("DecalManager.SCENERY_MASK", DecalManager.SCENERY_MASK, 1)]
    [InlineData("Projectile.HIT_MASK", Projectile.HIT_MASK, -2049)]                     // everything but the seat triggers
    [InlineData("BloodParticle.LAYER_MASK", BloodParticle.LAYER_MASK, 1)]
    [InlineData("GrenadeProjectile.LAYER_MASK", GrenadeProjectile.LAYER_MASK, 4097)]             // level and vehicles
    [InlineData("FpsActorController.USE_LAYER_MASK", FpsActorController.USE_LAYER_MASK, 2048)]
    [InlineData("FpsActorController.UNCROUCH_SPHERECAST_MASK", FpsActorController.UNCROUCH_SPHERECAST_MASK, 4097)]
    [InlineData("FpsActorController.CAMERA_LAYER_MASK", FpsActorController.CAMERA_LAYER_MASK, 4097)]
    [InlineData("PlayerFpParent.LEAN_MASK", PlayerFpParent.LEAN_MASK, 1)]
    [InlineData("FirstPersonMovement.HIT_LAYER_MASK", FirstPersonMovement.HIT_LAYER_MASK, -1793)]      // not the soldiers' own zones, capsules or ragdolls
    [InlineData("MeleeWeapon.HIT_MASK", MeleeWeapon.HIT_MASK, 66816)]                   // the hit zones: on foot, ragdolls, seated
    [InlineData("Wrench.VEHICLE_HIT_MASK", Wrench.VEHICLE_HIT_MASK, 4096)]
    [InlineData("SuperWrench.DEFAULT_MASK", SuperWrench.DEFAULT_MASK, -5)]                  // everything but "Ignore Raycast"
    [InlineData("Layers.Gear", Skirmish.Engine.Physics.Layers.Gear, 13)]
    [InlineData("Hitbox.LAYER", Hitbox.LAYER, 8)]
    [InlineData("Hitbox.RAGDOLL_LAYER", Hitbox.RAGDOLL_LAYER, 10)]
    [InlineData("Hitbox.SEATED_LAYER", Hitbox.SEATED_LAYER, 16)]
    [InlineData("Projectile.LEVEL_LAYER", Projectile.LEVEL_LAYER, 0)]
    [InlineData("Projectile.RAGDOLL_LAYER", Projectile.RAGDOLL_LAYER, 10)]
    [InlineData("ExplodingProjectile.VEHICLE_LAYER", ExplodingProjectile.VEHICLE_LAYER, 12)]
    [InlineData("Vehicle.LAYER", Vehicle.LAYER, 12)]
    public void MasksAndLayersKeepTheirNumbers(string name, int built, int expected) => Assert.True(expected == built, $"{name} is {built}, not {expected}");
}
