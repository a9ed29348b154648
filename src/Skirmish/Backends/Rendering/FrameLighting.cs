/*
 * Holds the light values that shaders and effects read for one camera. Gather overwrites every
 * public field from the current scene state, taking the camera position first because the probe
 * lookup and GatherLamps both depend on it. The arrays are allocated once and refilled, so an
 * instance describes only the camera it last gathered for and must be read before the next Gather.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Color = Skirmish.Engine.Rendering.Color;

namespace Skirmish.Backends.Rendering;

/// <summary>The lighting of one camera's frame, gathered once from the render settings, the sun, the lamps and the probes.</summary>
internal sealed class FrameLighting
{
    public Vector3 SunDirection;
    public Color SunColor;
    public Color AmbientSky, AmbientEquator, AmbientGround;
    public Vector3 CameraPosition;
    public float FogDensity;
    public Color FogColor;
    public float Time;
    public Color ReflectedSky, ReflectedHorizon;
    /// <summary>Lamps in use, the first entries of the arrays.</summary>
    public int LampCount;
    public readonly Vector4[] LampPositionRange = new Vector4[Shaders.MAX_LAMPS];
    public readonly Vector3[] LampColor = new Vector3[Shaders.MAX_LAMPS];

    /// <summary>
    /// Scratch slots of squared distance and lamp, in no particular order; only the first count
    /// entries belong to the current gather.
    /// </summary>
    readonly (float distance, Light light)[] nearest = new (float, Light)[Shaders.MAX_LAMPS];

    public void Gather(Camera camera)
    {
        CameraPosition = camera.Transform.Position;
        Light? sun = RenderWorld.Sun;
        // Points towards the sun, against its forward axis. With no sun it is straight up and the
        // colour is black, which keeps the vector valid and adds no light.
        SunDirection = sun == null ? Vector3.UnitY : -sun.Transform.Forward;
        SunColor = sun == null ? Color.Black : sun.color * sun.intensity;
        AmbientSky = RenderSettings.ambientSkyColor;
        AmbientEquator = RenderSettings.ambientEquatorColor;
        AmbientGround = RenderSettings.ambientGroundColor;
        // Fog switched off is passed on as zero density; its colour is still set, as the reflected
        // horizon falls back to it.
        FogDensity = RenderSettings.fog ? RenderSettings.fogDensity : 0f;
        FogColor = RenderSettings.fogColor;
        Time = Engine.Timing.Time.time;
        ReflectionProbe? probe = ReflectionProbe.At(CameraPosition);
        ReflectedSky = probe?.reflectedSky ?? AmbientSky;
        ReflectedHorizon = probe?.reflectedHorizon ?? FogColor;
        GatherLamps();
    }

    /// <summary>The four point lights nearest the camera light the frame.</summary>
    void GatherLamps()
    {
        int count = 0;
        foreach (Light l in RenderWorld.Lights)
        {
            if (l.type != LightType.Point || l.intensity <= 0f) continue;
            float d = Vector3.DistanceSquared(l.Transform.Position, CameraPosition);
            if (count < nearest.Length) nearest[count++] = (d, l);
            else
            {
                // With the slots full, a lamp must beat the farthest one held: if that is at 25, a
                // lamp at 10 replaces it and one at 30 is dropped.
                int worst = 0;
                for (int i = 1; i < count; i++) if (nearest[i].distance > nearest[worst].distance) worst = i;
                if (d < nearest[worst].distance) nearest[worst] = (d, l);
            }
        }
        LampCount = count;
        // Clears the unused slots too, since the arrays are uploaded whole and would otherwise
        // carry lamps from an earlier gather.
        for (int i = 0; i < Shaders.MAX_LAMPS; i++)
        {
            if (i < count)
            {
                Light l = nearest[i].light;
                LampPositionRange[i] = new Vector4(l.Transform.Position, l.range);
                Color c = l.color * l.intensity;
                LampColor[i] = new Vector3(c.R, c.G, c.B);
            }
            else
            {
                LampPositionRange[i] = Vector4.Zero;
                LampColor[i] = Vector3.Zero;
            }
        }
    }
}
