using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Weapons;
using static Skirmish.Game.Weapons.Weapon.Effectiveness;

namespace Skirmish.Game.Content;

/// <summary>
/// The hand weapons and gear of the catalogue, each tuned to its own feel. content/weapons.json
/// names these templates.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Assault rifle: automatic, steady, good at every range a soldier fights at.</summary>
    public static ObjectTemplate Ak47 { get; } = WeaponTemplateBuilder.Make<Weapon>("Weapon AK-47", new WeaponLook(WeaponModelKind.Rifle, 0.6f, true, "rifle shot"), c =>
    {
        c.auto = true; c.ammo = 30; c.spareAmmo = 150; c.resupplyNumber = 30; c.reloadTime = 2.3f;
        c.cooldown = 0.1f; c.unholsterTime = 1f; c.aimFov = 45f;
        c.kickback = 2.2f; c.randomKick = 0.35f; c.spread = 0.012f;
        c.snapMagnitude = 0.25f; c.snapDuration = 0.3f; c.snapFrequency = 5f;
        c.projectileTemplate = WeaponProjectileTemplates.RifleBullet;
        c.aiAllowedAimSpread = 1.2f; c.effectiveRange = 150f;
    });

    /// <summary>Compact carbine: a fast, loose spray for close quarters.</summary>
    public static ObjectTemplate Eagle7666 { get; } = WeaponTemplateBuilder.Make<Weapon>("Weapon 7666 EAGLE", new WeaponLook(WeaponModelKind.Carbine, 0.45f, true, "pistol shot", 0.9f), c =>
    {
        c.auto = true; c.ammo = 40; c.spareAmmo = 200; c.resupplyNumber = 40; c.reloadTime = 1.8f;
        c.cooldown = 0.07f; c.unholsterTime = 0.8f; c.aimFov = 50f;
        c.kickback = 1.4f; c.randomKick = 0.45f; c.spread = 0.025f;
        c.snapMagnitude = 0.18f; c.snapDuration = 0.2f; c.snapFrequency = 7f;
        c.projectileTemplate = WeaponProjectileTemplates.PistolBullet;
        c.aiAllowedAimSpread = 1.6f; c.effectiveRange = 60f;
    });

    /// <summary>Pump shotgun: eight pellets a shot, deadly near and useless far; loaded a shell at a time, the pump taking reloadTime after the last.</summary>
    public static ObjectTemplate SlDefender { get; } = WeaponTemplateBuilder.Make<ShellLoadedWeapon>("Weapon SL-DEFENDER", new WeaponLook(WeaponModelKind.Shotgun, 0.65f, true, "shotgun shot"), c =>
    {
        c.ammo = 8; c.spareAmmo = 40; c.resupplyNumber = 8; c.reloadTime = 0.5f;
        c.cooldown = 0.85f; c.unholsterTime = 1.1f; c.aimFov = 55f;
        c.kickback = 5f; c.randomKick = 0.6f; c.spread = 0.07f; c.projectilesPerShot = 8;
        c.snapMagnitude = 0.6f; c.snapDuration = 0.5f; c.snapFrequency = 3f;
        c.projectileTemplate = WeaponProjectileTemplates.Pellet;
        c.aiAllowedAimSpread = 2f; c.effInfantryGroup = Yes; c.effectiveRange = 30f;
    });

    /// <summary>Marksman rifle: semi-automatic, precise, with a scope.</summary>
    public static ObjectTemplate SignalDmr { get; } = WeaponTemplateBuilder.Make<ScopedWeapon>("Weapon SIGNAL DMR", new WeaponLook(WeaponModelKind.Marksman, 0.75f, true, "rifle shot", 1.1f), c =>
    {
        c.ammo = 15; c.spareAmmo = 75; c.resupplyNumber = 15; c.reloadTime = 2.5f;
        c.cooldown = 0.25f; c.unholsterTime = 1.2f; c.aimFov = 28f;
        c.kickback = 3.2f; c.randomKick = 0.25f; c.spread = 0.003f;
        c.snapMagnitude = 0.35f; c.snapDuration = 0.4f; c.snapFrequency = 4f;
        c.projectileTemplate = WeaponProjectileTemplates.MarksmanBullet;
        c.aiAllowedAimSpread = 0.6f; c.effectiveRange = 250f;
    });

    /// <summary>Bolt-action sniper rifle with a strong scope: one heavy round a second and a half, dead on target.</summary>
    public static ObjectTemplate ReconLrr { get; } = WeaponTemplateBuilder.Make<ScopedWeapon>("Weapon RECON LRR", new WeaponLook(WeaponModelKind.Sniper, 0.95f, true, "sniper shot"), c =>
    {
        c.ammo = 5; c.spareAmmo = 30; c.resupplyNumber = 5; c.reloadTime = 3.2f;
        c.cooldown = 1.4f; c.unholsterTime = 1.5f; c.aimFov = 15f;
        c.kickback = 6f; c.randomKick = 0.3f; c.spread = 0f;
        c.snapMagnitude = 0.8f; c.snapDuration = 0.8f; c.snapFrequency = 2f;
        c.projectileTemplate = WeaponProjectileTemplates.SniperBullet;
        c.aiAllowedAimSpread = 0.3f; c.effectiveRange = 600f;
    });

    /// <summary>Sidearm: quick to draw, quick to reload, one round per press.</summary>
    public static ObjectTemplate SInd7 { get; } = WeaponTemplateBuilder.Make<Weapon>("Weapon S-IND7", new WeaponLook(WeaponModelKind.Pistol, 0.2f, true, "pistol shot", 0.8f), c =>
    {
        c.ammo = 12; c.spareAmmo = 60; c.resupplyNumber = 12; c.reloadTime = 1.4f;
        c.cooldown = 0.12f; c.unholsterTime = 0.5f; c.aimFov = 55f;
        c.kickback = 1.6f; c.randomKick = 0.3f; c.spread = 0.01f;
        c.snapMagnitude = 0.3f; c.snapDuration = 0.25f; c.snapFrequency = 6f;
        c.projectileTemplate = WeaponProjectileTemplates.PistolBullet;
        c.aiAllowedAimSpread = 1.3f; c.effectiveRange = 50f;
    });

    /// <summary>Shoulder rocket launcher: one rocket, long reload, made for vehicles.</summary>
    public static ObjectTemplate BeuAw1 { get; } = WeaponTemplateBuilder.Make<Weapon>("Weapon BEU AW1", new WeaponLook(WeaponModelKind.Launcher, 0.82f, false, "rocket launch"), c =>
    {
        c.ammo = 1; c.spareAmmo = 4; c.resupplyNumber = 1; c.reloadTime = 3.5f; c.forceAutoReload = true;
        c.cooldown = 0.5f; c.unholsterTime = 1.6f; c.aimFov = 40f;
        c.kickback = 8f; c.randomKick = 1f; c.spread = 0.004f;
        c.snapMagnitude = 1f; c.snapDuration = 0.8f; c.snapFrequency = 2f;
        c.projectileTemplate = WeaponProjectileTemplates.Rocket;
        c.aiAllowedAimSpread = 1.5f; c.effInfantry = No; c.effInfantryGroup = Yes;
        c.effUnarmored = Preferred; c.effArmored = Preferred; c.effectiveRange = 200f;
    });

    /// <summary>Fragmentation grenade: lobbed, silent to throw, the next one in hand a moment later.</summary>
    public static ObjectTemplate FragGrenade { get; } = WeaponTemplateBuilder.Make<ThrowableWeapon>("Weapon 碎片弹", new WeaponLook(WeaponModelKind.Grenade, 0.1f, false, null, HeldHigher: 0.1f), c =>
    {
        c.ammo = 1; c.spareAmmo = 2; c.resupplyNumber = 1; c.reloadTime = 1f; c.forceAutoReload = true;
        c.cooldown = 1f; c.unholsterTime = 0.6f; c.loud = false;
        c.kickback = 0f; c.randomKick = 0.1f;
        c.projectileTemplate = WeaponProjectileTemplates.Grenade;
        c.aiAllowedAimSpread = 3f; c.effInfantry = No; c.effInfantryGroup = Preferred; c.effUnarmored = No; c.effectiveRange = 30f;
    });

    /// <summary>Binoculars: no shot and no ammunition, a strong zoom, a range finder, and a mark that sends the nearest squad on foot there.</summary>
    public static ObjectTemplate Binoculars { get; } = WeaponTemplateBuilder.Make<Binoculars>("Weapon 望远镜", new WeaponLook(WeaponModelKind.Binoculars, 0.1f, false, null, HeldHigher: 0.12f), c =>
    {
        c.ammo = -1; c.spareAmmo = -1; c.cooldown = 1f; c.unholsterTime = 0.5f; c.aimFov = 12f;
        c.loud = false; c.kickback = 0f; c.randomKick = 0f;
        c.effInfantry = No; c.effUnarmored = No; c.effectiveRange = 0f;
    }, binoculars => binoculars.effectTemplate = WeaponProjectileTemplates.BinocsMarker);

    /// <summary>Guided launcher: locks on to a vehicle in 2 s and sends a missile over it to dive on its roof.</summary>
    public static ObjectTemplate Javelin { get; } = WeaponTemplateBuilder.Make<Javelin>("Weapon JAVELIN", new WeaponLook(WeaponModelKind.Launcher, 0.9f, false, "rocket launch"), c =>
    {
        c.ammo = 1; c.spareAmmo = 3; c.resupplyNumber = 1; c.reloadTime = 4f; c.forceAutoReload = true;
        c.cooldown = 1f; c.unholsterTime = 1.8f; c.aimFov = 20f;
        c.kickback = 4f; c.randomKick = 0.5f; c.spread = 0f;
        c.snapMagnitude = 0.6f; c.snapDuration = 0.8f; c.snapFrequency = 2f;
        c.projectileTemplate = WeaponProjectileTemplates.JavelinMissile;
        c.aiAllowedAimSpread = 1.5f; c.effInfantry = No; c.effUnarmored = Preferred; c.effArmored = Preferred; c.effectiveRange = 600f;
    });

    /// <summary>Ammunition bag: thrown down, it resupplies every soldier near it.</summary>
    public static ObjectTemplate AmmoBag { get; } = Pack("Weapon AMMO BAG", WeaponModelKind.AmmoBag, WeaponProjectileTemplates.AmmoBagPack);

    /// <summary>Medical pack: thrown down, it heals every soldier near it.</summary>
    public static ObjectTemplate Medipack { get; } = Pack("Weapon MEDIPACK", WeaponModelKind.Medipack, WeaponProjectileTemplates.MedipackPack);

    /// <summary>Repair wrench: a close swing that never runs out, mending the vehicle it strikes.</summary>
    public static ObjectTemplate Wrench { get; } = WeaponTemplateBuilder.Make<Wrench>("Weapon WRENCH", new WeaponLook(WeaponModelKind.Wrench, 0.3f, false, null, HeldHigher: 0.06f), c =>
    {
        c.ammo = -1; c.spareAmmo = -1; c.cooldown = 0.7f; c.unholsterTime = 0.5f; c.loud = false;
        c.kickback = 0.5f; c.randomKick = 0.5f;
        c.aiAllowedAimSpread = 3f; c.effUnarmored = No; c.effectiveRange = 2f;
    }, WrenchSounds);

    /// <summary>The hidden joke wrench: bats loose things away and gilds what it strikes.</summary>
    public static ObjectTemplate SuperWrench { get; } = WeaponTemplateBuilder.Make<SuperWrench>("Weapon SUPER WRENCH", new WeaponLook(WeaponModelKind.Wrench, 0.3f, false, null, HeldHigher: 0.06f), c =>
    {
        c.ammo = -1; c.spareAmmo = -1; c.cooldown = 0.7f; c.unholsterTime = 0.5f; c.loud = false;
        c.kickback = 0.5f; c.randomKick = 0.5f;
        c.aiAllowedAimSpread = 3f; c.effUnarmored = No; c.effectiveRange = 2f;
    }, superWrench =>
    {
        WrenchSounds(superWrench);
        superWrench.force = 400f;
        superWrench.goldMaterial = WeaponArt.GoldMaterial;
        superWrench.cashParticles = CashBurst(superWrench.configuration.muzzle!.SceneObject);
        superWrench.Gild(superWrench.Transform);
    });

    public static IReadOnlyList<ObjectTemplate> All { get; } = new[]
    {
        Ak47, Eagle7666, SlDefender, SignalDmr, ReconLrr, SInd7, BeuAw1, FragGrenade, Binoculars, AmmoBag, Medipack, Wrench, SuperWrench,
        NightVisionTemplate.Goggles, Javelin,
    };

    public static void Register()
    {
        foreach (ObjectTemplate template in WeaponProjectileTemplates.All) Templates.Register(template);
        foreach (ObjectTemplate template in All) Templates.Register(template);
    }

    /// <summary>The thud of a blow on a soldier and the clang of a repair, on the tool's own sound source.</summary>
    static void WrenchSounds(Wrench wrench)
    {
        AudioSource audio = wrench.SceneObject.AddComponent<AudioSource>();
        audio.spatialBlend = 1f;
        audio.maxDistance = 60f;
        wrench.hitSound = SoundLibrary.Get("impact dirt");
        wrench.repairSound = SoundLibrary.Get("impact metal");
    }

    /// <summary>Green notes that fly out of the joke wrench's head and flutter down.</summary>
    static ParticleEmitter CashBurst(SceneObject head)
    {
        ParticleEmitter notes = head.AddComponent<ParticleEmitter>();
        notes.playing = false;
        notes.rate = 0f;
        notes.speed = 2.5f;
        notes.spread = 2f;
        notes.lifetime = 1.6f;
        notes.startSize = 0.07f;
        notes.endSize = 0.07f;
        notes.startColor = new Color(0.45f, 0.75f, 0.35f);
        notes.endColor = new Color(0.45f, 0.75f, 0.35f, 0f);
        notes.gravity = 2f;
        notes.drag = 2f;
        notes.maxParticles = 64;
        return notes;
    }

    static ObjectTemplate Pack(string name, WeaponModelKind model, ObjectTemplate pack) => WeaponTemplateBuilder.Make<ThrowableWeapon>(name, new WeaponLook(model, 0.1f, false, null, HeldHigher: 0.1f), c =>
    {
        c.ammo = 1; c.spareAmmo = 1; c.resupplyNumber = 0; c.reloadTime = 5f; c.forceAutoReload = true;
        c.cooldown = 1f; c.unholsterTime = 0.6f; c.loud = false;
        c.kickback = 0f; c.randomKick = 0.1f;
        c.projectileTemplate = pack;
        c.effInfantry = No; c.effUnarmored = No; c.effectiveRange = 10f;
    });
}
