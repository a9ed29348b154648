using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun or the moon: parallel rays along the light's forward axis.</summary>
    Directional,
    /// <summary>A lamp: light falling off to nothing at its range.</summary>
    Point,
}

/// <summary>A light of the level; the strongest directional one is the sun of the lit shader.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    /// <summary>Metres a point light reaches.</summary>
    public float range = 10f;

    protected override void OnEnable() => RenderWorld.lights.Add(this);
    protected override void OnDisable() => RenderWorld.Remove(RenderWorld.lights, this);
}
