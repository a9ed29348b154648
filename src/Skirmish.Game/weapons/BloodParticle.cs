using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Weapons;

/// <summary>A drop of blood flying under gravity; where it lands on level geometry it leaves a splat of its team's colour.</summary>
public sealed class BloodParticle : Behaviour
{
    /// <summary>Lands only on level geometry.</summary>
    public const int LAYER_MASK = 1 << Layers.Default;
    /// <summary>Seconds a drop flies before it is given up.</summary>
    public const float LIFETIME = 5f;

    public float expires;
    public Vector3 velocity;
    public int team;

    protected override void Start() => expires = Time.time + LIFETIME;

    protected override void Update()
    {
        if (Time.time > expires)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        velocity += Physics.gravity * Time.deltaTime;
        Vector3 step = velocity * Time.deltaTime;
        float length = step.Length();
        if (length > 0.00001f && Physics.Raycast(Transform.Position, step / length, out RaycastHit hit, length, LAYER_MASK))
        {
            DecalManager.AddDecal(hit.Point, hit.Normal, GameRandom.Cosmetic.Range(0.7f, 2.5f), DecalManager.BloodType(team));
            SceneObject.Destroy(SceneObject);
            return;
        }
        Transform.Position += step;
    }
}
