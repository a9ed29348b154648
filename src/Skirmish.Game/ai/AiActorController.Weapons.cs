using System.Collections;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Ai;

// Choosing weapons, leading and swaying the aim, pulling the trigger, and handing out ammunition and first aid.
public sealed partial class AiActorController
{
    public const float AI_WEAPON_FAST_TICK_PERIOD = 0.05f;
    public const float AI_WEAPON_SLOW_TICK_PERIOD = 0.5f;
    public const float AI_WEAPON_SLOW_TICK_DISTANCE = 40f;
    /// <summary>Layers 8, 10 and 12: soldiers' hit zones, ragdolls and vehicles, tested by the friendly-fire ray.</summary>
    public const int FRIENDLY_LAYER_MASK = 1 << Layers.HitboxOnFoot | 1 << Layers.Ragdoll | 1 << Layers.Vehicle;
    /// <summary>Comrades within this distance are handed ammunition or first aid.</summary>
    public const float SUPPORT_RANGE = 10f;
    /// <summary>Health below which a comrade is given first aid.</summary>
    public const float NEEDS_HEALTH_BELOW = 80f;
    /// <summary>Metres either side of the line of fire, at the muzzle, that must be clear of friends.</summary>
    public const float FRIEND_CLEARANCE = 0.6f;
    /// <summary>How much wider, per metre of range, the clear band grows for the kick and sway of a held trigger.</summary>
    public const float FRIEND_CLEARANCE_PER_METRE = 0.015f;
    /// <summary>Heights above a soldier's position, up to the head, that the clear band is tested at.</summary>
    static readonly float[] bodyHeights = { 0.3f, 0.9f, 1.5f };
    /// <summary>The friendly-fire ray starts this far along the line of fire, clear of the shooter's own weapon.</summary>
    const float FRIENDLY_RAY_START = 0.3f;
    /// <summary>
    /// Metres from a soldier's waist within which all his hit zones and ragdoll parts lie, standing,
    /// fallen, flung or getting up, with room to spare: a friend farther than this from the
    /// friendly-fire ray cannot be met by it.
    /// </summary>
    const float BODY_REACH = 8f;
    const float WAIST_HEIGHT = 0.9f;
    /// <summary>Metres a vehicle's colliders may reach past its footprint's circle: its height, a rotor.</summary>
    const float VEHICLE_REACH_PAST_FOOTPRINT = 10f;
    /// <summary>What a rocket or grenade bursts on before it reaches the aim point: the level and vehicles.</summary>
    const int BLAST_OBSTACLE_MASK = 1 << Layers.Default | 1 << Layers.Vehicle;

    /// <summary>Cosine of the swing (2°) of a held trigger's line of fire after which it is checked for friends again.</summary>
    const float RECHECK_SWING_COS = 0.99939f;

    readonly List<RaycastHit> lineOfFireHits = new();
    Vector3 checkedFireDirection;
    float checkedFireRange;

    /// <summary>The AI's primary weapons; repeated names are likelier.</summary>
    public static readonly string[] primaryWeaponNames = { "AK-47", "AK-47", "7666 EAGLE", "SL-DEFENDER", "SIGNAL DMR", "RECON LRR" };
    public static readonly string[] secondaryWeaponNames = { "S-IND7" };
    /// <summary>The ammunition bag and medical pack go by the catalogue's names, the ones the soldier's weapons recognise.</summary>
    public static readonly string[] gearNames =
    {
        "BEU AW1", "BEU AW1", "碎片弹", "碎片弹", "碎片弹", "望远镜",
        WeaponManager.AMMO_BAG, WeaponManager.AMMO_BAG, WeaponManager.MEDIPACK, WeaponManager.MEDIPACK,
    };

    readonly WaitSeconds weaponWait = new(0f);

    public override WeaponManager.LoadoutSet GetLoadout() => new()
    {
        primary = WeaponManager.EntryNamed(Draw(primaryWeaponNames)),
        secondary = WeaponManager.EntryNamed(Draw(secondaryWeaponNames)),
        gear1 = WeaponManager.EntryNamed(Draw(gearNames)),
    };

