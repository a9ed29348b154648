using System.Numerics;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Weapons;

/// <summary>The weapon range's soldier: stands still, faces the target and fires by the range's timetable.</summary>
public sealed class WeaponRangeBrain : ActorController
{
    public WeaponRangeDemo? range;

    // The body wakes after the scene is built; from then on it is this brain's and carries weapons as AI soldiers do.
    protected override void Start()
    {
        if (actor == null) return;
        actor.aiControlled = true;
        actor.SpawnAt(actor.Transform.Position);
    }

    public override Vector3 FacingDirection() => range?.FacingFrom(Transform.Position + new Vector3(0f, 1.5f, 0f)) ?? Vector3.UnitZ;
    public override bool Fire() => range?.WantsFire ?? false;
    public override bool Aiming() => true;
    public override bool Reload() => range?.WantsReload ?? false;
    public override bool ProjectToGround() => false;
    public override WeaponManager.LoadoutSet GetLoadout() => new() { primary = range?.Entry };
}
