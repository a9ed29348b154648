using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Weapons;

/// <summary>
/// The guided anti-vehicle launcher. Looking through its sight, it locks on to the vehicle in
/// its narrow cone that it can see (enemy-driven ones first, then the nearest), or, when fire is
/// pressed with nothing to lock, on to the ground point in the middle of the sight. A lock takes
/// 2 s of uninterrupted locking and survives losing its target for 1 s; fire with a lock
/// launches the missile, which flies at what was locked.
/// </summary>
public class Javelin : ScopedWeapon
{
    /// <summary>Metres of the ray that designates a ground point.</summary>
    public const float MAX_DISTANCE = 1000f;
    /// <summary>Only level geometry blocks the line of sight to a target.</summary>
    public const int TARGET_LOS_MASK = 1 << Layers.Default;
    /// <summary>Cosine of the lock cone's half angle, about 8.1 degrees.</summary>
    public const float LOCK_ON_DOT = 0.99f;
    /// <summary>A vehicle's origin sits on the ground; the line of sight goes to its body this far above it, so the terrain under it does not hide it.</summary>
    public const float LINE_OF_SIGHT_HEIGHT = 1f;
    /// <summary>
    /// Upward share added to the launch direction: the missile leaves pitched up about 20°, so its
    /// half second of unpowered fall does not bury it in the ground when fired at a target below.
    /// </summary>
    public const float LAUNCH_LOFT = 0.4f;

    /// <summary>The sight's aiming transform (set per template; the launcher itself without one).</summary>
    public Transform? pointSampler;
    public bool hasManualTarget;
    public bool lockingOnManualTarget;
    public Vehicle? target;
    public Vector3 manualTargetPoint;
    public readonly Action1 lockOnAction1 = new(2f);
    public readonly Action1 lockOnStayAction1 = new(1f);

    readonly List<Vehicle> sortedTargets = new();
    readonly Comparison<Vehicle> preference;
    int userTeam;

    public Javelin() => preference = Prefer;

    Transform Sampler => pointSampler ?? Transform;

    public bool IsLocking => target != null || lockingOnManualTarget;

    public bool HasLock => IsLocking && lockOnAction1.TrueDone();

    /// <summary>Where the lock is: the designated point or the target vehicle; null without a lock in progress.</summary>
    public Vector3? LockPoint => lockingOnManualTarget ? manualTargetPoint : target.IsAlive() ? target!.Transform.Position : null;

    public bool IsInFov(Vector3 point) => Vector3.Dot(Vector3.Normalize(point - Transform.Position), Sampler.Forward) > LOCK_ON_DOT;

    public override void SetAiming(bool aiming)
    {
        base.SetAiming(aiming);
        if (aiming) hasManualTarget = false;
    }

    public override void Unholster()
    {
        base.Unholster();
        hasManualTarget = false;
        if (ammo == 0) ReloadDone();
    }

    public override bool CanBeAimed() => base.CanBeAimed() && HasLoadedAmmo();

    public override void Fire(Vector3 direction, bool useMuzzleDirection)
    {
        if (HasLock)
        {
            int before = ammo;
            base.Fire(direction, useMuzzleDirection);
            if (ammo != before) Reload(false);
            return;
        }
        // Fire held through the lock launches once it completes, so designating does not count as a shot held.
        if (hasManualTarget || !Physics.Raycast(Sampler.Position, Sampler.Forward, out RaycastHit hit, MAX_DISTANCE, TARGET_LOS_MASK)) return;
        manualTargetPoint = hit.Point;
        hasManualTarget = true;
    }

    public override Projectile? SpawnProjectile(Vector3 direction)
    {
        Projectile? projectile = base.SpawnProjectile(Vector3.Normalize(direction.NormalizedOrZero() + new Vector3(0f, LAUNCH_LOFT, 0f)));
        if (projectile is not JavelinMissile missile) return projectile;
        if (lockingOnManualTarget || !target.IsAlive())
        {
            missile.targetPoint = manualTargetPoint;
            return missile;
        }
        missile.target = target!.Transform;
        missile.targetPoint = target.Transform.Position;
        if (target.HasDriver() && target.directJavelinPath) missile.StartDiving();
        return missile;
    }

    /// <summary>Every vehicle but the user's own: those an enemy drives first, then the nearest.</summary>
    public List<Vehicle> GetSortedTargets()
    {
        sortedTargets.Clear();
        Actor? actor = user?.actor;
        userTeam = actor?.team ?? -1;
        Vehicle? own = actor?.seat?.vehicle;
        if (ActorManager.instance is ActorManager registry)
            foreach (Vehicle vehicle in registry.vehicles)
                if (vehicle.IsAlive() && vehicle != own) sortedTargets.Add(vehicle);
        sortedTargets.Sort(preference);
        return sortedTargets;
    }

    /// <summary>The first vehicle by preference that is inside the lock cone and not hidden behind level geometry.</summary>
    public Vehicle? FindTarget()
    {
        Vector3 muzzle = MuzzlePosition();
        foreach (Vehicle vehicle in GetSortedTargets())
        {
            Vector3 position = vehicle.Transform.Position;
            if (!IsInFov(position)) continue;
            Vector3 line = position + new Vector3(0f, LINE_OF_SIGHT_HEIGHT, 0f) - muzzle;
            if (!Physics.Raycast(muzzle, line, out _, line.Length(), TARGET_LOS_MASK)) return vehicle;
        }
        return null;
    }

    protected override void LateUpdate()
    {
        if (!aiming)
        {
            target = null;
            lockingOnManualTarget = false;
            lockOnAction1.Stop();
            return;
        }
        bool wasOnPoint = lockingOnManualTarget;
        bool pointInView = hasManualTarget && IsInFov(manualTargetPoint);
        lockingOnManualTarget = hasManualTarget && (pointInView || wasOnPoint && !lockOnStayAction1.TrueDone());
        Vehicle? candidate = null;
        bool changed;
        if (lockingOnManualTarget)
        {
            changed = !wasOnPoint;
            if (changed) lockOnAction1.Start();
            target = null;
        }
        else
        {
            candidate = FindTarget();
            changed = candidate != target;
        }
        if (pointInView) lockOnStayAction1.Start();
        if (changed)
        {
            if (!lockOnStayAction1.TrueDone()) return;
            if (!lockingOnManualTarget) target = candidate;
            if (IsLocking) lockOnAction1.Start();
            else lockOnAction1.Stop();
        }
        else if (!hasManualTarget && HasLock) lockOnStayAction1.Start();
    }

    int Prefer(Vehicle a, Vehicle b)
    {
        int enemy = IsEnemy(b).CompareTo(IsEnemy(a));
        if (enemy != 0) return enemy;
        Vector3 launcher = Transform.Position;
        return Vector3.DistanceSquared(a.Transform.Position, launcher).CompareTo(Vector3.DistanceSquared(b.Transform.Position, launcher));
    }

    bool IsEnemy(Vehicle vehicle) => vehicle.Driver() is Actor driver && driver.team != userTeam;
}
