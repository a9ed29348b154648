using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Weapons;

/// <summary>The muzzle speed and blast reach of each projectile template, read once from a scratch instance.</summary>
public static class WeaponProjectiles
{
    readonly record struct Traits(float speed, float blastRange);

    static readonly Dictionary<ObjectTemplate, Traits> traits = new();

    public static float SpeedOf(ObjectTemplate template) => TraitsOf(template).speed;

    /// <summary>Metres around its blast that the projectile hurts soldiers; 0 for one that does not explode.</summary>
    public static float BlastRangeOf(ObjectTemplate template) => TraitsOf(template).blastRange;

    static Traits TraitsOf(ObjectTemplate template)
    {
        if (traits.TryGetValue(template, out Traits known)) return known;
        SceneObject scratch = Templates.Instantiate(template, new Vector3(0f, -10000f, 0f), Quaternion.Identity);
        float speed = scratch.GetComponent<Projectile>()?.configuration.speed ?? Weapon.DEFAULT_PROJECTILE_SPEED;
        ExplodingProjectile.ExplosionConfiguration? blast =
            scratch.GetComponent<ExplodingProjectile>()?.explosionConfiguration ?? scratch.GetComponent<GrenadeProjectile>()?.explosionConfiguration;
        SceneObject.DestroyImmediate(scratch);
        var read = new Traits(speed, blast?.damageRange ?? 0f);
        traits[template] = read;
        return read;
    }
}
