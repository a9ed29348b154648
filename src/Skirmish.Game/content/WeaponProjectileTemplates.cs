/*
 * Defines the object templates for projectiles, tossed packs and the binocular marker, each as a
 * name with a callback that sets up its values or components. Bullets, grenades and rockets adjust
 * a configuration supplied by ProjectileTemplates, while Pack and the marker build their objects
 * here. The static properties are initialised from top to bottom, and All gathers them at the end.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>What the weapons of the catalogue shoot: rifle and pistol bullets, shotgun pellets, grenades, rockets and thrown packs.</summary>
public static class WeaponProjectileTemplates
{
    public static ObjectTemplate RifleBullet { get; } = ProjectileTemplates.Bullet("Bullet Rifle", c => { c.speed = 400f; c.damage = 34f; c.balanceDamage = 40f; });
    public static ObjectTemplate PistolBullet { get; } = ProjectileTemplates.Bullet("Bullet Pistol", c => { c.speed = 300f; c.damage = 25f; c.balanceDamage = 30f; });
    /// <summary>
    /// The short lifetime limits the reach: at a constant 250 a pellet covers 150 units in 0.6 s.
    /// </summary>
    public static ObjectTemplate Pellet { get; } = ProjectileTemplates.Bullet("Bullet Pellet", c => { c.speed = 250f; c.damage = 16f; c.balanceDamage = 25f; c.lifetime = 0.6f; });
    public static ObjectTemplate MarksmanBullet { get; } = ProjectileTemplates.Bullet("Bullet Marksman", c => { c.speed = 600f; c.damage = 60f; c.balanceDamage = 60f; });
    /// <summary>
    /// At a constant 900, a lifetime of 3 s lets the bullet cover 2700 units.
    /// </summary>
    public static ObjectTemplate SniperBullet { get; } = ProjectileTemplates.Bullet("Bullet Sniper", c => { c.speed = 900f; c.damage = 110f; c.balanceDamage = 120f; c.lifetime = 3f; });
    public static ObjectTemplate Grenade { get; } = ProjectileTemplates.Grenade("Grenade", c => { c.speed = 18f; c.damage = 0f; c.balanceDamage = 0f; c.lifetime = 3f; });
    public static ObjectTemplate Rocket { get; } = ProjectileTemplates.Rocket("Rocket", c => { c.speed = 120f; c.damage = 200f; c.balanceDamage = 200f; c.lifetime = 6f; c.impactForce = 1000f; });
    /// <summary>The guided launcher's missile: slow enough to climb and dive, flying up to half a minute.</summary>
    public static ObjectTemplate JavelinMissile { get; } = ProjectileTemplates.Rocket<JavelinMissile>("Javelin Missile",
        c => { c.speed = 70f; c.balanceDamage = 300f; c.lifetime = 30f; c.impactForce = 2000f; },
        missile => missile.flightSound = Sound.SoundLibrary.Get("rocket flight"));
    /// <summary>
    /// The marker's logic sits on the root and its visible shape on a child. Each run of this
    /// callback makes a new mesh and material, unlike the packs, which share a cached mesh.
    /// </summary>
    public static ObjectTemplate BinocsMarker { get; } = new("Binocs Marker", root =>
    {
        BinocsAlert alert = root.AddComponent<BinocsAlert>();
        alert.color = new Color(1f, 0.8f, 0.2f, 0.75f);
        MeshRenderer glow = root.CreateChild("Glow").AddComponent<MeshRenderer>();
        // A flattened ball, a third as high as it is wide. It is white, and the yellow tint is set
        // only on the alert above.
        glow.mesh = new MeshBuilder().Sphere(Vector3.Zero, new Vector3(1.2f, 0.4f, 1.2f), 2, Color.White).ToMesh("Binocs Marker");
        glow.material = new Material("Binocs Marker", ShaderKind.Unlit) { renderQueue = Material.TRANSPARENT_QUEUE };
    });
    /// <summary>
    /// The size repeats the main box of the AmmoBag model in WeaponArt and must be changed along
    /// with it. The handle is left out: it reaches 0.105 above the centre, the collider only 0.07.
    /// </summary>
    public static ObjectTemplate AmmoBagPack { get; } = Pack<Ammobox>("Pack Ammo Bag", WeaponModelKind.AmmoBag, new Vector3(0.22f, 0.14f, 0.12f), new Color(1f, 0.82f, 0.35f));
    /// <summary>
    /// Same size as the white box of the Medipack model, kept equal by hand.
    /// </summary>
    public static ObjectTemplate MedipackPack { get; } = Pack<Medipack>("Pack Medipack", WeaponModelKind.Medipack, new Vector3(0.2f, 0.13f, 0.1f), new Color(0.45f, 1f, 0.5f));

    /// <summary>
    /// Has to stay below the templates it lists: initialisers run in textual order, so a property
    /// declared further down would still be null here.
    /// </summary>
    public static IReadOnlyList<ObjectTemplate> All { get; } = new[] { RifleBullet, PistolBullet, Pellet, MarksmanBullet, SniperBullet, Grenade, Rocket, AmmoBagPack, MedipackPack, JavelinMissile, BinocsMarker };

    /// <summary>A pack tossed underhand at 6 m/s that lies where it lands for up to 30 s: a light box of the pack's own model.</summary>
    static ObjectTemplate Pack<T>(string name, WeaponModelKind model, Vector3 size, Color served) where T : ResupplyPack, new() => new(name, root =>
    {
        root.Layer = Layers.Gear;
        T pack = root.AddComponent<T>();
        // Writing through c reaches the pack only because Configuration is used as a reference
        // type; with a struct these lines would change a local copy.
        Projectile.Configuration c = pack.configuration;
        c.speed = 6f;
        c.damage = 0f;
        c.balanceDamage = 0f;
        c.lifetime = 30f;
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        // MeshFor returns one cached mesh per kind, so changing it for one pack would change every
        // object that shows that model.
        renderer.mesh = WeaponArt.MeshFor(model);
        renderer.material = WeaponArt.Material;
        root.AddComponent<BoxCollider>().size = size;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.angularDrag = 2f;
        // Canvas on dirt: it thuds down and stays rather than skidding off.
        body.friction = 1.5f;
        pack.servedParticles = ServedSparks(root, served);
    });

    /// <summary>Glints that float up from a soldier the pack served and fade.</summary>
    static ParticleEmitter ServedSparks(SceneObject root, Color color)
    {
        // With playing off and a rate of zero the emitter releases nothing by itself; the pack
        // receives it as servedParticles to use when it serves someone.
        ParticleEmitter sparks = root.AddComponent<ParticleEmitter>();
        sparks.playing = false;
        sparks.rate = 0f;
        sparks.lifetime = 1.5f;
        sparks.startSize = 0.22f;
        sparks.endSize = 0.08f;
        sparks.startColor = color;
        // The same colour at zero alpha, so the glints fade out without shifting hue.
        sparks.endColor = color.WithAlpha(0f);
        sparks.drag = 1f;
        sparks.maxParticles = 64;
        return sparks;
    }
}
