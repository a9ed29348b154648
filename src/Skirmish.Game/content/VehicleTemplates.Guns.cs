/*
 * Sets up the vehicles' guns: their projectiles, their firing figures, their simple meshes, and
 * the objects that carry them on a jeep or helicopter. ArmJeep and ArmHelicopter build child
 * objects under the vehicle's root, add a weapon component, let a method such as MountedGun fill
 * its configuration, then attach muzzle, sound and camera and hand the weapon to a seat. The
 * configuration has to be filled before the firing sound is made, because the sound loop is cut to
 * the weapon's cooldown. The seats that are indexed must already exist when these methods are
 * called.
 */
using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

// What the vehicles shoot with: the tank's cannon and its shell, the jeep's pintle gun and horn,
// the helicopter's rocket pods and chin gun.
public static partial class VehicleTemplates
{
    /// <summary>A tank shell: a hard direct hit that wrecks a jeep, then a blast that throws the soldiers around it.</summary>
    public static ObjectTemplate TankShell { get; } = ProjectileTemplates.Rocket("Tank Shell", c =>
    {
        // Speed times lifetime bounds the flight: 220 × 4 gives about 880 m if the shell kept its
        // speed, well past the cannon's effective range of 400 m. Keep that margin when changing
        // either number.
        c.speed = 220f;
        c.damage = 1100f;
        c.balanceDamage = 400f;
        c.lifetime = 4f;
        c.impactForce = 4000f;
    });

    /// <summary>The heavy round of the jeep's pintle gun.</summary>
    public static ObjectTemplate MountedGunBullet { get; } = ProjectileTemplates.Bullet("Bullet Mounted Gun", c =>
    {
        // At 500 m/s for 2.5 s a round could cover some 1250 m, five times the gun's effective
        // range.
        c.speed = 500f;
        c.damage = 45f;
        c.balanceDamage = 60f;
        c.lifetime = 2.5f;
    });

    /// <summary>The helicopter's unguided rocket: lighter than the tank's shell, its blast smaller.</summary>
    public static ObjectTemplate HelicopterRocket { get; } = ProjectileTemplates.Rocket("Helicopter Rocket", c =>
    {
        // 140 × 4 allows about 560 m of flight against an effective range of 250 m.
        c.speed = 140f;
        c.damage = 350f;
        c.balanceDamage = 250f;
        c.lifetime = 4f;
        c.impactForce = 1500f;
    });

    /// <summary>A vehicle gun's name for the kill feed and the match record; it is never offered on the loadout screen.</summary>
    static WeaponManager.WeaponEntry Named(string name) => new() { name = name, hidden = true };

    /// <summary>
    /// Must stay above the meshes below: static fields are initialised in the order they are
    /// written, and the meshes read this colour while they are built.
    /// </summary>
    static readonly Color GunMetal = new(0.18f, 0.18f, 0.17f);
    static readonly Mesh PintleMesh = new MeshBuilder().Cylinder(Vector3.Zero, 0.05f, 0.05f, 0.55f, 6, GunMetal).ToMesh("Pintle");
    static readonly Mesh MountedGunMesh = BuildMountedGun();
    static readonly Mesh RocketPodMesh = BuildRocketPod();

    /// <summary>
    /// With a single round loaded, the 3.5 s reload sets the rate of fire rather than the 0.5 s
    /// cooldown. The method fills in figures only; the muzzle and the sound depend on the vehicle
    /// and are not set here. The effectiveness against aircraft is not set either and keeps the
    /// configuration's default.
    /// </summary>
    static void TankCannon(Weapon.Configuration c)
    {
        c.ammo = 1;
        c.spareAmmo = 40;
        c.reloadTime = 3.5f;
        c.cooldown = 0.5f;
        c.unholsterTime = 0.6f;
        c.forceAutoReload = true;
        c.projectileTemplate = TankShell;
        c.kickback = 8f;
        c.randomKick = 1f;
        c.spread = 0.003f;
        c.aiAllowedAimSpread = 2f;
        c.effInfantry = Weapon.Effectiveness.Yes;
        c.effInfantryGroup = Weapon.Effectiveness.Preferred;
        c.effUnarmored = Weapon.Effectiveness.Preferred;
        c.effArmored = Weapon.Effectiveness.Preferred;
        c.effectiveRange = 400f;
    }

