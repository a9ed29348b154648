using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Weapons;

/// <summary>The muzzle speed of each projectile template, read once from a scratch instance.</summary>
public static class WeaponProjectiles
{
    static readonly Dictionary<ObjectTemplate, float> speeds = new();

    public static float SpeedOf(ObjectTemplate template)
    {
        if (speeds.TryGetValue(template, out float speed)) return speed;
        SceneObject scratch = Templates.Instantiate(template, new Vector3(0f, -10000f, 0f), Quaternion.Identity);
        speed = scratch.GetComponent<Projectile>()?.configuration.speed ?? Weapon.DEFAULT_PROJECTILE_SPEED;
        SceneObject.DestroyImmediate(scratch);
        speeds[template] = speed;
        return speed;
    }
}
