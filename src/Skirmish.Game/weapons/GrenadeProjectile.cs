using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Core;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A hand grenade: bounces off the ground and vehicles, spinning, and blows up when its fuse
/// (the configuration's lifetime) runs out wherever it lies. The AI is not warned of it.
/// </summary>
public class GrenadeProjectile : Projectile
{
    /// <summary>Level geometry (0) and vehicles (12).</summary>
    public const int LAYER_MASK = 1 << Layers.Default | 1 << Layers.Vehicle;
    public const float CLEANUP_TIME = 10f;
    public const float ROTATION_SPEED_MAGNITUDE = 400f;

    public ExplodingProjectile.ExplosionConfiguration explosionConfiguration = new();
    /// <summary>The models hidden at the blast (set per template).</summary>
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    /// <summary>Collision radius, metres.</summary>
    public float radius = 0.1f;
    /// <summary>Share of the speed into a surface that comes back out of it.</summary>
    public float bounciness = 0.5f;
    /// <summary>Share of the speed lost at every bounce.</summary>
    public float bounceDrag = 0.2f;
    /// <summary>Local spin axis.</summary>
    public Vector3 rotationAxis;
    /// <summary>Degrees per second about the spin axis.</summary>
    public float angularSpeed;

    protected override void Start()
    {
        velocity = Transform.Forward * configuration.speed;
        Vector3 r = GameRandom.InsideUnitSphere;
        rotationAxis = r.NormalizedOrZero();
        angularSpeed = ROTATION_SPEED_MAGNITUDE;
        Invoke(nameof(Explode), configuration.lifetime);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        velocity += Physics.gravity * dt;
        Vector3 step = velocity * dt;
        float length = step.Length();
        if (length > 0.00001f && Physics.SphereCast(Transform.Position, radius, step / length, out RaycastHit hit, 2f * length, LAYER_MASK))
            Bounce(hit);
        else
            Transform.Position += step;
        if (rotationAxis != Vector3.Zero)
            Transform.LocalRotation *= Rotations.AngleAxis(angularSpeed * dt, rotationAxis);
    }

    void Bounce(RaycastHit hit)
    {
        Vector3 normal = hit.Normal;
        Transform.Position = hit.Point + normal * (radius + 0.01f);
        Vector3 along = normal.LengthSquared() > float.Epsilon ? Vector3.Dot(velocity, normal) / normal.LengthSquared() * normal : Vector3.Zero;
        Vector3 reflected = velocity - along * (1f + bounciness);
        Vector3 dragPart = reflected * bounceDrag;
        velocity = reflected - dragPart;
        Vector3 axis = rotationAxis + Vector3.Cross(dragPart, Vector3.UnitY);
        axis = axis.NormalizedOrZero();
        rotationAxis = Transform.InverseTransformDirection(axis);
        angularSpeed = -dragPart.Length() * ROTATION_SPEED_MAGNITUDE;
    }

    /// <summary>The fuse: the blast, a scorch mark under it, the effect and the bang.</summary>
    public void Explode()
    {
        if (ActorManager.Explode(Transform.Position, explosionConfiguration, HitSource)) SourceActor?.ConfirmHit();
        Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out RaycastHit ground, 1f, 1 << Layers.Default))
            DecalManager.AddDecal(ground.Point, ground.Normal, GameRandom.Cosmetic.Range(1f, 2f), DecalManager.DecalType.Impact);
        Enabled = false;
        foreach (MeshRenderer renderer in renderers) renderer.Enabled = false;
        GetComponent<ExplosionEffect>()?.Play();
        ExplodingProjectile.PlayBlastSound(GetComponent<AudioSource>());
        Invoke(nameof(Cleanup), CLEANUP_TIME);
    }

    public void Cleanup() => SceneObject.Destroy(SceneObject);
}
