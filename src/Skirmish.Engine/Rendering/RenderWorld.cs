namespace Skirmish.Engine.Rendering;

/// <summary>
/// Everything the renderer walks each frame, kept in lists by the components as they are enabled
/// and disabled, so a frame never searches the scene.
/// </summary>
public static class RenderWorld
{
    internal static readonly List<MeshRenderer> renderers = new();
    internal static readonly List<Light> lights = new();
    internal static readonly List<ParticleEmitter> emitters = new();
    internal static readonly List<Trail> trails = new();
    internal static readonly List<ReflectionProbe> probes = new();

    public static IReadOnlyList<MeshRenderer> Renderers => renderers;
    public static IReadOnlyList<Light> Lights => lights;
    public static IReadOnlyList<ParticleEmitter> Emitters => emitters;
    public static IReadOnlyList<Trail> Trails => trails;
    public static IReadOnlyList<ReflectionProbe> Probes => probes;

    // Short-lived things (bullets, blasts, blood) were added last, so the search runs from the end;
    // the level's fixed renderers ahead of them are not walked each time one of them ends.
    internal static void Remove<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>The strongest enabled directional light, or none.</summary>
    public static Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (Light l in lights)
                if (l.type == LightType.Directional && (best == null || l.intensity > best.intensity)) best = l;
            return best;
        }
    }

    /// <summary>Forgets everything for a fresh world.</summary>
    public static void Reset()
    {
        renderers.Clear();
        lights.Clear();
        emitters.Clear();
        trails.Clear();
        probes.Clear();
        Camera.Reset();
        RenderSettings.Reset();
    }
}
