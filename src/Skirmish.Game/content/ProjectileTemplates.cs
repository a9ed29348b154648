using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// Builds what weapons shoot: bullets with a glowing tracer, hand grenades that bounce and blow
/// up on their fuse, and rockets with a motor glow and a smoke trail. Each weapon's template
/// tunes the speed and damage.
/// </summary>
public static class ProjectileTemplates
{
    static readonly Color TracerColor = new(1f, 0.86f, 0.45f);
    static readonly Color MotorColor = new(1f, 0.62f, 0.25f);
    static readonly Mesh GrenadeMesh = BuildGrenade();
    static readonly Mesh RocketMesh = BuildRocket();

    /// <summary>A rifle or pistol round: a tracer streak, a whiz past the player, strength falling to 60% over its drop-off distance.</summary>
    public static ObjectTemplate Bullet(string name, Action<Projectile.Configuration> tune) => new(name, root =>
    {
        Projectile projectile = root.AddComponent<Projectile>();
        Projectile.Configuration c = projectile.configuration;
        c.makesFlybySound = true;
        c.damageDropOff = AnimationCurve.Linear(0f, 1f, 1f, 0.6f);
        tune(c);
        Trail tracer = root.AddComponent<Trail>();
        tracer.time = 0.06f;
        tracer.startWidth = 0.045f;
        tracer.endWidth = 0.01f;
        tracer.startColor = TracerColor;
        tracer.endColor = TracerColor.WithAlpha(0f);
        tracer.minVertexDistance = 1.5f;
    });

    /// <summary>A hand grenade: thrown, bouncing, a blast of 6 m and a shove of 9 m when its fuse runs out.</summary>
    public static ObjectTemplate Grenade(string name, Action<Projectile.Configuration> tune) => new(name, root =>
    {
        GrenadeProjectile grenade = root.AddComponent<GrenadeProjectile>();
        tune(grenade.configuration);
        ExplodingProjectile.ExplosionConfiguration blast = grenade.explosionConfiguration;
        blast.damage = 260f;
        blast.balanceDamage = 280f;
        blast.force = 450f;
        blast.damageFalloff = ExplosionTemplates.DamageFalloff();
        blast.balanceFalloff = ExplosionTemplates.BalanceFalloff();
        grenade.radius = 0.08f;
        MeshRenderer body = root.CreateChild("Body").AddComponent<MeshRenderer>();
        body.mesh = GrenadeMesh;
        body.material = KitMaterials.Kit;
        grenade.renderers = new[] { body };
        ExplosionTemplates.Dress(root, root, 1.5f, lingeringSmoke: false);
    });

    /// <summary>A rocket: direct damage to what it strikes, then a blast of 7 m and a shove of 11 m; smoke over the crater for 8 s.</summary>
    public static ObjectTemplate Rocket(string name, Action<Projectile.Configuration> tune) => Rocket<Rocket>(name, tune);

    /// <summary>A rocket of its own kind, finished by setup once it is dressed.</summary>
    public static ObjectTemplate Rocket<T>(string name, Action<Projectile.Configuration> tune, Action<T>? setup = null) where T : Rocket, new() => new(name, root =>
    {
        T rocket = root.AddComponent<T>();
        Projectile.Configuration c = rocket.configuration;
        c.damageDropOff = AnimationCurve.Constant(0f, 1f, 1f);
        c.impactDecalSize = 2.5f;
        c.piercing = true;
        tune(c);
        ExplodingProjectile.ExplosionConfiguration blast = rocket.explosionConfiguration;
        blast.damage = 320f;
        blast.balanceDamage = 350f;
        blast.force = 600f;
        blast.damageRange = 7f;
        blast.balanceRange = 11f;
        blast.damageFalloff = ExplosionTemplates.DamageFalloff();
        blast.balanceFalloff = ExplosionTemplates.BalanceFalloff();
        MeshRenderer body = root.CreateChild("Body").AddComponent<MeshRenderer>();
        body.mesh = RocketMesh;
        body.material = KitMaterials.Kit;
        rocket.renderers = new[] { body };
        Light motor = root.AddComponent<Light>();
        motor.type = LightType.Point;
        motor.color = MotorColor;
        motor.intensity = 2f;
        motor.range = 6f;
        Trail smoke = root.AddComponent<Trail>();
        smoke.time = 1.4f;
        smoke.startWidth = 0.25f;
        smoke.endWidth = 1.1f;
        smoke.startColor = new Color(0.85f, 0.84f, 0.8f, 0.7f);
        smoke.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        smoke.minVertexDistance = 0.8f;
        ParticleEmitter exhaust = root.CreateChild("Exhaust", new Vector3(0f, 0f, -0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)).AddComponent<ParticleEmitter>();
        exhaust.rate = 60f;
        exhaust.lifetime = 0.12f;
        exhaust.speed = 4f;
        exhaust.spread = 0.6f;
        exhaust.startSize = 0.35f;
        exhaust.endSize = 0.1f;
        exhaust.startColor = MotorColor;
        exhaust.endColor = MotorColor.WithAlpha(0f);
        exhaust.maxParticles = 16;
        rocket.trailParticles = exhaust;
        rocket.impactParticles = ExplosionTemplates.Dress(root, root.CreateChild("Blast"), 1.7f, lingeringSmoke: true);
        setup?.Invoke(rocket);
    });

    static Mesh BuildGrenade()
    {
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, new Vector3(0.055f, 0.07f, 0.055f), 1, new Color(0.27f, 0.33f, 0.2f));
        b.Cylinder(new Vector3(0f, 0.06f, 0f), 0.018f, 0.018f, 0.03f, 6, Palette.Metal);
        b.Box(new Vector3(0.02f, 0.075f, 0f), new Vector3(0.05f, 0.008f, 0.012f), Palette.Metal);
        return b.ToMesh("Grenade");
    }

    static Mesh BuildRocket()
    {
        var b = new MeshBuilder();
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        b.Cylinder(new Vector3(0f, -0.45f, 0f), 0.045f, 0.045f, 0.6f, 8, new Color(0.35f, 0.38f, 0.26f));
        b.Cone(new Vector3(0f, 0.15f, 0f), 0.05f, 0.22f, 8, new Color(0.3f, 0.32f, 0.22f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            b.Box(new Vector3(MathF.Sin(a) * 0.07f, -0.4f, MathF.Cos(a) * 0.07f), new Vector3(i % 2 == 0 ? 0.01f : 0.08f, 0.12f, i % 2 == 0 ? 0.08f : 0.01f), Palette.Metal);
        }
        b.Pop();
        return b.ToMesh("Rocket");
    }
}