    /// <summary>
    /// Shared by the jeep's pintle gun and the helicopter's chin gun, so a change here alters both.
    /// A cooldown of 0.09 s is about 11 rounds a second, which empties the 100 rounds in roughly 9
    /// s before the 4 s reload.
    /// </summary>
    static void MountedGun(Weapon.Configuration c)
    {
        c.auto = true;
        c.ammo = 100;
        c.spareAmmo = 300;
        c.reloadTime = 4f;
        c.cooldown = 0.09f;
        c.unholsterTime = 0.5f;
        c.forceAutoReload = true;
        c.projectileTemplate = MountedGunBullet;
        c.kickback = 0.3f;
        c.randomKick = 0.1f;
        c.spread = 0.012f;
        c.effInfantry = Weapon.Effectiveness.Preferred;
        c.effInfantryGroup = Weapon.Effectiveness.Preferred;
        c.effUnarmored = Weapon.Effectiveness.Yes;
        c.effArmored = Weapon.Effectiveness.No;
        c.effAir = Weapon.Effectiveness.Yes;
        c.effectiveRange = 250f;
    }

    /// <summary>Two pods fired in turn along the nose: the pilot aims them by pointing the helicopter.</summary>
    static void RocketPods(Weapon.Configuration c)
    {
        // Eight rockets 0.3 s apart leave in 7 × 0.3 = 2.1 s, followed by a 7 s reload.
        c.auto = true;
        c.ammo = 8;
        c.spareAmmo = -2;
        c.reloadTime = 7f;
        c.cooldown = 0.3f;
        c.unholsterTime = 0.5f;
        c.forceAutoReload = true;
        c.projectileTemplate = HelicopterRocket;
        c.kickback = 0f;
        c.randomKick = 0f;
        c.spread = 0.01f;
        c.aiAllowedAimSpread = 3f;
        c.effInfantry = Weapon.Effectiveness.Yes;
        c.effInfantryGroup = Weapon.Effectiveness.Preferred;
        c.effUnarmored = Weapon.Effectiveness.Preferred;
        c.effArmored = Weapon.Effectiveness.Yes;
        c.effectiveRange = 250f;
    }

    /// <summary>The pilot's rocket pods beside the cabin and the gunner's chin gun, which follows where he looks.</summary>
    static void ArmHelicopter(SceneObject root, Helicopter helicopter)
    {
        SceneObject pods = root.CreateChild("Rocket Pods", new Vector3(0f, 0.9f, 0.6f));
        AlternatingMountedWeapon rockets = pods.AddComponent<AlternatingMountedWeapon>();
        RocketPods(rockets.configuration);
        rockets.entry = Named("ROCKET PODS");
        var muzzles = new List<Transform>();
        foreach (float x in new[] { -1.35f, 1.35f })
        {
            SceneObject pod = pods.CreateChild("Pod", new Vector3(x, 0f, 0f));
            Renderer(pod, RocketPodMesh);
            // The pod's tube ends at z = 0.7, so the muzzle lies 5 cm in front of the opening. A
            // longer tube needs its muzzle moved forward too.
            muzzles.Add(pod.CreateChild("Pod Muzzle", new Vector3(0f, 0f, 0.75f)).Transform);
        }
        // The array keeps the order of the loop: the pod on the −x side first, then the one on the
        // +x side.
        rockets.muzzles = muzzles.ToArray();
        // The sight between the pods: where the pilot's rockets go.
        rockets.configuration.muzzle = pods.CreateChild("Rocket Sight", new Vector3(0f, 0f, 0.75f)).Transform;
        AudioSource launch = Sound(pods, "rocket launch", loop: false);
        launch.maxDistance = 400f;
        // Seat 0 is the pilot's and seat 1 below the gunner's; with fewer than two seats on the
        // helicopter the indexing throws.
        helicopter.seats[0].weapon = rockets;

        SceneObject chin = root.CreateChild("Chin Gun", new Vector3(0f, 0.35f, 2.4f));
        Renderer(chin, MountedGunMesh);
        MountedCameraWeapon gun = chin.AddComponent<MountedCameraWeapon>();
        MountedGun(gun.configuration);
        gun.entry = Named("CHIN GUN");
        // Sits exactly at the barrel's tip in the gun mesh: 0.05 m up and 0.4 + 0.65 = 1.05 m
        // forward. The jeep's gun uses the same mesh and the same offset.
        SceneObject muzzle = chin.CreateChild("Muzzle", new Vector3(0f, 0.05f, 1.05f));
        gun.configuration.muzzle = muzzle.Transform;
        gun.configuration.muzzleFlash = WeaponTemplateBuilder.MuzzleFlash(muzzle);
        GunnerCam(chin, new Vector3(0f, 0.3f, -0.4f), pitchDown: 0f);
        AudioSource shot = Sound(chin, "rifle shot", loop: true);
        // Replaces the single shot with a loop timed by the cooldown, so that sound and rounds
        // keep step. MountedGun must have run by now, or the loop would be cut to the default
        // cooldown.
        shot.clip = WeaponSoundClips.FireLoop(SoundLibrary.Get("rifle shot"), gun.configuration.cooldown);
        shot.maxDistance = 400f;
        helicopter.seats[1].weapon = gun;
    }

