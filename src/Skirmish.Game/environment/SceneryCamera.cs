using System.Collections;
using System.Globalization;
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content.Levels;

namespace Skirmish.Game.Environment;

/// <summary>
/// The camera that stands for a level's overview: seen before the player spawns, and the
/// spectator's start. It shows nothing but a plain colour for the level's first half second.
/// </summary>
public sealed class SceneryCamera : Behaviour
{
    /// <summary>Debug aid: "x,y,z,pitch,yaw" in this environment variable moves the camera, y above the ground (screenshots from the ground).</summary>
    public const string POSE_VARIABLE = "SKIRMISH_SCENERY_POSE";
    /// <summary>Authoring aid: a file name in this variable saves one of the first frames the camera draws, without the interface, and quits (the menu's level cards).</summary>
    public const string PICTURE_VARIABLE = "SKIRMISH_SCENERY_PICTURE";

    static readonly WorldValue<SceneryCamera?> currentSceneryCamera = new((SceneryCamera?)null);

    public static SceneryCamera? instance { get => currentSceneryCamera.Value; set => currentSceneryCamera.Value = value; }

    public Camera? camera;
    /// <summary>The camera's authored culling mask, restored after the first half second.</summary>
    public int cullingMask;

    protected override void Awake()
    {
        instance = this;
        camera = GetComponent<Camera>();
        ApplyDebugPose();
        if (camera == null) return;
        cullingMask = camera.cullingMask;
        camera.cullingMask = 0;
        camera.clearFlags = ClearFlags.SolidColor;
        Invoke(nameof(Render), 0.5f);
    }

    public void Render()
    {
        if (!camera.IsAlive()) return;
        camera.cullingMask = cullingMask;
        camera.clearFlags = ClearFlags.Skybox;
        string? picture = System.Environment.GetEnvironmentVariable(PICTURE_VARIABLE);
        if (!string.IsNullOrWhiteSpace(picture)) StartTask(SavePicture(picture));
    }

    // A few frames on, so the reflection probes (one rendered under night-vision light) are done.
    IEnumerator SavePicture(string file)
    {
        for (int i = 0; i < 3; i++) yield return null;
        foreach (Canvas canvas in World.FindAll<Canvas>()) canvas.Enabled = false;
        ScreenCapture.CaptureScreenshot(file);
        Application.Quit();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void ApplyDebugPose()
    {
        string? pose = System.Environment.GetEnvironmentVariable(POSE_VARIABLE);
        if (string.IsNullOrWhiteSpace(pose)) return;
        string[] parts = pose.Split(',');
        var v = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) continue;
            Log.Warning($"{POSE_VARIABLE}: \"{parts[i].Trim()}\" is not a number; the scenery camera keeps its place");
            return;
        }
        if (v.Length < 5)
        {
            Log.Warning($"{POSE_VARIABLE}: \"{pose}\" has {v.Length} numbers, not x,y,z,pitch,yaw; the scenery camera keeps its place");
            return;
        }
        float ground = LevelData.instance.IsAlive() ? LevelData.instance.terrain.HeightAt(v[0], v[2]) : 0f;
        Transform.Position = new Vector3(v[0], ground + v[1], v[2]);
        Transform.Rotation = Rotations.Euler(v[3], v[4], 0f);
    }
}
