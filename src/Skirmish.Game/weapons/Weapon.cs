using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.Game.Weapons;

/// <summary>
/// Every hand-held weapon and piece of gear: its tunables, loaded ammunition, and the states of
/// drawing, firing, reloading and aiming. The soldier that carries it drives it every frame; the
/// weapon never reads input itself.
/// </summary>
public partial class Weapon : Behaviour
{
    public enum Effectiveness { No = 0, Yes = 1, Preferred = 2 }

    public const float FIRE_LOOP_FADE_TIME = 0.12f;
    /// <summary>Projectile speed assumed when a weapon has no projectile template.</summary>
    public const float DEFAULT_PROJECTILE_SPEED = 100f;
    /// <summary>The animator layer that a reload and a draw switch off while they play.</summary>
    const int OVERRIDE_LAYER = 1;
    /// <summary>Stored option: reload by itself when the magazine runs dry.</summary>
    public const string AUTO_RELOAD_KEY = "auto reload";

    public IWeaponUser? user;
    /// <summary>The catalogue entry the weapon was spawned from, named as the cause of its hits.</summary>
    public WeaponManager.WeaponEntry? entry;
    public bool userIsPlayer;
    /// <summary>The child holding the third-person model (set per template).</summary>
    public Transform? thirdPersonTransform;
    /// <summary>Local position of the third-person model in an AI soldier's hand.</summary>
    public Vector3 thirdPersonOffset;
    /// <summary>Uniform scale of the third-person model.</summary>
    public float thirdPersonScale = 1f;
    public Configuration configuration = new();
    /// <summary>Distant echo of the shot, played for the player only (set per template).</summary>
    public AudioSource? reverbAudio;
    /// <summary>Rounds loaded now.</summary>
    public int ammo;
    public bool reloading;
    /// <summary>Game-clock time of the last shot; a weapon never fired does not cool down.</summary>
    public float lastFired = float.NegativeInfinity;
    /// <summary>Fire has been held since the last StopFire.</summary>
    public bool holdingFire;
    /// <summary>Drawn and ready to fire.</summary>
    public bool unholstered;
    /// <summary>The shot sound; for automatic weapons a loop at the rate of fire.</summary>
    public AudioSource? audio;
    /// <summary>Volume of the shot sound as the template set it.</summary>
    public float weaponVolume = 1f;
    /// <summary>Fade-out of the automatic fire loop.</summary>
    public readonly Action1 stopFireLoop = new(FIRE_LOOP_FADE_TIME);
    /// <summary>Initial speed of this weapon's projectiles, for the AI's lead.</summary>
    public float projectileSpeed;
    /// <summary>Metres around the blast of this weapon's projectile that soldiers are hurt; 0 for plain shots.</summary>
    public float blastRange;
    public Animator? animator;
    /// <summary>The user's weapon slot holding this weapon (0..4); −1 when in none.</summary>
    public int slot = -1;
    public bool aiming;
    public bool fireLoopPlaying;
    /// <summary>The models that Hide and Show switch.</summary>
    public readonly List<MeshRenderer> renderers = new();

    // Step 1 of the creation step: the projectile's speed and blast reach, read from a scratch instance of its template.
    protected override void Awake()
    {
        projectileSpeed = configuration.projectileTemplate == null ? DEFAULT_PROJECTILE_SPEED : WeaponProjectiles.SpeedOf(configuration.projectileTemplate);
        blastRange = configuration.projectileTemplate == null ? 0f : WeaponProjectiles.BlastRangeOf(configuration.projectileTemplate);
        animator = GetComponent<Animator>();
        audio = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (audio != null)
        {
            weaponVolume = audio.volume;
            audio.loop = configuration.auto;
        }
        ammo = configuration.ammo;
        if (user == null) return;
        if (user.aiControlled)
        {
            if (audio != null) audio.pitch *= GameRandom.Cosmetic.Range(0.97f, 1.02f);
            reverbAudio = null;
        }
        else
        {
            reverbAudio?.Transform.SetParent(null, worldPositionStays: true);
        }
    }

    protected override void OnDestroy()
    {
        if (reverbAudio.IsAlive() && reverbAudio!.Transform.Parent == null) SceneObject.Destroy(reverbAudio.SceneObject);
    }

    protected override void Update()
    {
        if (!stopFireLoop.Done() && audio != null)
        {
            audio.volume = (1f - stopFireLoop.Ratio()) * weaponVolume;
            if (stopFireLoop.TrueDone()) audio.Stop();
        }
        if (HasActiveAnimator() && user != null) animator!.SetBool("tuck", user.IsSprinting);
    }

