using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Mobile;

/// <summary>
/// Sets which layers collide when a level starts: among layers 1 to 31 only vehicles meet the
/// soldiers' movement capsules and each other; bodies of every other pair pass through one
/// another (fewer contacts to solve). The level's geometry, layer 0, keeps its pairs, and meets
/// the vehicles.
/// </summary>
public sealed class Physic : Behaviour
{
    public const string VEHICLE_LAYER = "Vehicle";
    /// <summary>The layer of the soldiers' movement capsules, the player's among them.</summary>
    public static readonly string PLAYER_LAYER = Layers.NameOf(Layers.Actor);

    protected override void Awake()
    {
        for (int a = 1; a < 32; a++)
            for (int b = 1; b < 32; b++)
                PhysicsQueries.IgnoreLayerCollision(a, b, false);
        Log.Info("开始");
        PhysicsQueries.IgnoreLayerCollision(Layers.Default, Layers.Vehicle);
    }

    protected override void Start()
    {
        PhysicsQueries.IgnoreLayerCollision(Layers.Default, Layers.Vehicle, false);
        for (int a = 1; a < 32; a++)
            for (int b = 1; b < 32; b++)
            {
                // Two pairs are passed over; (Actor, HitboxOnFoot) still comes later and sets their pair.
                if (a == Layers.Vehicle && b == Layers.Vehicle || a == Layers.HitboxOnFoot && b == Layers.Actor) continue;
                bool collide = Layers.NameOf(a) == VEHICLE_LAYER && Layers.NameOf(b) == PLAYER_LAYER;
                PhysicsQueries.IgnoreLayerCollision(a, b, !collide);
            }
    }
}
