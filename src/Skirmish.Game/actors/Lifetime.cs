using Skirmish.Engine.Scene;
using Skirmish.Game.Core;

namespace Skirmish.Game.Actors;

/// <summary>Removes its object a set time after it starts (shells, debris, effects).</summary>
public sealed class Lifetime : Behaviour
{
    /// <summary>Seconds the object lives.</summary>
    public float lifetime = 1f;
    public Action1 lifetimeAction1 = new(1f);

    protected override void Start() => lifetimeAction1.StartLifetime(lifetime);

    protected override void Update()
    {
        if (lifetimeAction1.TrueDone()) SceneObject.Destroy(SceneObject);
    }
}
