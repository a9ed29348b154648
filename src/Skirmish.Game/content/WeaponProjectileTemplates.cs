using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>What the weapons of the catalogue shoot: rifle and pistol bullets, shotgun pellets, grenades, rockets and thrown packs.</summary>
public static class WeaponProjectileTemplates
{
    public static ObjectTemplate RifleBullet { get; } = ProjectileTemplates.Bullet("Bullet Rifle", c => { c.speed = 400f; c.damage = 34f; c.balanceDamage = 40f; });
    public static ObjectTemplate PistolBullet { get; } = ProjectileTemplates.Bullet("Bullet Pistol", c => { c.speed = 300f; c.damage = 25f; c.balanceDamage = 30f; });
    public static ObjectTemplate Pellet { get; } = ProjectileTemplates.Bullet("Bullet Pellet", c => { c.speed = 250f; c.damage = 16f; c.balanceDamage = 25f; c.lifetime = 0.6f; });
    public static ObjectTemplate MarksmanBullet { get; } = ProjectileTemplates.Bullet("Bullet Marksman", c => { c.speed = 600f; c.damage = 60f; c.balanceDamage = 60f; });
    public static ObjectTemplate SniperBullet { get; } = ProjectileTemplates.Bullet("Bullet Sniper", c => { c.speed = 900f; c.damage = 110f; c.balanceDamage = 120f; c.lifetime = 3f; });
    public static ObjectTemplate Grenade { get; } = ProjectileTemplates.Grenade("Grenade", c => { c.speed = 18f; c.damage = 0f; c.balanceDamage = 0f; c.lifetime = 3f; });
    public static ObjectTemplate Rocket { get; } = ProjectileTemplates.Rocket("Rocket", c => { c.speed = 120f; c.damage = 200f; c.balanceDamage = 200f; c.lifetime = 6f; c.impactForce = 1000f; });
    public static ObjectTemplate AmmoBagPack { get; } = Make("Pack Ammo Bag", c => { c.speed = 6f; c.damage = 0f; c.balanceDamage = 0f; c.lifetime = 30f; });
    public static ObjectTemplate MedipackPack { get; } = Make("Pack Medipack", c => { c.speed = 6f; c.damage = 0f; c.balanceDamage = 0f; c.lifetime = 30f; });

    public static IReadOnlyList<ObjectTemplate> All { get; } = new[] { RifleBullet, PistolBullet, Pellet, MarksmanBullet, SniperBullet, Grenade, Rocket, AmmoBagPack, MedipackPack };

    static ObjectTemplate Make(string name, Action<Projectile.Configuration> tune) => new(name, root => tune(root.AddComponent<Projectile>().configuration));
}