    public virtual void Fire(Vector3 direction, bool useMuzzleDirection)
    {
        if (CanFire())
        {
            if (configuration.auto && (!FireLoopSounding() || !stopFireLoop.Done())) StartFireLoop();
            Shoot(direction, useMuzzleDirection);
        }
        holdingFire = true;
    }

    public void StopFire()
    {
        if (configuration.auto && fireLoopPlaying) StopFireLoop();
        holdingFire = false;
    }

    public virtual void SetAiming(bool aiming)
    {
        this.aiming = aiming;
        if (HasActiveAnimator()) animator!.SetBool("aim", aiming);
    }

    public virtual void Reload(bool overrideHolstered)
    {
        if (!(overrideHolstered || unholstered) || reloading) return;
        if (fireLoopPlaying) StopFireLoop();
        if (HasActiveAnimator())
        {
            animator!.SetTrigger("reload");
            SetOverrideLayerWeight(0f);
        }
        reloading = true;
        Invoke(nameof(ReloadDone), configuration.reloadTime);
    }

    public void ReloadDone()
    {
        SetOverrideLayerWeight(1f);
        reloading = false;
        ammo += RemoveSpareAmmo(configuration.ammo - ammo);
        AmmoChanged();
    }

    public virtual int RemoveSpareAmmo(int count) => slot == -1 || user == null ? 0 : user.RemoveSpareAmmo(count, slot);

    public virtual bool CanFire()
    {
        if (!unholstered || reloading) return false;
        if (ammo <= 0 && configuration.ammo != -1) return false;
        if (!configuration.auto && holdingFire) return false;
        return !CoolingDown();
    }

    public bool CoolingDown() => Time.time - lastFired < configuration.cooldown;
    public bool AmmoFull() => ammo >= configuration.ammo;
    public bool IsEmpty() => ammo == 0;
    public bool HasLoadedAmmo() => ammo > 0 || configuration.ammo == -1;
    public bool HasSpareAmmo() => configuration.spareAmmo == -2 || GetSpareAmmo() > 0;
    public bool HasAnyAmmo() => HasLoadedAmmo() || HasSpareAmmo();
    public bool HasInfiniteSpareAmmo() => configuration.spareAmmo == -2;
    public bool AllowsResupply() => configuration.spareAmmo != -1;
    public virtual int GetSpareAmmo() => user?.RemainingSpareAmmoFor(this) ?? 0;

    public virtual void Shoot(Vector3 direction, bool useMuzzleDirection)
    {
        if (configuration.loud) user?.Highlight();
        if (useMuzzleDirection && configuration.muzzle != null) direction = configuration.muzzle.Forward;
        lastFired = Time.time;
        if (HasActiveAnimator()) animator!.SetTrigger("fire");
        for (int i = 0; i < configuration.projectilesPerShot; i++) SpawnProjectile(direction);
        configuration.muzzleFlash?.Play(withChildren: true);
        if (ammo != -1) ammo--;
        user?.ApplyRecoil(new Vector3(0f, 0f, -configuration.kickback) + GameRandom.InsideUnitSphere * configuration.randomKick);
        AmmoChanged();
        if (userIsPlayer) configuration.casing?.Play(withChildren: false);
        if (!configuration.auto) audio?.PlayOneShot(audio.clip);
        else if (ammo == 0 && fireLoopPlaying) StopFireLoop();
        if (userIsPlayer && reverbAudio.IsAlive() && configuration.muzzle != null)
        {
            reverbAudio!.Stop();
            reverbAudio.Transform.Position = MuzzlePosition() + configuration.muzzle.Forward * 50f;
            reverbAudio.Play();
        }
    }

    public virtual Projectile? SpawnProjectile(Vector3 direction)
    {
        if (configuration.projectileTemplate == null) return null;
        Vector3 aim = direction + GameRandom.InsideUnitSphere * configuration.spread;
        SceneObject shot = Templates.Instantiate(configuration.projectileTemplate, MuzzlePosition(), Rotations.LookRotation(aim, Vector3.UnitY));
        Projectile? projectile = shot.GetComponent<Projectile>();
        if (projectile == null) return null;
        projectile.source = user?.actor;
        projectile.weaponEntry = entry;
        return projectile;
    }

    public virtual Vector3 MuzzlePosition() => configuration.muzzle?.Position ?? Transform.Position;

