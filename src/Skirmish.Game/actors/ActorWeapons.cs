using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Actors;

/// <summary>
/// The soldier's five weapon slots (0 primary, 1 secondary, 2–4 gear), the weapon in hand and the
/// spare ammunition of each slot. Every frame it turns the controller's fire, aim and reload
/// wishes into calls on the weapon in hand. Add it after the body's own component, so its step
/// sees the body's low-quality decision of the same frame.
/// </summary>
public sealed partial class ActorWeapons : Behaviour, IWeaponUser
{
    public const int SLOT_COUNT = 5;
    /// <summary>Seconds an aim lasts at least once begun, so a tap still raises the sights.</summary>
    public const float MIN_AIM_TIME = 0.2f;

    /// <summary>The body and controller this soldier's weapons serve; set by the body.</summary>
    public IWeaponBearer? bearer;
    public Weapon? activeWeapon;
    public readonly Weapon?[] weapons = new Weapon?[SLOT_COUNT];
    public int activeWeaponSlot;
    public readonly int[] spareAmmo = new int[SLOT_COUNT];
    public bool wasFiring;
    public bool aiming;
    public readonly Action1 aimingAction1 = new(MIN_AIM_TIME);
    public bool hasAmmoBox;
    public int ammoBoxSlot;
    public bool hasMedipack;
    public int medipackSlot;
    bool wasLqUpdate;

    /// <summary>A weapon was drawn into the player's hand.</summary>
    public event Action<Weapon>? WeaponChanged;
    /// <summary>The rounds of the weapon in the player's hand changed (null: nothing in hand).</summary>
    public event Action<Weapon?>? AmmunitionChanged;
    /// <summary>An ammunition bag refilled at least one slot.</summary>
    public event Action? Resupplied;
    /// <summary>A swing of the wrench struck a vehicle, now at this share of its full health.</summary>
    public event Action<float>? VehicleStruck;

    /// <summary>Spare ammunition of the weapon in hand is down to half its full amount; squads send an ammo bag.</summary>
    public bool needsResupply
    {
        get => bearer?.needsResupply ?? false;
        set
        {
            if (bearer != null) bearer.needsResupply = value;
        }
    }

    /// <summary>The soldier carrying the weapons; null for a bearer that is not a soldier's body.</summary>
    public Actor? actor => (bearer as ActorWeaponBearer)?.Actor;
    public bool aiControlled => bearer?.aiControlled ?? true;
    public bool IsSprinting => bearer?.IsSprinting() ?? false;

    protected override void Awake()
    {
        Actor? body = GetComponent<Actor>();
        if (bearer == null && body != null) bearer = new ActorWeaponBearer(body);
    }

    protected override void Update() => WeaponStep();

    public bool IsAiming() => aiming;
    public bool HasWeaponInSlot(int i) => i >= 0 && i < SLOT_COUNT && weapons[i].IsAlive();
    public bool HasUnholsteredWeapon() => activeWeapon.IsAlive();
    public Vector3 WeaponMuzzlePosition() => activeWeapon.IsAlive() ? activeWeapon.MuzzlePosition() : Transform.Position;

