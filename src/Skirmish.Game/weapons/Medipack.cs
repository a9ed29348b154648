using Skirmish.Game.Actors;

namespace Skirmish.Game.Weapons;

/// <summary>A medical pack on the ground: heals the soldiers near it, and is used up the sooner the more it heals.</summary>
public sealed class Medipack : ResupplyPack
{
    /// <summary>Seconds of the pack's life spent on every soldier it heals.</summary>
    public float reducedLifetimePerResupply = 5f;

    protected override bool Serve(Actor actor)
    {
        if (!actor.ResupplyHealth()) return false;
        expireTime -= reducedLifetimePerResupply;
        return true;
    }
}
