using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Ui;

/// <summary>
/// The level's overhead camera: it draws the whole level once, without fog, into the minimap's
/// picture on the first frame and is then switched off. Blips and spawn buttons are placed with
/// its viewport coordinates.
/// </summary>
public sealed class MinimapCamera : Behaviour
{
    public const int RESOLUTION = 1024;

    static readonly WorldValue<MinimapCamera?> currentMinimapCamera = new((MinimapCamera?)null);

    public static MinimapCamera? instance { get => currentMinimapCamera.Value; set => currentMinimapCamera.Value = value; }

    public Camera? camera;
    public RenderTexture? minimapRenderTexture;
    /// <summary>The picture has been drawn: it holds the whole level from now on.</summary>
    public bool drawn;
    bool fogWasOn;
    int renderFrame = -1;

    protected override void Awake()
    {
        instance = this;
        camera = GetComponent<Camera>();
        minimapRenderTexture = new RenderTexture(RESOLUTION, RESOLUTION, 16);
        if (camera != null) camera.targetTexture = minimapRenderTexture;
    }

    protected override void Start()
    {
        if (camera == null) return;
        fogWasOn = RenderSettings.fog;
        RenderSettings.fog = false;
        camera.Enabled = true;
        renderFrame = Time.frameCount;
    }

    /// <summary>The frame of Start has been drawn by now: give the fog back and stop the camera.</summary>
    protected override void LateUpdate()
    {
        if (renderFrame < 0 || Time.frameCount == renderFrame) return;
        RenderSettings.fog = fogWasOn;
        if (camera != null) camera.Enabled = false;
        renderFrame = -1;
        drawn = true;
    }

    public RenderTexture? Minimap() => minimapRenderTexture;

    /// <summary>A world position on the picture, 0..1 from the bottom left.</summary>
    public Vector2 ViewportPoint(Vector3 world)
    {
        if (camera == null) return Vector2.Zero;
        Vector3 p = camera.WorldToViewportPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The ground the picture shows, by its edges' world x (left, right) and z (bottom, top).</summary>
    public readonly record struct GroundRect(float left, float right, float bottom, float top);

    /// <summary>
    /// The ground the picture shows, as the blips' own projection places it; null unless the camera
    /// looks straight down with north (+z) up, so that the picture lies square under the world's x and z.
    /// </summary>
    public GroundRect? Ground()
    {
        if (camera == null || !camera.orthographic) return null;
        Vector2 origin = ViewportPoint(Vector3.Zero), east = ViewportPoint(Vector3.UnitX) - origin, north = ViewportPoint(Vector3.UnitZ) - origin;
        const float SQUARE = 1e-5f;
        if (east.X <= 0f || north.Y <= 0f || MathF.Abs(east.Y) > SQUARE * east.X || MathF.Abs(north.X) > SQUARE * north.Y) return null;
        return new GroundRect(-origin.X / east.X, (1f - origin.X) / east.X, -origin.Y / north.Y, (1f - origin.Y) / north.Y);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