    static string Draw(string[] table) => table[GameRandom.Range(0, table.Length)];

    public void SwitchToPrimaryWeapon()
    {
        ActorWeapons? weapons = actor?.weapons;
        if (weapons == null) return;
        for (int slot = 0; slot < ActorWeapons.SLOT_COUNT; slot++)
        {
            Weapon? weapon = weapons.weapons[slot];
            if (!weapon.IsAlive() || !weapon.HasAnyAmmo()) continue;
            weapons.SwitchWeapon(slot);
            return;
        }
    }

    /// <summary>A loaded preferred weapon at once; otherwise the last useful one in slot order.</summary>
    public void SwitchToEffectiveWeapon(Actor other)
    {
        ActorWeapons? weapons = actor?.weapons;
        if (weapons == null) return;
        Actor.TargetType type = other.GetTargetType();
        float range = Vector3.Distance(Transform.Position, other.Transform.Position);
        int chosen = -1;
        for (int slot = 0; slot < ActorWeapons.SLOT_COUNT; slot++)
        {
            Weapon? weapon = weapons.weapons[slot];
            if (!weapon.IsAlive() || !weapon.HasAnyAmmo() || !weapon.EffectiveAtRange(range)) continue;
            switch (weapon.EffectivenessAgainst(type))
            {
                case Weapon.Effectiveness.Yes:
                    chosen = slot;
                    break;
                case Weapon.Effectiveness.Preferred when !weapon.IsEmpty():
                    weapons.SwitchWeapon(slot);
                    return;
                case Weapon.Effectiveness.Preferred:
                    chosen = slot;
                    break;
            }
        }
        if (chosen >= 0) weapons.SwitchWeapon(chosen);
    }

    /// <summary>Three slow swings between −1 and 1 whose frequencies differ, so the motion does not repeat quickly.</summary>
    public Vector3 SmoothNoise(float frequency)
    {
        float t = Time.time, phase = smoothNoisePhase;
        return new Vector3(MathF.Sin(phase + 7.9f * frequency * t), MathF.Sin(phase + 8.3f * frequency * t), MathF.Sin(phase + 8.9f * frequency * t));
    }

    /// <summary>
    /// The offset added to the aim point: the target's motion over the flight time, misjudged a
    /// little, the rise against gravity, and a sway of up to a few metres.
    /// </summary>
    public Vector3 WeaponLead()
    {
        Weapon? weapon = actor?.ActiveWeapon();
        if (target == null || weapon == null || actor == null) return Vector3.Zero;
        Vector3 delta = target.Position() - actor.Position();
        float d = delta.Length();
        Vector3 dir = d > 0.00001f ? delta / d : Vector3.Zero;
        float speed = weapon.projectileSpeed > 0f ? weapon.projectileSpeed : Weapon.DEFAULT_PROJECTILE_SPEED;
        float t0 = d / speed;
        Vector3 g = PhysicsQueries.gravity;
        Vector3 raised = delta - 0.5f * g * t0 * t0;
        float along = raised.LengthSquared() > 1e-10f ? Vector3.Dot(dir, Vector3.Normalize(raised)) : 1f;
        float t = along > 0.00001f ? t0 / along : t0;

        Vector3 slowNoise = SmoothNoise(0.2f);
        Vector3 swayNoise = SmoothNoise(0.2333f);
        Vector3 v = target.Velocity();
        Vector3 f = FacingDirection();
        Vector3 vCross = v - f * Vector3.Dot(v, f);
        Vector3 leadVelocity = v + slowNoise * vCross.Length() * 0.3f;
        AiParameters p = PARAMETERS;
        float k = t * (1f + (slowNoise.X + slowNoise.Z) * p.LEAD_SWAY_MAGNITUDE + GameRandom.Range(-p.LEAD_NOISE_MAGNITUDE, p.LEAD_NOISE_MAGNITUDE));
        return leadVelocity * k - 0.5f * g * k * k + swayNoise * p.SWAY_MAGNITUDE;
    }

