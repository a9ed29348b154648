using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Game.Core;

namespace Skirmish.Game.Actors;

/// <summary>
/// A fixed dummy enemy for trying out the AI: always revealed, counts its hits in the log, never
/// hurt and never dies. It joins its team's living list but not the registry's soldiers, so
/// waves never spawn it.
/// </summary>
public sealed class ForcedAiTarget : Actor
{
    /// <summary>What the AI takes it for.</summary>
    public TargetType type = TargetType.Infantry;
    public int hits;

    protected override void Awake() { }

    protected override void Start() => ActorManager.SetAlive(this);

    protected override void FixedUpdate() { }

    protected override void Update() => Highlight();

    public override Vector3 Position() => Transform.Position;

    public override Vector3 CenterPosition() => Transform.Position;

    public override Vector3 Velocity() => Vector3.Zero;

    public override TargetType GetTargetType() => type;

    public override bool Damage(DamageInfo info)
    {
        hits++;
        Log.Debug("Took damage: " + info.healthDamage + " (balance: " + info.balanceDamage + " Hits: " + hits);
        return true;
    }
}
