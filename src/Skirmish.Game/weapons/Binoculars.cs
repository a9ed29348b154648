using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Core;

namespace Skirmish.Game.Weapons;

/// <summary>
/// Field glasses: looking through them reads the range to what is in the middle of the view
/// three times a second; firing them marks the spot looked at and sends the nearest friendly AI
/// squad on foot there to dig in. They use no ammunition, only their cool-down.
/// </summary>
public class Binoculars : ScopedWeapon
{
    /// <summary>Metres of the range finder and of the order; also the reading when nothing is struck.</summary>
    public const int MAX_RANGE = 999;
    /// <summary>How far off the struck surface the marker stands.</summary>
    const float MARKER_LIFT = 0.2f;
    public static readonly int RANGE_MASK = ~(1 << Layers.IgnoreRaycast);

    /// <summary>The last range reading, whole metres.</summary>
    public int lastRangeReading = MAX_RANGE;
    public readonly Action1 findRangeAction1 = new(0.3f);
    /// <summary>The fading marker left on the spot ordered (set per template).</summary>
    public ObjectTemplate? effectTemplate;

    /// <summary>Whole metres of a range reading: rounded to the nearest, halves to the even metre; nothing struck reads 999.</summary>
    public static int RangeReading(float? distance) => distance is float d ? (int)MathF.Round(d, MidpointRounding.ToEven) : MAX_RANGE;

    protected override void Update()
    {
        base.Update();
        if (!showingScope || !findRangeAction1.TrueDone()) return;
        lastRangeReading = RangeReading(LookAt(out RaycastHit hit) ? hit.Distance : null);
        findRangeAction1.Start();
    }

    public override void Fire(Vector3 direction, bool useMuzzleDirection)
    {
        holdingFire = true;
        if (CoolingDown() || !LookAt(out RaycastHit hit)) return;
        if (HasActiveAnimator()) animator!.SetTrigger("fire");
        if (effectTemplate != null) Templates.Instantiate(effectTemplate, hit.Point + hit.Normal * MARKER_LIFT, Quaternion.Identity);
        lastFired = Time.time;
        if (user?.actor is Actor actor && NearestSquadOnFoot(ActorManager.instance?.actors, actor.team, hit.Point) is Squad squad)
        {
            if (squad.HasVehicle()) squad.MoveTo(hit.Point);
            else squad.MoveToAndDigIn(hit.Point);
        }
    }

    bool LookAt(out RaycastHit hit)
    {
        Transform sight = configuration.muzzle ?? Transform;
        return Physics.Raycast(sight.Position, sight.Forward, out hit, MAX_RANGE, RANGE_MASK);
    }

    /// <summary>The squad of the AI soldier of this team nearest to point whose squad has no vehicle; the first of equals wins.</summary>
    public static Squad? NearestSquadOnFoot(IEnumerable<Actor>? soldiers, int team, Vector3 point)
    {
        Squad? nearest = null;
        float best = float.PositiveInfinity;
        if (soldiers == null) return null;
        foreach (Actor soldier in soldiers)
        {
            if (!soldier.aiControlled || soldier.team != team || soldier.controller is not AiActorController { squad: Squad squad } || squad.HasVehicle()) continue;
            float distance = Vector3.DistanceSquared(soldier.Position(), point);
            if (distance >= best) continue;
            best = distance;
            nearest = squad;
        }
        return nearest;
    }
}
