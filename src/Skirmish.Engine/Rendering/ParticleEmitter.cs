using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// A spray of small quads facing the camera: smoke, dust, sparks, splashes. Particles live in a
/// fixed pool; scatter comes from the cosmetic random stream, so effects never change a battle.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        /// <summary>Multiplies the emitter's colours, for particles emitted one by one in their own colour.</summary>
        public Color tint;
        /// <summary>Multiplies the emitter's sizes.</summary>
        public float scale;
    }

    /// <summary>Particles emitted per second while playing.</summary>
    public float rate = 10f;
    /// <summary>Seconds a particle lives.</summary>
    public float lifetime = 2f;
    /// <summary>Metres per second along the emitter's forward axis, plus <see cref="spread"/> of random speed in any direction.</summary>
    public float speed = 2f;
    public float spread = 1f;
    /// <summary>Size in metres at birth and at death.</summary>
    public float startSize = 0.5f;
    public float endSize = 1.5f;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    /// <summary>Metres per second² downward (negative rises).</summary>
    public float gravity;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag = 0.5f;
    public bool playing = true;
    public int maxParticles = 256;

    Particle[] pool = Array.Empty<Particle>();
    float emitDebt;

    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, Count);

    public void Play() => playing = true;
    public void Stop() => playing = false;

    /// <summary>Emits a burst at once.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count && Count < pool.Length; i++)
        {
            RandomStream random = GameRandom.Cosmetic;
            pool[Count++] = new Particle
            {
                position = Transform.Position,
                velocity = Transform.Forward * speed + random.InsideUnitSphere * spread,
                lifetime = lifetime * (0.75f + 0.5f * random.Value),
                size = startSize,
                tint = Color.White,
                scale = 1f,
            };
        }
    }

    /// <summary>
    /// Emits one particle as given (a blood puff at a wound): its own place, motion, lifetime and
    /// colour (multiplying the emitter's), and a size that multiplies the emitter's sizes.
    /// </summary>
    public void Emit(Vector3 position, Vector3 velocity, float sizeScale, float particleLifetime, Color color)
    {
        EnsurePool();
        if (Count >= pool.Length) return;
        pool[Count++] = new Particle { position = position, velocity = velocity, lifetime = particleLifetime, size = startSize * sizeScale, tint = color, scale = sizeScale };
    }

    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.age / p.lifetime) * p.tint;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (playing)
        {
            emitDebt += rate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
        }
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < Count; i++)
        {
            ref Particle p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i--] = pool[--Count];
                continue;
            }
            p.velocity = p.velocity * keep - new Vector3(0f, gravity * dt, 0f);
            p.position += p.velocity * dt;
            p.size = (startSize + (endSize - startSize) * (p.age / p.lifetime)) * p.scale;
        }
    }

    void EnsurePool()
    {
        if (pool.Length != maxParticles) Array.Resize(ref pool, maxParticles);
        Count = System.Math.Min(Count, pool.Length);
    }

    protected override void OnEnable() => RenderWorld.emitters.Add(this);
    protected override void OnDisable() => RenderWorld.Remove(RenderWorld.emitters, this);
}
