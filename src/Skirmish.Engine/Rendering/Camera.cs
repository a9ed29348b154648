using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// A view into the world, drawn by the window in order of depth. Its matrices keep the game's
/// left-handed axes (+X right, +Y up, +Z forward): the projection maps the forward axis into the
/// screen, so what is on a camera's right in the world is on the right of the picture.
/// </summary>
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
    public ClearFlags clearFlags = ClearFlags.Skybox;
    /// <summary>Part of the screen drawn into, as fractions of its width and height from the bottom left (x, y, width, height).</summary>
    public Vector4 viewport = new(0f, 0f, 1f, 1f);
    /// <summary>When set, the camera draws into this picture instead of the screen.</summary>
    public RenderTexture? targetTexture;
    public bool orthographic;
    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float orthographicSize = 10f;
    /// <summary>A colour laid over the whole picture after the world (the underwater tint); transparent for none.</summary>
    public Color screenTint = Color.Clear;
    /// <summary>Strength, 0 to 1, of a crawling grain laid over the picture (night-vision goggles); 0 for none.</summary>
    public float grain;

    public static IReadOnlyList<Camera> AllEnabled => enabledCameras;

    /// <summary>The enabled camera of the highest depth: the one the player sees.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (Camera c in enabledCameras)
                if (c.targetTexture == null && (best == null || c.depth >= best.depth)) best = c;
            return best;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward along the view.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (OpenGL's depth range −w..w) for a picture of this width / height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = nearClipPlane, f = farClipPlane;
        if (orthographic)
        {
            float h = MathF.Max(orthographicSize, 1e-4f);
            return new Matrix4x4(
                1f / (h * aspect), 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        float cot = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            cot / aspect, 0f, 0f, 0f,
            0f, cot, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    /// <summary>World to clip space (row vectors: clip = point × matrix).</summary>
    public Matrix4x4 WorldToClip(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    /// <summary>Width / height of the picture this camera draws.</summary>
    public float Aspect
    {
        get
        {
            float w = targetTexture?.Width ?? Screen.width, h = targetTexture?.Height ?? Screen.height;
            return MathF.Max(w * viewport.Z, 1f) / MathF.Max(h * viewport.W, 1f);
        }
    }

    /// <summary>
    /// A world point as a viewport position: x and y from 0 (left, bottom) to 1 (right, top),
    /// z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), WorldToClip(Aspect));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float z = Vector3.Transform(world, ViewMatrix).Z;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, z);
    }

    protected override void OnEnable() => enabledCameras.Add(this);
    protected override void OnDisable() => enabledCameras.Remove(this);

    internal static void Reset() => enabledCameras.Clear();
}