    /// <summary>The first step of every spawn: the controller's loadout into the five slots, then the lowest filled slot in hand.</summary>
    public void SpawnLoadout()
    {
        hasAmmoBox = false;
        hasMedipack = false;
        WeaponManager.LoadoutSet loadout = bearer?.GetLoadout() ?? new WeaponManager.LoadoutSet();
        for (int slot = 0; slot < SLOT_COUNT; slot++) SpawnEntry(loadout[slot], slot);
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            if (!HasWeaponInSlot(slot)) continue;
            activeWeaponSlot = slot;
            Draw(weapons[slot]!);
            return;
        }
    }

    void SpawnEntry(WeaponManager.WeaponEntry? entry, int slot)
    {
        if (weapons[slot].IsAlive()) DropWeapon(weapons[slot]!);
        weapons[slot] = null;
        if (entry?.weaponTemplate == null) return;

        SceneObject spawned = Templates.Instantiate(entry.weaponTemplate);
        spawned.Name = entry.name;
        Weapon? weapon = spawned.GetComponent<Weapon>();
        if (weapon == null)
        {
            SceneObject.Destroy(spawned);
            return;
        }
        weapon.entry = entry;
        if (aiControlled) PlaceThirdPerson(weapon);
        else weapon.AssignFpAudioMix();
        weapon.FindRenderers(aiControlled);
        weapon.Equip(this);
        spawned.Transform.SetParent(bearer?.WeaponParent() ?? Transform, worldPositionStays: false);
        spawned.Transform.LocalPosition = Vector3.Zero;
        spawned.Transform.LocalRotation = Quaternion.Identity;

        weapon.slot = slot;
        weapon.ammo = weapon.configuration.ammo;
        weapons[slot] = weapon;
        spareAmmo[slot] = weapon.configuration.spareAmmo;
        if (weapon.IsToggleable()) return;

        spawned.SetActive(false);
        if (entry.name == WeaponManager.AMMO_BAG)
        {
            hasAmmoBox = true;
            ammoBoxSlot = slot;
        }
        else if (entry.name == WeaponManager.MEDIPACK)
        {
            hasMedipack = true;
            medipackSlot = slot;
        }
    }

    static void PlaceThirdPerson(Weapon weapon)
    {
        Component.Destroy(weapon.animator);
        weapon.animator = null;
        if (weapon.thirdPersonTransform != null)
        {
            weapon.thirdPersonTransform.SceneObject.SetActive(true);
            weapon.thirdPersonTransform.LocalRotation = Engine.Math.Rotations.Euler(0f, 0f, -90f);
            weapon.thirdPersonTransform.LocalPosition = weapon.thirdPersonOffset;
            weapon.thirdPersonTransform.LocalScale = new Vector3(weapon.thirdPersonScale);
        }
        weapon.CullFpsObjects();
    }

    void Draw(Weapon weapon)
    {
        weapon.SceneObject.SetActive(true);
        activeWeapon = weapon;
        weapon.Unholster();
        bearer?.SwitchedToWeapon(weapon);
        if (bearer?.lqUpdate == true) weapon.Hide();
        if (aiControlled) return;
        WeaponChanged?.Invoke(weapon);
        UpdateAmmoUi();
    }

    /// <summary>Takes up the mounted weapon of the seat just entered; it belongs to the vehicle, not to a slot.</summary>
    public void DrawMounted(Weapon mounted) => Draw(mounted);

    public void HolsterActiveWeapon()
    {
        if (activeWeapon.IsAlive()) activeWeapon.Holster();
        activeWeapon = null;
    }

    /// <summary>On death every weapon leaves the soldier.</summary>
    public void DropWeapons()
    {
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            if (weapons[slot].IsAlive()) DropWeapon(weapons[slot]!);
            weapons[slot] = null;
        }
    }

    void DropWeapon(Weapon weapon)
    {
        weapon.Transform.SetParent(null, worldPositionStays: true);
        weapon.Drop();
        if (weapon == activeWeapon) activeWeapon = null;
    }

    bool CanSwitch() => bearer != null && !bearer.dead && !bearer.fallenOver && bearer.CanUseHandWeapon();

    public void SwitchWeapon(int slot)
    {
        if (!CanSwitch() || !HasWeaponInSlot(slot)) return;
        Weapon weapon = weapons[slot]!;
        if (weapon.IsToggleable())
        {
            (weapon as ToggleableItem)?.Toggle();
            return;
        }
        if (weapon == activeWeapon) return;
        HolsterActiveWeapon();
        activeWeaponSlot = slot;
        Draw(weapon);
    }

    /// <summary>The next of the three following slots that holds a weapon; toggleable items are skipped.</summary>
    public void NextWeapon()
    {
        if (!CanSwitch()) return;
        for (int step = 1; step <= 3; step++)
        {
            int slot = (activeWeaponSlot + step) % SLOT_COUNT;
            if (!HasWeaponInSlot(slot) || weapons[slot]!.IsToggleable()) continue;
            SwitchWeapon(slot);
            return;
        }
    }

    /// <summary>The nearest of the three preceding slots that holds anything; a toggleable item there is toggled.</summary>
    public void PreviousWeapon()
    {
        if (!CanSwitch()) return;
        for (int step = 1; step <= 3; step++)
        {
            int slot = (activeWeaponSlot - step + SLOT_COUNT) % SLOT_COUNT;
            if (!HasWeaponInSlot(slot)) continue;
            SwitchWeapon(slot);
            return;
        }
    }

    /// <summary>The per-frame weapon step: visibility for low-quality updating, then fire, aim and reload.</summary>
    public void WeaponStep()
    {
        if (bearer == null) return;
        bool lq = bearer.lqUpdate;
        if (lq != wasLqUpdate && activeWeapon.IsAlive())
        {
            if (lq) activeWeapon.Hide();
            else activeWeapon.Show();
        }
        wasLqUpdate = lq;
        if (!activeWeapon.IsAlive()) return;
        Weapon weapon = activeWeapon;

        if (!bearer.fallenOver && bearer.Fire() && (bearer.CanUseHandWeapon() || bearer.SeatHasMountedWeapon()))
        {
            weapon.Fire(bearer.FacingDirection(), bearer.UseMuzzleDirection());
            wasFiring = true;
        }
        else if (wasFiring)
        {
            weapon.StopFire();
            wasFiring = false;
        }

        aiming = (bearer.Aiming() || !aimingAction1.TrueDone()) && !bearer.fallenOver && weapon.CanBeAimed();
        if (weapon.aiming && !aiming) weapon.SetAiming(false);
        else if (!weapon.aiming && aiming)
        {
            weapon.SetAiming(true);
            aimingAction1.Start();
        }

        if (bearer.Reload() && !weapon.AmmoFull() && weapon.HasSpareAmmo()) weapon.Reload(false);
    }

    public void StruckVehicle(float healthRatio) => VehicleStruck?.Invoke(healthRatio);

    public void Highlight() => bearer?.Highlight();
    public void ApplyRecoil(Vector3 impulse) => bearer?.ApplyRecoil(impulse);
}