    IEnumerator AiWeapon()
    {
        yield return Wait(weaponWait, GameRandom.Range(0f, AI_WEAPON_SLOW_TICK_PERIOD));
        while (true)
        {
            fire = false;
            yield return Wait(weaponWait, WeaponPass());
        }
    }

    /// <summary>One pass of the weapon task; answers the seconds to wait before the next.</summary>
    float WeaponPass()
    {
        if (actor?.weapons == null) return AI_TICK_PERIOD;
        ActorWeapons weapons = actor.weapons;
        Weapon? active = actor.ActiveWeapon();

        if (active != null && !active.HasAnyAmmo())
        {
            if (target != null && HasEffectiveWeaponAgainst(target)) SwitchToEffectiveWeapon(target);
            else
            {
                if (target != null) DropTarget();
                SwitchToPrimaryWeapon();
            }
            active = actor.ActiveWeapon();
        }

        if (SoundsTheHorn())
        {
            // A car driver's trigger is the horn: it honks at a friend standing in the way.
            fire = blockerAhead;
            return AI_TICK_PERIOD;
        }

        if (target == null && weapons.hasAmmoBox && SlotFull(weapons, weapons.ammoBoxSlot))
        {
            bool playerNeeds = PlayerInSupportRange(out Actor? player) && player!.needsResupply;
            if (playerNeeds || (squad != null && squad.MemberNeedsResupply())) return UseGear(weapons.ammoBoxSlot, playerNeeds ? player : null);
        }
        if (target == null && weapons.hasMedipack && SlotFull(weapons, weapons.medipackSlot))
        {
            bool playerNeeds = PlayerInSupportRange(out Actor? player) && player!.health < NEEDS_HEALTH_BELOW;
            if (playerNeeds || (squad != null && squad.MemberNeedsHealth())) return UseGear(weapons.medipackSlot, playerNeeds ? player : null);
        }

        if (target == null || active == null)
        {
            fire = false;
            return AI_TICK_PERIOD;
        }
        if (active.IsEmpty())
        {
            SwitchToEffectiveWeapon(target);
            return AI_TICK_PERIOD;
        }
        return Aim(active);
    }

    /// <summary>A car driver's trigger is the horn, not a weapon.</summary>
    bool SoundsTheHorn() => actor!.IsDriver() && actor.seat!.vehicle is Car;

    static bool SlotFull(ActorWeapons weapons, int slot) => weapons.weapons[slot].IsAlive() && weapons.weapons[slot]!.AmmoFull();

    bool PlayerInSupportRange(out Actor? player)
    {
        player = ActorManager.instance?.player;
        return player.IsAlive() && !player.dead && actor != null && player.team == actor.team
            && Vector3.Distance(player.Transform.Position, Transform.Position) < SUPPORT_RANGE;
    }

    /// <summary>Throws the bag or pack in the slot at random on about half the passes, never while running to cover.</summary>
    float UseGear(int slot, Actor? player)
    {
        if (actor!.weapons!.activeWeaponSlot == slot && actor.ActiveWeapon() != null)
        {
            if (player != null) LookAt(player.Transform.Position);
            fire = !IsMovingToCover() && GameRandom.Range(0, 2) == 0;
        }
        else actor.weapons.SwitchWeapon(slot);
        return AI_TICK_PERIOD;
    }