    /// <summary>The jeep's gunner stands in the back behind a gun on a post; the driver's fire button honks.</summary>
    static void ArmJeep(SceneObject root, Car car)
    {
        SceneObject post = root.CreateChild("Pintle", new Vector3(0f, 1.25f, -0.75f));
        Renderer(post, PintleMesh);
        // The gun hangs under the swivel and the swivel under the post. Turning the swivel
        // therefore carries the gun along, and turning the gun moves its muzzle and camera but
        // leaves the swivel alone. The turret is given both transforms further down, so this
        // nesting has to stay.
        SceneObject swivel = post.CreateChild("Gun Swivel", new Vector3(0f, 0.6f, 0f));
        SceneObject gun = swivel.CreateChild("Mounted Gun");
        Renderer(gun, MountedGunMesh);
        MountedTurret turret = gun.AddComponent<MountedTurret>();
        MountedGun(turret.configuration);
        turret.entry = Named("MOUNTED GUN");
        SceneObject muzzle = gun.CreateChild("Muzzle", new Vector3(0f, 0.05f, 1.05f));
        turret.configuration.muzzle = muzzle.Transform;
        turret.configuration.muzzleFlash = WeaponTemplateBuilder.MuzzleFlash(muzzle);
        turret.towerTransform = swivel.Transform;
        turret.turretTransform = gun.Transform;
        turret.camera = GunnerCam(gun, new Vector3(0f, 0.62f, -1.5f), pitchDown: 6f);
        AudioSource shot = Sound(gun, "rifle shot", loop: true);
        shot.clip = WeaponSoundClips.FireLoop(SoundLibrary.Get("rifle shot"), turret.configuration.cooldown);
        shot.maxDistance = 400f;

        SceneObject hornObject = root.CreateChild("Horn", new Vector3(0f, 0.9f, 1.8f));
        // The horn is a weapon component like the guns, which lets it fill the driver's weapon
        // slot, but it gets no projectile, muzzle or muzzle flash here.
        CarHorn horn = hornObject.AddComponent<CarHorn>();
        horn.configuration.ammo = -1;
        horn.configuration.spareAmmo = -1;
        horn.configuration.cooldown = 0.6f;
        horn.configuration.unholsterTime = 0f;
        horn.configuration.effInfantry = Weapon.Effectiveness.No;
        horn.configuration.effUnarmored = Weapon.Effectiveness.No;
        Sound(hornObject, "horn", loop: false);

        car.seats[0].weapon = horn;
        Seat gunner = AddSeat(root, car, "Gunner", new Vector3(0f, 1.2f, -1.45f), Seat.Type.Gunner, new Vector3(0f, -1.2f, -1.8f));
        gunner.weapon = turret;
        // Appending makes a new array with the gunner last, so the driver stays at seat 0 and the
        // seats already there keep their numbers. Code that took the old array before this point
        // would not see the gunner.
        car.seats = car.seats.Append(gunner).ToArray();
    }

    /// <summary>A tube 1.3 m long along the nose, open end forward.</summary>
    static Mesh BuildRocketPod()
    {
        var b = new MeshBuilder();
        // The turn about x points the cylinder's upright axis forward along +z. From −0.6 the 1.3
        // m tube then reaches z = 0.7, nearly centred on the pod's pivot.
        b.Push(new Vector3(0f, 0f, -0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        b.Cylinder(Vector3.Zero, 0.16f, 0.16f, 1.3f, 8, GunMetal);
        b.Pop();
        return b.ToMesh("Rocket pod");
    }

    static Mesh BuildMountedGun()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.05f, 0.1f), new Vector3(0.14f, 0.16f, 0.6f), GunMetal);
        b.Box(new Vector3(0f, 0.02f, -0.3f), new Vector3(0.05f, 0.05f, 0.25f), GunMetal);
        // The barrel starts at the front face of the receiver, 0.1 + 0.3 = 0.4, and is turned to
        // run along +z. Pop has to come before the shield is added, or the shield would be turned
        // and shifted with the barrel.
        b.Push(new Vector3(0f, 0.05f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        b.Cylinder(Vector3.Zero, 0.03f, 0.03f, 0.65f, 6, GunMetal);
        b.Pop();
        b.Box(new Vector3(0f, 0.17f, 0.15f), new Vector3(0.4f, 0.2f, 0.03f), GunMetal);
        return b.ToMesh("Mounted gun");
    }
}
