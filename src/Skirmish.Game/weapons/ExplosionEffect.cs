using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Weapons;

/// <summary>
/// What a blast looks like: a flash of light, a burst of fire and debris, and smoke that keeps
/// rising until it is stopped. The emitters are children set per template.
/// </summary>
public sealed class ExplosionEffect : Behaviour
{
    /// <summary>Emitters that fire one burst when the effect plays, with their particle counts.</summary>
    public ParticleEmitter[] bursts = Array.Empty<ParticleEmitter>();
    public int[] burstCounts = Array.Empty<int>();
    /// <summary>Emitters that run from the blast until <see cref="Stop"/>.</summary>
    public ParticleEmitter[] continuous = Array.Empty<ParticleEmitter>();
    /// <summary>A light that flares at the blast and fades over <see cref="flashTime"/> seconds.</summary>
    public Light? flash;
    public float flashIntensity = 6f;
    public float flashTime = 0.35f;

    float flashStart = float.NegativeInfinity;

    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        foreach (ParticleEmitter emitter in continuous) emitter.Stop();
        foreach (ParticleEmitter emitter in bursts) emitter.Stop();
        if (flash != null) flash.Enabled = false;
    }

    public void Play()
    {
        IsPlaying = true;
        for (int i = 0; i < bursts.Length; i++) bursts[i].Emit(i < burstCounts.Length ? burstCounts[i] : 16);
        foreach (ParticleEmitter emitter in continuous) emitter.Play();
        if (flash == null) return;
        flash.Enabled = true;
        flash.intensity = flashIntensity;
        flashStart = Time.time;
    }

    public void Stop()
    {
        IsPlaying = false;
        foreach (ParticleEmitter emitter in continuous) emitter.Stop();
    }

    protected override void Update()
    {
        if (flash == null || !flash.Enabled) return;
        float t = (Time.time - flashStart) / flashTime;
        if (t >= 1f) flash.Enabled = false;
        else flash.intensity = flashIntensity * (1f - t) * (1f - t);
    }
}