    /// <summary>Fires when the line of fire passes inside the aim rectangle around the aim point and no friend stands in the way.</summary>
    float Aim(Weapon active)
    {
        Vector3 muzzle = actor!.weapons!.WeaponMuzzlePosition();
        Vector3 delta = GetTargetAcquiredPosition() - muzzle + WeaponLead();
        float s = delta.Length();
        Vector3 f = FiringDirection(active);
        if (InFireRectangle(delta, f, active.configuration.aiAllowedAimSpread * PARAMETERS.AI_FIRE_RECTANGLE_BOUND)
            && active.CanFire() && CanSeeActor(target!, considerFov: false))
        {
            fire = NoFriendInLine(muzzle, f, s, active);
            checkedFireDirection = f.NormalizedOrZero();
            checkedFireRange = s;
        }
        return MathF.Min(s / AI_WEAPON_SLOW_TICK_DISTANCE, 1f) * (AI_WEAPON_SLOW_TICK_PERIOD - AI_WEAPON_FAST_TICK_PERIOD) + AI_WEAPON_FAST_TICK_PERIOD;
    }

    Vector3 FiringDirection(Weapon active) => actor!.IsSeated() && actor.seat!.HasMountedWeapon() && active.configuration.muzzle != null
        ? active.configuration.muzzle.Forward
        : FacingDirection();

    /// <summary>
    /// Between aiming passes a held trigger keeps firing while the kick and the turn toward the
    /// target swing the line of fire: once it has swung off the line that was checked, it is
    /// checked again, and a friend now in the way lets go of the trigger until the next pass.
    /// </summary>
    void KeepLineOfFireClear()
    {
        Weapon? active = actor?.ActiveWeapon();
        if (active == null || actor!.weapons == null || SoundsTheHorn()) return;
        Vector3 f = FiringDirection(active).NormalizedOrZero();
        if (Vector3.Dot(f, checkedFireDirection) > RECHECK_SWING_COS) return;
        fire = NoFriendInLine(actor.weapons.WeaponMuzzlePosition(), f, checkedFireRange, active);
        checkedFireDirection = f;
    }

    /// <summary>How far, in metres at the target's range, the line of fire f passes beside and above the aim offset delta.</summary>
    public static bool InFireRectangle(Vector3 delta, Vector3 f, float halfSize)
    {
        if (Vector3.Dot(delta, f) <= 0f) return false;
        Vector3 side = Vector3.Cross(f, Vector3.UnitY);
        side = side.NormalizedOrZero();
        Vector3 up = Vector3.Cross(f, side);
        return MathF.Abs(Vector3.Dot(delta, side)) < halfSize && MathF.Abs(Vector3.Dot(delta, up)) < halfSize;
    }

