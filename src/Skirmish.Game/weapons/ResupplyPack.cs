using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A support pack thrown on the ground: its body is tossed along its forward direction at the
/// configuration's speed and then lies where it lands; every RESUPPLY_RATE seconds it serves
/// every living soldier within RESUPPLY_RANGE, of either team, until its life runs out.
/// Soldiers walk through it rather than kick it away.
/// </summary>
public abstract class ResupplyPack : Projectile
{
    /// <summary>Seconds between two rounds of resupply, and before the first.</summary>
    public const float RESUPPLY_RATE = 3f;
    /// <summary>Metres from the pack within which soldiers are served.</summary>
    public const float RESUPPLY_RANGE = 6f;
    const int SERVED_PARTICLES = 10;

    /// <summary>Sparks that rise from every soldier the pack served (set per template).</summary>
    public ParticleEmitter? servedParticles;

    readonly List<Actor> inRange = new();

    protected override void Start()
    {
        base.Start();
        KeepClearOfSoldiers();
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body != null) body.velocity = Transform.Forward * configuration.speed;
        InvokeRepeating(nameof(Resupply), RESUPPLY_RATE, RESUPPLY_RATE);
    }

    // No flight of its own: the body moves it.
    protected override void Update()
    {
        if (Time.time > expireTime) SceneObject.Destroy(SceneObject);
    }

    /// <summary>One round of resupply for the living soldiers in range, in the registry's order.</summary>
    public void Resupply()
    {
        ActorManager.AliveActorsInRange(Transform.Position, RESUPPLY_RANGE, inRange);
        foreach (Actor actor in inRange)
            if (Serve(actor)) ShowServed(actor);
        inRange.Clear();
    }

    /// <summary>Serves one soldier; answers whether he got anything.</summary>
    protected abstract bool Serve(Actor actor);

    void ShowServed(Actor actor)
    {
        if (servedParticles == null) return;
        RandomStream random = GameRandom.Cosmetic;
        for (int i = 0; i < SERVED_PARTICLES; i++)
        {
            Vector3 around = random.InsideUnitSphere * 0.35f;
            servedParticles.Emit(actor.CenterPosition() + around, new Vector3(around.X, 1.2f, around.Z), 1f, servedParticles.lifetime, Color.White);
        }
    }

    /// <summary>Soldiers' hit zones and movement capsules pass through packs, so a soldier standing on one does not launch it.</summary>
    static void KeepClearOfSoldiers()
    {
        Physics.IgnoreLayerCollision(Layers.Gear, Layers.HitboxOnFoot);
        Physics.IgnoreLayerCollision(Layers.Gear, Layers.HitboxSeated);
        Physics.IgnoreLayerCollision(Layers.Gear, Layers.Actor);
    }
}