    public Effectiveness EffectivenessAgainst(Actor.TargetType targetType) => targetType switch
    {
        Actor.TargetType.InfantryGroup => configuration.effInfantryGroup,
        Actor.TargetType.Unarmored => configuration.effUnarmored,
        Actor.TargetType.Armored => configuration.effArmored,
        Actor.TargetType.Air => configuration.effAir,
        _ => configuration.effInfantry,
    };

    public bool EffectiveAtRange(float range) => range < configuration.effectiveRange;

    public virtual void Equip(IWeaponUser user)
    {
        this.user = user;
        userIsPlayer = !user.aiControlled;
    }

    public virtual void Unholster()
    {
        unholstered = false;
        aiming = false;
        if (HasActiveAnimator())
        {
            animator!.SetBool("no ammo", !HasAnyAmmo());
            animator.SetTrigger("unholster");
        }
        Show();
        SetOverrideLayerWeight(0f);
        Invoke(nameof(UnholsterDone), configuration.unholsterTime);
    }

    public void UnholsterDone()
    {
        SetOverrideLayerWeight(1f);
        unholstered = true;
    }

    public virtual void Holster()
    {
        unholstered = false;
        reloading = false;
        aiming = false;
        CancelInvoke();
        SceneObject.SetActive(false);
    }

    public void Drop()
    {
        user = null;
        holdingFire = false;
        reloading = false;
        CancelInvoke();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Collects the models: only the third-person one for AI soldiers, all of them for the player.</summary>
    public virtual void FindRenderers(bool thirdperson)
    {
        renderers.Clear();
        Transform root = thirdperson && thirdPersonTransform != null ? thirdPersonTransform : Transform;
        root.SceneObject.GetComponentsInChildren(true, renderers);
    }

    public virtual void Hide()
    {
        foreach (MeshRenderer renderer in renderers) renderer.Enabled = false;
    }

    public virtual void Show()
    {
        foreach (MeshRenderer renderer in renderers) renderer.Enabled = true;
    }

    /// <summary>Strips the first-person parts of a weapon carried by an AI soldier; the muzzle moves to the third-person model.</summary>
    public virtual void CullFpsObjects()
    {
        if (thirdPersonTransform == null) return;
        Transform? muzzle = configuration.muzzle;
        // The muzzle rides on the first-person model, which goes.
        muzzle?.SetParent(Transform, worldPositionStays: false);
        foreach (Transform child in Transform.Children.ToList())
        {
            if (child == thirdPersonTransform) continue;
            if (child == muzzle)
            {
                muzzle.LocalPosition = thirdPersonTransform.LocalPosition;
                continue;
            }
            SceneObject.Destroy(child.SceneObject);
        }
        thirdPersonTransform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The player's weapon sounds partly in the head: the first-person mixer group unless the template keeps it in the world.</summary>
    public void AssignFpAudioMix()
    {
        if (audio == null) return;
        audio.spatialBlend = 0.4f;
        if (!configuration.forceWorldAudioOutput && GameManager.instance.IsAlive() && GameManager.instance!.fpMixerGroup != null)
            audio.outputAudioMixerGroup = GameManager.instance.fpMixerGroup;
    }

    public virtual bool IsToggleable() => false;
    public virtual bool CanBeAimed() => !reloading && unholstered;
    public bool HasActiveAnimator() => animator.IsAlive() && animator!.IsActiveAndEnabled;

    protected void AmmoChanged()
    {
        user?.AmmoChanged();
        if (HasActiveAnimator()) animator!.SetBool("no ammo", !HasAnyAmmo());
        if (ammo <= 0 && configuration.ammo != -1 && HasSpareAmmo() && !reloading && (configuration.forceAutoReload || AutoReloadOption()))
            Reload(false);
    }

    static bool AutoReloadOption() => GameSettings.GetBool(AUTO_RELOAD_KEY);

    // A weapon without a sound source keeps the fire loop as a state only.
    bool FireLoopSounding() => audio != null ? audio.isPlaying : fireLoopPlaying;

    void StartFireLoop()
    {
        if (audio != null)
        {
            audio.volume = weaponVolume;
            audio.Play();
        }
        stopFireLoop.Stop();
        fireLoopPlaying = true;
    }

    void StopFireLoop()
    {
        stopFireLoop.Start();
        fireLoopPlaying = false;
    }

    void SetOverrideLayerWeight(float weight)
    {
        if (HasActiveAnimator() && animator!.layerCount > 1) animator.SetLayerWeight(OVERRIDE_LAYER, weight);
    }
}
