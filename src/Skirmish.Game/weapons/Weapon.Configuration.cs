using Skirmish.Engine.Scene;

namespace Skirmish.Game.Weapons;

public partial class Weapon
{
    /// <summary>The tunables of one weapon, set per template; each weapon has its own copy.</summary>
    public sealed class Configuration
    {
        /// <summary>Automatic fire: the shot repeats while fire is held and the sound loops.</summary>
        public bool auto;
        /// <summary>Magazine size; −1 for a weapon without a magazine (always loaded).</summary>
        public int ammo = 10;
        /// <summary>Spare rounds at spawn and the cap of resupply; −1 none and no resupply, −2 unlimited.</summary>
        public int spareAmmo = 50;
        /// <summary>Spare rounds one resupply adds.</summary>
        public int resupplyNumber = 10;
        /// <summary>Seconds a reload takes.</summary>
        public float reloadTime = 2f;
        /// <summary>Minimum seconds between two shots.</summary>
        public float cooldown = 0.2f;
        /// <summary>Seconds from drawing until the weapon can fire.</summary>
        public float unholsterTime = 1.2f;
        /// <summary>Vertical field of view, degrees, of the player's camera while aiming.</summary>
        public float aimFov = 50f;
        /// <summary>Reload on an empty magazine even when the player's auto-reload option is off.</summary>
        public bool forceAutoReload;
        /// <summary>Each shot gives the shooter away.</summary>
        public bool loud = true;
        /// <summary>Keep the player's weapon sound on the world mixer.</summary>
        public bool forceWorldAudioOutput;
        /// <summary>Where and along which direction projectiles leave.</summary>
        public Transform? muzzle;
        /// <summary>Played with its children on every shot.</summary>
        public WeaponEffect? muzzleFlash;
        /// <summary>Ejected case, played on every shot of the player's weapon.</summary>
        public WeaponEffect? casing;
        /// <summary>Projectiles created by one shot (shotguns use more).</summary>
        public int projectilesPerShot = 1;
        public ObjectTemplate? projectileTemplate;
        /// <summary>Backward part of the recoil impulse of one shot.</summary>
        public float kickback = 2f;
        /// <summary>Radius of the random part of the recoil impulse.</summary>
        public float randomKick = 0.2f;
        /// <summary>Radius of the random offset added to the shot direction.</summary>
        public float spread;
        /// <summary>Magnitude of the first-person weapon snap after a shot.</summary>
        public float snapMagnitude = 0.3f;
        /// <summary>Seconds the weapon snap lasts.</summary>
        public float snapDuration = 0.4f;
        public float snapFrequency = 4f;
        /// <summary>Authored per template; nothing in the game reads it.</summary>
        public bool aiIgnoreFriendlies;
        /// <summary>Aim error the AI accepts before it fires.</summary>
        public float aiAllowedAimSpread = 1f;
        public Effectiveness effInfantry = Effectiveness.Yes;
        public Effectiveness effInfantryGroup = Effectiveness.No;
        public Effectiveness effUnarmored = Effectiveness.Yes;
        public Effectiveness effArmored = Effectiveness.No;
        public Effectiveness effAir = Effectiveness.No;
        /// <summary>Metres below which the weapon counts as effective.</summary>
        public float effectiveRange = 100f;
    }
}
