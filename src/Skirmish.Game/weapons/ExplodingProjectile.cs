using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A projectile that blows up where it strikes: it hurts the vehicle it hits directly, then
/// everything around the blast, and stays behind as an invisible smoke source for a while.
/// </summary>
public partial class ExplodingProjectile : Projectile
{
    /// <summary>Seconds from the end of the smoke until the object is removed.</summary>
    public const float CLEANUP_TIME = 10f;
    public const int VEHICLE_LAYER = Layers.Vehicle;

    public ExplosionConfiguration explosionConfiguration = new();
    /// <summary>Seconds the impact smoke keeps rising.</summary>
    public float smokeTime = 8f;
    /// <summary>The models hidden at the blast (set per template).</summary>
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    /// <summary>The flight trail, stopped at the blast.</summary>
    public ParticleEmitter? trailParticles;
    /// <summary>The blast and its smoke.</summary>
    public ExplosionEffect? impactParticles;
    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override bool Hit(Vector3 direction, RaycastHit hit)
    {
        Transform.Position = hit.Point;
        bool wasAlive = false;
        if (hit.Collider.Layer == VEHICLE_LAYER && hit.Collider.SceneObject.GetComponentInParent<Vehicle>() is Vehicle vehicle)
        {
            Seat? seat = SourceActor?.seat;
            if (seat != null && seat.vehicle == vehicle) return false;
            wasAlive = !vehicle.dead;
            vehicle.Damage(new DamageInfo(Damage(), 0f, true, hit.Point, direction, Vector3.Zero, HitSource));
        }
        bool exploded = Explode(hit.Point, hit.Normal);
        if (wasAlive || exploded) SourceActor?.ConfirmHit();
        return true;
    }

    /// <summary>The blast at position, facing up (the surface normal); true if anything was damaged.</summary>
    public virtual bool Explode(Vector3 position, Vector3 up)
    {
        bool result = ActorManager.Explode(position, explosionConfiguration, HitSource);
        if (up.LengthSquared() > 0.00001f) Transform.Rotation = Rotations.LookRotation(up, MathF.Abs(up.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ);
        Enabled = false;
        foreach (MeshRenderer renderer in renderers) renderer.Enabled = false;
        trailParticles?.Stop();
        impactParticles?.Play();
        PlayBlastSound(audioSource);
        Invoke(nameof(StopSmoke), smokeTime);
        return result;
    }

    public void StopSmoke()
    {
        impactParticles?.Stop();
        Invoke(nameof(Cleanup), CLEANUP_TIME);
    }

    public void Cleanup() => SceneObject.Destroy(SceneObject);

    internal static void PlayBlastSound(AudioSource? source)
    {
        if (source == null) return;
        source.Stop();
        source.loop = false;
        source.pitch = GameRandom.Cosmetic.Range(0.9f, 1.1f);
        source.volume = 1f;
        source.Play();
    }
}
