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
    }

    public RenderTexture? Minimap() => minimapRenderTexture;

    /// <summary>A world position on the picture, 0..1 from the bottom left.</summary>
    public Vector2 ViewportPoint(Vector3 world)
    {
        if (camera == null) return Vector2.Zero;
        Vector3 p = camera.WorldToViewportPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
