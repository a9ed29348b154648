using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Scene;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// Builds the object tree every hand weapon shares: the first-person model that the animation
/// moves, the third-person model an AI soldier holds, the muzzle with its flash, and the case
/// ejection port.
/// </summary>
public static class WeaponTemplateBuilder
{
    public const string THIRD_PERSON = "ThirdPerson";
    public const string MUZZLE = "Muzzle";
    public const string CASING = "Casing";

    /// <summary>
    /// A weapon template. barrelLength puts the muzzle that far ahead of the grip; animated
    /// weapons get the first-person controller timed to their reload and draw.
    /// </summary>
    public static ObjectTemplate Make<T>(string name, float barrelLength, bool ejectsCases, Action<Weapon.Configuration> tune, bool animated = true)
        where T : Weapon, new() => new(name, root =>
    {
        T weapon = root.AddComponent<T>();
        Weapon.Configuration configuration = weapon.configuration;
        tune(configuration);

        SceneObject firstPerson = root.CreateChild(WeaponAnimations.MODEL_BONE, WeaponAnimations.HipPosition);
        firstPerson.AddComponent<WeaponModel>();
        SceneObject thirdPerson = root.CreateChild(THIRD_PERSON);
        thirdPerson.AddComponent<WeaponModel>().thirdPerson = true;
        weapon.thirdPersonTransform = thirdPerson.Transform;
        weapon.thirdPersonOffset = new Vector3(0f, 0f, barrelLength * 0.3f);

        SceneObject muzzle = root.CreateChild(MUZZLE, WeaponAnimations.HipPosition + new Vector3(0f, 0.03f, barrelLength));
        configuration.muzzle = muzzle.Transform;
        if (configuration.projectileTemplate != null && configuration.loud)
            configuration.muzzleFlash = Effect(muzzle, "Flash", 0.05f);
        if (ejectsCases)
        {
            SceneObject port = firstPerson.CreateChild(CASING, new Vector3(0.03f, 0.04f, 0.1f));
            configuration.casing = Effect(port, "Case", 0.3f);
        }

        if (animated)
        {
            Animator animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = WeaponAnimations.Build(name, configuration.reloadTime, configuration.unholsterTime, configuration.kickback);
        }
    });

    static WeaponEffect Effect(SceneObject parent, string visualName, float duration)
    {
        WeaponEffect effect = parent.AddComponent<WeaponEffect>();
        effect.visual = parent.CreateChild(visualName);
        effect.duration = duration;
        return effect;
    }
}
