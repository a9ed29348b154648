using Skirmish.Engine.Animation;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>The looks and sound of blasts: a flash of light, fire, flying debris and rising smoke, and the blast curves.</summary>
public static class ExplosionTemplates
{
    static readonly Color FlashColor = new(1f, 0.85f, 0.45f);
    static readonly Color FireColor = new(1f, 0.45f, 0.1f);
    static readonly Color SmokeColor = new(0.32f, 0.31f, 0.3f, 0.75f);
    static readonly Color DebrisColor = new(0.28f, 0.22f, 0.16f);

    /// <summary>Health falls off fast from the centre; the last third of the range only shakes.</summary>
    public static AnimationCurve DamageFalloff() => new(
        new Keyframe(0f, 1f, 0f, -1.2f), new Keyframe(0.35f, 0.55f, -1.6f, -1.6f), new Keyframe(0.7f, 0.05f, -0.6f, -0.1f), new Keyframe(1f, 0f, 0f, 0f));

    /// <summary>Balance and push fall off evenly over the whole range.</summary>
    public static AnimationCurve BalanceFalloff() => AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>Gives a blast's object its sound and its effect, on effectHost (the object or a child of it); larger scale, larger blast.</summary>
    public static ExplosionEffect Dress(SceneObject root, SceneObject effectHost, float scale, bool lingeringSmoke)
    {
        SceneObject obj = root.CreateChild("Explosion");
        ExplosionEffect effect = effectHost.AddComponent<ExplosionEffect>();
        ParticleEmitter flash = Emitter(obj, "Flash", lifetime: 0.2f, speed: 0f, spread: 5f * scale, startSize: 0.9f * scale, endSize: 2.2f * scale,
            FlashColor, FlashColor.WithAlpha(0f), gravity: 0f, drag: 4f);
        ParticleEmitter fire = Emitter(obj, "Fire", lifetime: 0.7f, speed: 2.5f, spread: 4.5f * scale, startSize: 0.6f * scale, endSize: 1.3f * scale,
            FireColor, new Color(0.25f, 0.1f, 0.05f, 0f), gravity: -2f, drag: 3f);
        ParticleEmitter debris = Emitter(obj, "Debris", lifetime: 1.2f, speed: 6f, spread: 7f * scale, startSize: 0.22f, endSize: 0.16f,
            DebrisColor, DebrisColor.WithAlpha(0f), gravity: 9.81f, drag: 0.4f);
        ParticleEmitter smoke = Emitter(obj, "Smoke", lifetime: lingeringSmoke ? 5f : 2.5f, speed: 1.5f, spread: 1.2f, startSize: 0.7f * scale, endSize: 2.6f * scale,
            SmokeColor, SmokeColor.WithAlpha(0f), gravity: -0.6f, drag: 0.6f);
        smoke.rate = lingeringSmoke ? 9f : 14f;
        effect.bursts = new[] { flash, fire, debris, smoke };
        effect.burstCounts = new[] { 14, (int)(44 * scale), (int)(28 * scale), (int)(22 * scale) };
        effect.continuous = lingeringSmoke ? new[] { smoke } : Array.Empty<ParticleEmitter>();
        Light light = obj.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = FlashColor;
        light.range = 14f * scale;
        effect.flash = light;
        effect.flashIntensity = 5f;

        AudioSource sound = root.AddComponent<AudioSource>();
        sound.clip = SoundLibrary.Get("explosion");
        sound.spatialBlend = 1f;
        sound.minDistance = 6f;
        sound.maxDistance = 400f;
        return effect;
    }

    static ParticleEmitter Emitter(SceneObject parent, string name, float lifetime, float speed, float spread, float startSize, float endSize,
        Color start, Color end, float gravity, float drag)
    {
        // At the blast the projectile looks along the surface normal, so "speed" throws out of the surface.
        ParticleEmitter emitter = parent.CreateChild(name).AddComponent<ParticleEmitter>();
        emitter.playing = false;
        emitter.rate = 0f;
        emitter.lifetime = lifetime;
        emitter.speed = speed;
        emitter.spread = spread;
        emitter.startSize = startSize;
        emitter.endSize = endSize;
        emitter.startColor = start;
        emitter.endColor = end;
        emitter.gravity = gravity;
        emitter.drag = drag;
        emitter.maxParticles = 96;
        return emitter;
    }
}
