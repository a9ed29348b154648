using Skirmish.Engine.Scene;

namespace Skirmish.Game.Content.Levels;

/// <summary>
/// Regroups the broad phase once the level stands. A scene's objects wake only after all of them
/// exist, and a collider joins the physics world when it wakes, so the regrouping waits for this
/// component's own wake: it is added after the level's colliders and wakes after them.
/// </summary>
internal sealed class BroadphaseRegroup : Behaviour
{
    protected override void Awake() => Skirmish.Engine.Physics.Physics.OptimizeBroadphase();
}
