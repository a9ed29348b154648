/*
 * Runs a soldier's awareness as three endless iterators that share target. AiTarget tests enemies
 * nearest first, one per tick, and hands the first one seen to SetTarget; AiTrack gives the target
 * up once it is dead or fails a sight test; AiScan turns the gaze at random intervals while there
 * is no target. Both sight users go through CanSeeActor, which is partly chance, so the same enemy
 * may be seen on one tick and missed on the next. After each full pass AfterTargetPass falls back
 * on the squad's target or sends the squad to look at a highlighted enemy.
 */
using System.Collections;
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Ai;

// Seeing enemies, choosing and dropping the target, looking around, and noticing incoming fire.
public sealed partial class AiActorController
{
    public const int CAN_SEE_RAYCAST_SAMPLES = 3;
    /// <summary>
    /// A cosine: 0.1 admits about 84 degrees to either side of the facing direction.
    /// </summary>
    public const float FOV_MIN_DOT = 0.1f;
    public const float AI_FACE_HIGHLIGHTED_DISTANCE = 30f;
    public const float AI_FACE_HIGHLIGHTED_CHANCE = 0.2f;
    public const float AI_INVESTIGATE_MIN_TIME = 3f;
    public const float AI_MIN_SCAN_TIME = 0.8f;
    public const float AI_MAX_SCAN_TIME = 3f;
    public const float LOOK_FORWARD_CHANCE = 0.8f;
    /// <summary>
    /// Cosines again: 0.9 is a look within about 26 degrees, and the 0.7 below a walk within about
    /// 46 degrees.
    /// </summary>
    public const float PLAYER_APPROACHING_LOOK_DOT = 0.9f;
    public const float PLAYER_APPROACHING_DOT = 0.7f;
    public const float PLAYER_APPROACHING_MAX_RANGE = 30f;
    /// <summary>Metres added to the sort distance of an enemy lying on the ground.</summary>
    public const float FALLEN_TARGET_EXTRA_DISTANCE = 30f;
    /// <summary>Layer 0: the level's geometry blocks sight.</summary>
    public const int SIGHT_MASK = 1 << Layers.Default;

    /// <summary>The candidates of one target pass with their sort distances; reused so the pass allocates nothing.</summary>
    readonly List<KeyValuePair<Actor, float>> potentialTargets = new();
    /// <summary>
    /// AiTarget reads this list across several waits, so another call to FindPotentialTargets in
    /// between would change it under the loop.
    /// </summary>
    readonly List<Actor> potentialTargetActors = new();
    static readonly Comparison<KeyValuePair<Actor, float>> byDistance = (a, b) => a.Value.CompareTo(b.Value);

    /// <summary>
    /// One wait object per loop: each loop rewrites Seconds before it yields, and a shared object
    /// would let one loop alter the pause of another.
    /// </summary>
    readonly WaitSeconds targetWait = new(0f);
    readonly WaitSeconds trackWait = new(0f);
    readonly WaitSeconds scanWait = new(0f);

    /// <summary>The living enemies worth considering, nearest first (fallen ones count 30 m farther). The list is reused by the next call.</summary>
    public List<Actor> FindPotentialTargets()
    {
        potentialTargets.Clear();
        potentialTargetActors.Clear();
        if (actor == null) return potentialTargetActors;
        Vector3 own = actor.Position();
        // Without ammunition in any weapon this is 0, and the distance test below then rejects
        // every enemy.
        float reach = WeaponReach();
        foreach (Actor enemy in ActorManager.AliveActorsOnTeam(actor.team == 0 ? 1 : 0))
        {
            float distance = Vector3.Distance(own, enemy.Position());
            // Out of every weapon's range no weapon is effective: the weapon checks are passed over.
            if (distance >= reach || !HasEffectiveWeaponAt(enemy, distance) || SeatedInBurningVehicle(enemy)) continue;
            // Added after the range tests, so it changes the order only: a fallen enemy at 40 m
            // sorts as 70 m, behind a standing one at 60 m.
            if (enemy.fallenOver) distance += FALLEN_TARGET_EXTRA_DISTANCE;
            potentialTargets.Add(new KeyValuePair<Actor, float>(enemy, distance));
        }
        potentialTargets.Sort(byDistance);
        foreach (KeyValuePair<Actor, float> candidate in potentialTargets) potentialTargetActors.Add(candidate.Key);
        return potentialTargetActors;
    }

    public bool HasEffectiveWeaponAgainst(Actor targetActor) =>
        actor != null && HasEffectiveWeaponAt(targetActor, Vector3.Distance(actor.Position(), targetActor.Position()));

