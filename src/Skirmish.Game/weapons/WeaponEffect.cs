using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Weapons;

/// <summary>
/// A short burst shown on a shot (the muzzle flash, an ejected case): its visual child appears
/// for a moment each time it is played.
/// </summary>
public sealed class WeaponEffect : Behaviour
{
    /// <summary>The object shown while the effect plays.</summary>
    public SceneObject? visual;
    /// <summary>Particles burst out on each play (smoke, a case).</summary>
    public ParticleEmitter? particles;
    /// <summary>Particles per play.</summary>
    public int burst = 1;
    /// <summary>Seconds the visual stays up after each play.</summary>
    public float duration = 0.05f;
    /// <summary>How often the effect has been played.</summary>
    public int plays;

    float hideAt;
    readonly List<WeaponEffect> children = new();

    protected override void Awake()
    {
        visual?.SetActive(false);
        SceneObject.GetComponentsInChildren(true, children);
        children.Remove(this);
    }

    public void Play(bool withChildren)
    {
        plays++;
        hideAt = Time.time + duration;
        visual?.SetActive(true);
        particles?.Emit(burst);
        if (!withChildren) return;
        foreach (WeaponEffect child in children) child.Play(false);
    }

    protected override void Update()
    {
        if (visual != null && visual.ActiveSelf && Time.time >= hideAt) visual.SetActive(false);
    }
}
