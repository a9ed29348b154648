using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Rendering;

/// <summary>A view into the world, drawn by the window in order of depth.</summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> enabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1500f;
    /// <summary>Cameras draw from low depth to high; the highest covers the others.</summary>
    public float depth;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers this camera draws, as a bit mask.</summary>
    public int cullingMask = ~0;

    public static IReadOnlyList<Camera> AllEnabled => enabledCameras;

    /// <summary>The enabled camera of the highest depth: the one the player sees.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (Camera c in enabledCameras)
                if (best == null || c.depth >= best.depth) best = c;
            return best;
        }
    }

    protected override void OnEnable() => enabledCameras.Add(this);
    protected override void OnDisable() => enabledCameras.Remove(this);

    internal static void Reset() => enabledCameras.Clear();
}