    /// <summary>
    /// Whether the shot can go without hurting a friend: the ray along the line of fire, as far as
    /// the target, meets no living friend nor a crewed friendly vehicle (bodies and enemies it meets
    /// do not hide a friend behind them); no friend stands within the clear band around the line;
    /// and a weapon that explodes bursts, on the first thing in its way or at the aim point, out of
    /// reach of the shooter himself and, with the band's width to spare for a miss, of every friend.
    /// </summary>
    bool NoFriendInLine(Vector3 muzzle, Vector3 f, float range, Weapon weapon)
    {
        Vector3 direction = f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) : Vector3.UnitZ;
        Vector3 start = muzzle + FRIENDLY_RAY_START * direction;
        Vector3 rayEnd = start + direction * range;
        if (FriendNearLineOfFire(muzzle, muzzle + direction * range, weapon.configuration.spread, start, rayEnd, out bool friendNearRay)) return false;
        // The ray is the dear part of the check: it is only cast where a friend could be in its way.
        if ((friendNearRay || FriendlyVehicleNear(start, rayEnd)) && RayMeetsFriend(start, direction, range)) return false;
        if (weapon.blastRange <= 0f) return true;
        Vector3 burst = PhysicsQueries.Raycast(start, direction, out RaycastHit obstacle, range, BLAST_OBSTACLE_MASK) ? obstacle.Point : muzzle + direction * range;
        if (Vector3.Distance(actor!.Position(), burst) < weapon.blastRange) return false;
        return !FriendWithin(burst, weapon.blastRange + ClearBand(Vector3.Distance(muzzle, burst), weapon.configuration.spread));
    }

    bool RayMeetsFriend(Vector3 start, Vector3 direction, float range)
    {
        Vehicle? own = actor!.seat?.vehicle;
        int count = PhysicsQueries.RaycastAll(start, direction, range, lineOfFireHits, FRIENDLY_LAYER_MASK);
        for (int i = 0; i < count; i++)
        {
            Collider collider = lineOfFireHits[i].Collider;
            if (collider.Layer == Vehicle.LAYER)
            {
                Vehicle? vehicle = collider.SceneObject.GetComponentInParent<Vehicle>();
                if (vehicle != null && IsCrewedFriendlyVehicle(vehicle, own)) return true;
            }
            else if (collider.GetComponent<Hitbox>()?.parent is Actor soldier && IsLivingFriend(soldier)) return true;
        }
        return false;
    }

    bool IsCrewedFriendlyVehicle(Vehicle vehicle, Vehicle? own) => vehicle != own && !vehicle.dead && !vehicle.IsEmpty() && vehicle.team == actor!.team;

    /// <summary>A crewed friendly vehicle, not the shooter's own, whose colliders could reach the segment.</summary>
    bool FriendlyVehicleNear(Vector3 start, Vector3 end)
    {
        Vehicle? own = actor!.seat?.vehicle;
        foreach (Vehicle vehicle in ActorManager.Vehicles())
            if (vehicle.IsAlive() && IsCrewedFriendlyVehicle(vehicle, own) && vehicle.CoarseLineOverlap(start, end, VEHICLE_REACH_PAST_FOOTPRINT)) return true;
        return false;
    }

    /// <summary>Metres either side of the line of fire kept clear of friends at a distance from the muzzle.</summary>
    static float ClearBand(float distance, float spread) => FRIEND_CLEARANCE + distance * (FRIEND_CLEARANCE_PER_METRE + spread);

    /// <summary>
    /// A friend's body within the clear band around the segment from muzzle to end; on the way it
    /// notes whether a friend stands near enough to the ray from rayStart to rayEnd to be met by it.
    /// Only the shooter's own team is walked: the band is never kept clear of anyone else.
    /// </summary>
    bool FriendNearLineOfFire(Vector3 muzzle, Vector3 end, float spread, Vector3 rayStart, Vector3 rayEnd, out bool friendNearRay)
    {
        friendNearRay = false;
        float range = Vector3.Distance(muzzle, end);
        Vector3 middle = (muzzle + end) / 2f;
        float reach = range / 2f + ClearBand(range, spread) + bodyHeights[^1];
        foreach (Actor soldier in ActorManager.AliveActorsOnTeam(actor!.team))
        {
            if (!soldier.IsAlive() || !IsLivingFriend(soldier)) continue;
            Vector3 position = soldier.Position();
            if (!friendNearRay)
            {
                Vector3 waist = position + new Vector3(0f, WAIST_HEIGHT, 0f);
                friendNearRay = Vector3.DistanceSquared(waist, SMath.LineSegmentVsPointClosest(rayStart, rayEnd, waist)) < BODY_REACH * BODY_REACH;
            }
            if (Vector3.Distance(position, middle) >= reach) continue;
            foreach (float height in bodyHeights)
            {
                Vector3 body = position + new Vector3(0f, height, 0f);
                float t = SMath.LineSegmentVsPointClosestT(muzzle, end, body);
                if (Vector3.Distance(body, Vector3.Lerp(muzzle, end, t)) < ClearBand(t * range, spread)) return true;
            }
        }
        return false;
    }

    bool FriendWithin(Vector3 point, float radius)
    {
        float reach = radius + bodyHeights[^1];
        foreach (Actor soldier in ActorManager.AliveActorsOnTeam(actor!.team))
            if (soldier.IsAlive() && IsLivingFriend(soldier) && Vector3.Distance(soldier.Position(), point) < reach
                && Vector3.Distance(soldier.CenterPosition(), point) < radius) return true;
        return false;
    }

    bool IsLivingFriend(Actor soldier) => soldier != actor && !soldier.dead && soldier.team == actor!.team;
}