    /// <summary>
    /// Takes the range from the caller, so a target pass that has already measured the distance
    /// does not measure it again.
    /// </summary>
    bool HasEffectiveWeaponAt(Actor targetActor, float range)
    {
        if (actor?.weapons == null) return false;
        Actor.TargetType type = targetActor.GetTargetType();
        foreach (Weapon? weapon in actor.weapons.weapons)
            if (Effective(weapon, type, range)) return true;
        // A soldier at a vehicle's gun also judges by the gun.
        return actor.IsSeated() && Effective(actor.seat!.weapon, type, range);
    }

    /// <summary>The longest effective range among the weapons with ammunition, the vehicle's gun included: no target beyond it is worth a look.</summary>
    float WeaponReach()
    {
        // Needs a non-null actor, which FindPotentialTargets checks before calling.
        float reach = 0f;
        foreach (Weapon? weapon in actor!.weapons?.weapons ?? [])
            if (weapon.IsAlive() && weapon.HasAnyAmmo()) reach = MathF.Max(reach, weapon.configuration.effectiveRange);
        Weapon? mounted = actor.IsSeated() ? actor.seat!.weapon : null;
        if (mounted.IsAlive() && mounted.HasAnyAmmo()) reach = MathF.Max(reach, mounted.configuration.effectiveRange);
        return reach;
    }

    static bool Effective(Weapon? weapon, Actor.TargetType type, float range) =>
        weapon.IsAlive() && weapon.HasAnyAmmo() && weapon.EffectivenessAgainst(type) != Weapon.Effectiveness.No && weapon.EffectiveAtRange(range);

