using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// Builds the object tree every hand weapon shares: the first-person model that the animation
/// moves, the third-person model an AI soldier holds (switched on when one takes the weapon),
/// the muzzle with its flash and smoke, the case ejection port, the shot sound with its distant
/// echo, and the reload foley.
/// </summary>
public static class WeaponTemplateBuilder
{
    public const string THIRD_PERSON = "ThirdPerson";
    public const string MUZZLE = "Muzzle";
    public const string CASING = "Casing";
    public const string ECHO = "Echo";
    /// <summary>Size of the model in an AI soldier's hand against the first-person one.</summary>
    const float THIRD_PERSON_SCALE = 1.1f;
    /// <summary>Degrees above the line of sight that the player throws.</summary>
    const float THROW_LOFT = 15f;

    /// <summary>
    /// A weapon template; animated weapons get the first-person controller timed to their reload
    /// and draw. setup, if given, finishes the weapon's own kind once its models and muzzle stand.
    /// </summary>
    public static ObjectTemplate Make<T>(string name, WeaponLook look, Action<Weapon.Configuration> tune, Action<T>? setup = null, bool animated = true)
        where T : Weapon, new() => new(name, root =>
    {
        T weapon = root.AddComponent<T>();
        Weapon.Configuration configuration = weapon.configuration;
        tune(configuration);

        SceneObject firstPerson = root.CreateChild(WeaponAnimations.MODEL_BONE, WeaponAnimations.HipPosition);
        Model(firstPerson.CreateChild("Model", new Vector3(-0.04f, 1f, 0f) * look.HeldHigher), look.Model);
        SceneObject thirdPerson = root.CreateChild(THIRD_PERSON);
        Model(thirdPerson, look.Model);
        thirdPerson.SetActive(false);
        weapon.thirdPersonTransform = thirdPerson.Transform;
        weapon.thirdPersonOffset = new Vector3(0f, 0f, 0.05f);
        weapon.thirdPersonScale = THIRD_PERSON_SCALE;

        // Thrown items leave the hand lofted above the line of sight, so they fly in an arc.
        Quaternion aim = weapon is ThrowableWeapon ? Rotations.Euler(-THROW_LOFT, 0f, 0f) : Quaternion.Identity;
        // A gun's muzzle rides on the animated model, so the flash and the shots leave the barrel in
        // every pose, aimed or at the hip; thrown and swung things leave from the hand's resting place.
        bool gun = configuration.projectileTemplate != null && configuration.loud && weapon is not ThrowableWeapon;
        SceneObject muzzle = gun
            ? firstPerson.CreateChild(MUZZLE, new Vector3(0f, 0.03f, look.BarrelLength))
            : root.CreateChild(MUZZLE, WeaponAnimations.HipPosition + new Vector3(0f, 0.03f, look.BarrelLength), aim);
        configuration.muzzle = muzzle.Transform;
        if (configuration.projectileTemplate != null && configuration.loud) configuration.muzzleFlash = MuzzleFlash(muzzle);
        if (look.EjectsCases) configuration.casing = CasePort(firstPerson);

        if (look.ShotSound != null) Sound(root, weapon, look);
        if (animated)
        {
            Animator animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = WeaponAnimations.Build(name, MotionOf(weapon), configuration.reloadTime, configuration.unholsterTime, configuration.kickback);
            root.AddComponent<WeaponFoley>();
        }
        setup?.Invoke(weapon);
    });

    static WeaponMotion MotionOf(Weapon weapon) => weapon switch
    {
        ShellLoadedWeapon => WeaponMotion.ShellLoaded,
        ThrowableWeapon => WeaponMotion.Throw,
        MeleeWeapon => WeaponMotion.Swing,
        _ => WeaponMotion.Gun,
    };

    static void Model(SceneObject holder, WeaponModelKind kind)
    {
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        renderer.mesh = WeaponArt.MeshFor(kind);
        renderer.material = WeaponArt.Material;
    }

    public static WeaponEffect MuzzleFlash(SceneObject muzzle)
    {
        WeaponEffect flash = muzzle.AddComponent<WeaponEffect>();
        flash.visual = muzzle.CreateChild("Flash");
        MeshRenderer renderer = flash.visual.AddComponent<MeshRenderer>();
        renderer.mesh = WeaponArt.Flash();
        renderer.material = WeaponArt.FlashMaterial;
        flash.duration = 0.04f;

        // The smoke is a child effect: the flash plays it with itself.
        SceneObject smokeObject = muzzle.CreateChild("Smoke");
        WeaponEffect smoke = smokeObject.AddComponent<WeaponEffect>();
        smoke.particles = Emitter(smokeObject, speed: 1.5f, spread: 0.4f, lifetime: 0.6f, size: 0.05f, endSize: 0.3f,
            new Color(0.75f, 0.75f, 0.72f, 0.5f), gravity: -0.3f);
        smoke.burst = 3;
        return flash;
    }

    /// <summary>Cases fly out to the right and a little up, and fall.</summary>
    static WeaponEffect CasePort(SceneObject firstPerson)
    {
        SceneObject port = firstPerson.CreateChild(CASING, new Vector3(0.03f, 0.05f, 0.1f), Rotations.Euler(-30f, 80f, 0f));
        WeaponEffect casing = port.AddComponent<WeaponEffect>();
        casing.particles = Emitter(port, speed: 2.5f, spread: 0.4f, lifetime: 0.5f, size: 0.015f, endSize: 0.015f,
            new Color(0.85f, 0.65f, 0.25f), gravity: 9.81f);
        casing.burst = 1;
        return casing;
    }

    static ParticleEmitter Emitter(SceneObject holder, float speed, float spread, float lifetime, float size, float endSize, Color color, float gravity)
    {
        ParticleEmitter emitter = holder.AddComponent<ParticleEmitter>();
        emitter.playing = false;
        emitter.rate = 0f;
        emitter.speed = speed;
        emitter.spread = spread;
        emitter.lifetime = lifetime;
        emitter.startSize = size;
        emitter.endSize = endSize;
        emitter.startColor = color;
        emitter.endColor = color.WithAlpha(0f);
        emitter.gravity = gravity;
        emitter.maxParticles = 32;
        return emitter;
    }

    /// <summary>
    /// The shot on the weapon's own source (automatic weapons loop a clip cut to their rate of
    /// fire) and a lower, quieter echo that the player's weapon places 50 m down range.
    /// </summary>
    static void Sound(SceneObject root, Weapon weapon, WeaponLook look)
    {
        AudioClip shot = SoundLibrary.Get(look.ShotSound!);
        AudioSource audio = root.AddComponent<AudioSource>();
        audio.clip = weapon.configuration.auto ? WeaponSoundClips.FireLoop(shot, weapon.configuration.cooldown) : shot;
        audio.volume = look.ShotVolume;
        audio.spatialBlend = 1f;
        audio.maxDistance = 400f;

        SceneObject echoObject = root.CreateChild(ECHO);
        AudioSource echo = echoObject.AddComponent<AudioSource>();
        echo.clip = shot;
        echo.volume = look.ShotVolume * 0.35f;
        echo.pitch = 0.6f;
        echo.spatialBlend = 1f;
        echo.minDistance = 20f;
        echo.maxDistance = 800f;
        weapon.reverbAudio = echo;
    }
}
