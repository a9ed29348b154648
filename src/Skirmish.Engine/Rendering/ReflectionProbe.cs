using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// What shiny surfaces (the water) reflect inside a box: rendering the probe captures the sky and
/// ambient of that moment. A probe whose box is empty reflects nothing, which is how the level
/// switches between its normal and its night-vision probe.
/// </summary>
public sealed class ReflectionProbe : Behaviour
{
    /// <summary>Size of the box the probe covers, centred on the object.</summary>
    public Vector3 size = new(9999999f, 9999999f, 9999999f);
    /// <summary>The sky colour captured at the last render.</summary>
    public Color reflectedSky = Color.Grey;
    /// <summary>The horizon colour captured at the last render.</summary>
    public Color reflectedHorizon = Color.Grey;

    public int RenderCount { get; private set; }

    public bool Covers(Vector3 point) => new Bounds(Transform.Position, size * 0.5f).Contains(point);

    /// <summary>Captures the current atmosphere as this probe's reflection.</summary>
    public void RenderProbe()
    {
        Material? sky = RenderSettings.skybox;
        reflectedSky = sky == null ? RenderSettings.ambientSkyColor : sky.GetColor(SkyProperties.SKY_TINT) * MathF.Max(0f, sky.GetFloat(SkyProperties.EXPOSURE));
        reflectedHorizon = RenderSettings.fogColor;
        RenderCount++;
    }

    /// <summary>The enabled probe whose box holds the point, or none.</summary>
    public static ReflectionProbe? At(Vector3 point)
    {
        foreach (ReflectionProbe p in RenderWorld.probes)
            if (p.Covers(point)) return p;
        return null;
    }

    protected override void OnEnable() => RenderWorld.probes.Add(this);
    protected override void OnDisable() => RenderWorld.probes.Remove(this);
}
