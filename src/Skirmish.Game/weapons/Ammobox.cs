using Skirmish.Game.Actors;

namespace Skirmish.Game.Weapons;

/// <summary>An ammunition bag on the ground: a portion of spare ammunition for every soldier near it, enemies too, for as long as it lasts.</summary>
public sealed class Ammobox : ResupplyPack
{
    protected override bool Serve(Actor actor) => actor.weapons?.ResupplyAmmo() ?? false;
}