    /// <summary>One random sight test: a spotting chance (facing, fog, movement, highlight, difficulty), the field of view, then up to three rays.</summary>
    public bool CanSeeActor(Actor other, bool considerFov)
    {
        if (actor == null) return false;
        Vector3 delta = other.Position() - actor.Position();
        float d = delta.Length();
        // At the same spot there is no direction; zero gives a facing of 0, which fails the field
        // of view unless the other is highlighted.
        Vector3 dir = d > 0.00001f ? delta / d : Vector3.Zero;
        float facingDot = Vector3.Dot(dir, FacingDirection());
        bool highlighted = other.IsHighlighted();

        float chance = 1f;
        // The current target skips the fog roll, so AiTrack does not lose it to fog or to its
        // standing still.
        if (other != target && RenderSettings.fog)
        {
            // Squared exponential fog, applied twice below. At 50 m and density 0.01 fog is 0.78,
            // so an enemy straight ahead gets 0.61; standing still squares that to 0.37, while a
            // highlight doubles it past 1.
            float fog = MathF.Exp(-(d * RenderSettings.fogDensity) * (d * RenderSettings.fogDensity));
            chance = facingDot * fog * fog;
            if (highlighted) chance *= 2f;
            else if (other.Velocity().LengthSquared() < 0.1f) chance *= chance;
            chance *= PARAMETERS.VISIBILITY_MULTIPLIER;
        }
        // A vehicle is big and loud: whoever sits in one is seen more easily.
        if (other.IsSeated() && other.seat!.vehicle.IsAlive()) chance *= other.seat.vehicle!.spotChanceMultiplier;
        // The roll and the field of view come before the rays, so a failure here costs no cast.
        if (GameRandom.Value >= chance) return false;
        if (considerFov && !(facingDot > FOV_MIN_DOT || highlighted)) return false;

        Transform? eye = Eye();
        Vector3 origin = eye != null ? eye.Position - 0.2f * eye.Right : actor.CenterPosition() + new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < CAN_SEE_RAYCAST_SAMPLES; i++)
        {
            Vector3 jitter = GameRandom.InsideUnitSphere;
            // delta joins the two positions but the ray starts at the eye, so it runs parallel to
            // that line: with an eye 1.6 m up, taking off 0.5 aims about 1.1 m above the other's
            // position, and the jitter spreads the samples around that.
            Vector3 ray = Vector3.Normalize(delta + new Vector3(0f, -0.5f, 0f) + new Vector3(jitter.X * 0.7f, jitter.Y * 0.8f, jitter.Z * 0.7f));
            // One unblocked ray is enough. The length d ends the cast near the other, so walls
            // behind it do not count.
            if (!PhysicsQueries.Raycast(origin, ray, out _, d, SIGHT_MASK)) return true;
        }
        return false;
    }

    /// <summary>Riders of a burning vehicle are about to jump out or burn: not worth a bullet.</summary>
    static bool SeatedInBurningVehicle(Actor other) => other.IsSeated() && other.seat!.vehicle.IsAlive() && other.seat.vehicle!.burning;

    /// <summary>
    /// Looked up until a head bone is found, then kept.
    /// </summary>
    Transform? Eye() => eyeTransform ??= actor?.ragdoll?.HumanBoneTransformAnimated(HumanBone.Head);

    public void SetTarget(Actor newTarget)
    {
        // Choosing the same target again must not restart the aiming error, since AiTarget may
        // pick it on every pass.
        if (newTarget == target || actor == null) return;
        target = newTarget;
        SwitchToEffectiveWeapon(newTarget);
        Vector3 delta = newTarget.Position() - actor.Position();
        float d = delta.Length();
        AiParameters p = PARAMETERS;
        Vector3 u = GameRandom.InsideUnitSphere;
        // Normalised so that chance picks only the direction: at 0.02 per metre and 100 m the
        // error is 2 m, plus a random part along the line of sight.
        u = u.NormalizedOrZero();
        acquireTargetOffset = u * (d * p.ACQUIRE_TARGET_OFFSET_PER_METER) + delta * (GameRandom.Range(-1f, 1f) * p.ACQUIRE_TARGET_DEPTH_EXTRA_OFFSET_PER_METER);
        acquireTargetAction1.StartLifetime(p.ACQUIRE_TARGET_DURATION_BASE + d * p.ACQUIRE_TARGET_DURATION_PER_METER);
        StopSprint();
    }

    public void DropTarget()
    {
        target = null;
        if (actor != null && !actor.fallenOver) SwitchToPrimaryWeapon();
    }

    public bool HasTarget() => target != null;

    /// <summary>The aiming error of a new target, fading as 1 − ρ² over the acquisition time.</summary>
    public Vector3 GetTargetAcquireOffset()
    {
        // Falls slowly at first: at ratio 0.5 three quarters of the error remain, at 1 none.
        float rho = acquireTargetAction1.Ratio();
        return acquireTargetOffset * (1f - rho * rho);
    }

    /// <summary>
    /// Meaningful only while there is a target; without one the offset is taken from the world
    /// origin.
    /// </summary>
    public Vector3 GetTargetAcquiredPosition() => (target?.CenterPosition() ?? Vector3.Zero) + GetTargetAcquireOffset();

    public void MarkTakingFireFrom(Vector3 direction)
    {
        takingFireDirection = direction;
        takingFireAction1.Start();
    }

    public bool IsTakingFire() => !takingFireAction1.TrueDone();

    /// <summary>Away from the squad's centre, so squad mates watch outward.</summary>
    public Vector3 SquadFacingBias()
    {
        if (squad == null || actor == null) return Vector3.Zero;
        Vector3 sum = Vector3.Zero;
        int count = 0;
        foreach (AiActorController member in squad.members)
        {
            if (member == this || !member.IsAlive()) continue;
            // Not normalised, so a mean distance of 5 m gives a vector of length 5, and a
            // scattered squad weighs more in LookAround.
            sum += Transform.Position - member.Transform.Position;
            count++;
        }
        return count > 0 ? sum / count : Vector3.Zero;
    }

    /// <summary>The player looks and walks straight at this soldier from within 30 m.</summary>
    public bool PlayerIsApproaching()
    {
        Actor? player = ActorManager.instance?.player;
        if (!player.IsAlive() || actor == null || player.dead || player.fallenOver || player.IsSeated()) return false;
        Vector3 toMe = (actor.Position() - player.Position()).NormalizedOrZero();
        Vector3 facing = player.controller?.FacingDirection() ?? player.Transform.Forward;
        return Vector3.Dot(toMe, facing) > PLAYER_APPROACHING_LOOK_DOT
            && Vector3.Dot(toMe, player.Velocity().NormalizedOrZero()) > PLAYER_APPROACHING_DOT
            && Vector3.Distance(actor.Position(), player.Position()) < PLAYER_APPROACHING_MAX_RANGE;
    }

    IEnumerator AiTarget()
    {
        // A random first wait spreads the soldiers' passes over different moments.
        yield return Wait(targetWait, GameRandom.Range(0f, AI_TICK_PERIOD));
        var investigateAction1 = new Action1(AI_INVESTIGATE_MIN_TIME);
        while (true)
        {
            Actor? closestHighlighted = null;
            List<Actor> candidates = FindPotentialTargets();
            for (int i = 0; i < candidates.Count; i++)
            {
                Actor candidate = candidates[i];
                // Checked again because waits have passed since the list was built.
                if (!candidate.dead)
                {
                    if (HasEffectiveWeaponAgainst(candidate) && CanSeeActor(candidate, considerFov: true))
                    {
                        SetTarget(candidate);
                        break;
                    }
                    if (candidate.IsHighlighted() && Vector3.Distance(candidate.Position(), actor!.Position()) < AI_FACE_HIGHLIGHTED_DISTANCE
                        && GameRandom.Value < AI_FACE_HIGHLIGHTED_CHANCE)
                    {
                        LookAt(candidate.Position());
                        // Keeps AiScan from turning the head away at its next turn.
                        skipNextScan = true;
                        closestHighlighted ??= candidate;
                    }
                }
                yield return Wait(targetWait, AI_TICK_PERIOD);
            }
            AfterTargetPass(closestHighlighted, investigateAction1);
            // Also the only wait when the list is empty; without it the loop would never yield.
            yield return Wait(targetWait, 0.5f);
        }
    }

    void AfterTargetPass(Actor? closestHighlighted, Action1 investigateAction1)
    {
        if (actor == null) return;
        if (target != null || actor.fallenOver)
        {
            // A soldier with a target, or one knocked down, keeps renewing his stay in cover.
            if (inCover) stayInCoverAction1.Start();
            return;
        }
        Actor? squadTarget = squad?.GetTarget();
        if (squadTarget != null && HasEffectiveWeaponAgainst(squadTarget)) SetTarget(squadTarget);
        else if (IsSquadLeader() && closestHighlighted != null && !closestHighlighted.IsSeated() && targetVehicle == null && !actor.IsSeated()
                 && investigateAction1.TrueDone() && cover == null && stayInCoverAction1.TrueDone())
        {
            squad!.MoveTo(closestHighlighted.Position());
            investigateAction1.Start();
        }
        // target is read again, since the squad's target may just have been taken over.
        if (target == null && hasPath && sprintCooldownAction1.TrueDone()) StartSprint();
    }

    IEnumerator AiTrack()
    {
        yield return Wait(trackWait, GameRandom.Range(0f, AI_TICK_PERIOD));
        while (true)
        {
            // The field of view is ignored, so a target that gets behind the soldier is kept while
            // the sight test succeeds.
            if (target != null && (target.dead || !CanSeeActor(target, considerFov: false))) DropTarget();
            yield return Wait(trackWait, AI_TICK_PERIOD);
        }
    }

    IEnumerator AiScan()
    {
        yield return Wait(scanWait, GameRandom.Range(0f, AI_TICK_PERIOD));
        while (true)
        {
            yield return Wait(scanWait, GameRandom.Range(AI_MIN_SCAN_TIME, AI_MAX_SCAN_TIME));
            if (!skipNextScan && target == null) LookAround();
            // Cleared every round, so a request suppresses one look only.
            skipNextScan = false;
        }
    }

    void LookAround()
    {
        Vector3 dir;
        if (inCover && cover != null) dir = cover.Transform.Forward + 0.1f * GameRandom.InsideUnitSphere;
        else
        {
            bool sprinting = IsSprinting();
            bool lookForward = sprinting || GameRandom.Value < LOOK_FORWARD_CHANCE;
            // A sprinter starts from zero and so looks where he runs, with only a slight pull from
            // the squad.
            dir = sprinting ? Vector3.Zero : 0.5f * FacingDirection() + GameRandom.InsideUnitSphere;
            if (hasPath && lookForward) dir += 1.5f * (actor?.Velocity() ?? Vector3.Zero).NormalizedOrZero();
            dir += SquadFacingBias() * (lookForward ? 0.1f : 0.4f);
            dir = dir.NormalizedOrZero();
            if (sprinting) dir.Y = 0f;
            else
            {
                dir.Y *= GameRandom.Range(0.1f, 1f);
                // Looks stay near the horizon, downward ones most: -0.5 scaled by 0.6 is -0.3,
                // then -0.06.
                if (dir.Y < 0f) dir.Y *= 0.2f;
            }
        }
        // A zero direction, as for a sprinter with neither path nor squad, gives no rotation; the
        // old facing stays.
        if (dir.LengthSquared() >= 1e-10f) targetFacingDirection = Rotations.LookRotation(dir, Vector3.UnitY);
    }

    static WaitSeconds Wait(WaitSeconds wait, float seconds)
    {
        // Changes the object passed in, so yield the result at once.
        wait.Seconds = seconds;
        return wait;
    }
}
