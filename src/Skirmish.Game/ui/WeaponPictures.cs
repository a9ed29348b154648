using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Ui;

/// <summary>
/// Pictures of the catalogue's weapons, rendered from their models when a level starts: each
/// weapon's third-person model is laid out high above the level on a layer of its own and a side
/// camera draws it once into a render target with a clear background. The loadout screen and the
/// HUD show these pictures; they stay blank where nothing is drawn (headless runs).
/// </summary>
public sealed class WeaponPictures : Behaviour
{
    public const int PICTURE_LAYER = 31;
    public const int WIDTH = 384, HEIGHT = 160;
    static readonly Vector3 StageOrigin = new(0f, 4000f, 0f);
    const float STAGE_SPACING = 10f;

    static readonly Dictionary<string, RenderTexture> pictures = new(StringComparer.Ordinal);
    readonly List<Camera> cameras = new();
    int shootFrame = -1;

    /// <summary>The picture of the catalogue entry of this name, or null before the booth has run or for an unknown name.</summary>
    public static RenderTexture? For(string entryName) => pictures.TryGetValue(entryName, out RenderTexture? t) ? t : null;

    protected override void Start()
    {
        pictures.Clear();
        if (!WeaponManager.instance.IsAlive()) return;
        List<WeaponManager.WeaponEntry> catalogue = WeaponManager.instance!.weapons;
        for (int i = 0; i < catalogue.Count; i++) Stage(catalogue[i], StageOrigin + new Vector3(i * STAGE_SPACING, 0f, 0f));
        shootFrame = Engine.Timing.Time.frameCount;
    }

    void Stage(WeaponManager.WeaponEntry entry, Vector3 at)
    {
        if (entry.weaponTemplate == null || pictures.ContainsKey(entry.name)) return;
        SceneObject model = SceneObject.Create("Picture " + entry.name, at, Quaternion.Identity, Transform);
        CopyModel(entry.weaponTemplate, model);
        Bounds? bounds = ModelBounds(model);
        if (bounds == null)
        {
            SceneObject.Destroy(model);
            return;
        }
        var texture = new RenderTexture(WIDTH, HEIGHT);
        SceneObject eye = model.CreateChild("Camera");
        Bounds b = bounds.Value;
        // From the right side, so the barrel points right on the picture.
        eye.Transform.Position = b.Center + new Vector3(5f, 0f, 0f);
        eye.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = MathF.Max(b.Extents.Y, b.Extents.Z * HEIGHT / WIDTH) * 1.15f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 20f;
        camera.cullingMask = 1 << PICTURE_LAYER;
        camera.clearFlags = ClearFlags.SolidColor;
        camera.backgroundColor = Color.Clear;
        camera.depth = -100f;
        camera.targetTexture = texture;
        cameras.Add(camera);
        // A lamp beside the camera, so the side the picture shows is lit whatever the sun does.
        SceneObject lamp = model.CreateChild("Lamp");
        lamp.Transform.Position = b.Center + new Vector3(2f, 1.5f, -1f);
        Light light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.range = 8f;
        light.intensity = 2f;
        pictures[entry.name] = texture;
    }

    /// <summary>Copies the meshes of the weapon's third-person model (the whole model if it has none) onto the picture layer.</summary>
    static void CopyModel(ObjectTemplate template, SceneObject into)
    {
        SceneObject weapon = Templates.Instantiate(template, into.Transform.Position, Quaternion.Identity);
        List<MeshRenderer> renderers = weapon.GetComponentsInChildren<MeshRenderer>(true);
        bool hasThirdPerson = renderers.Exists(r => r.SceneObject.Name == WeaponTemplateBuilder.THIRD_PERSON);
        foreach (MeshRenderer source in renderers)
        {
            if (hasThirdPerson ? source.SceneObject.Name != WeaponTemplateBuilder.THIRD_PERSON : source.SceneObject.Name == "Flash") continue;
            SceneObject part = into.CreateChild(source.SceneObject.Name);
            part.Layer = PICTURE_LAYER;
            part.Transform.LocalRotation = source.Transform.LocalRotation;
            MeshRenderer copy = part.AddComponent<MeshRenderer>();
            copy.mesh = source.mesh;
            copy.material = source.material;
        }
        SceneObject.Destroy(weapon);
    }

    static Bounds? ModelBounds(SceneObject model)
    {
        Bounds? all = null;
        foreach (MeshRenderer r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null) continue;
            Bounds b = r.WorldBounds;
            all = all == null ? b : Bounds.FromMinMax(Vector3.Min(all.Value.Min, b.Min), Vector3.Max(all.Value.Max, b.Max));
        }
        return all;
    }

    /// <summary>Each camera draws once: after the frame that drew them, they are switched off.</summary>
    protected override void LateUpdate()
    {
        if (shootFrame < 0 || Engine.Timing.Time.frameCount == shootFrame) return;
        foreach (Camera camera in cameras)
            if (camera.targetTexture != null && camera.targetTexture.RenderedFrames > 0) camera.Enabled = false;
    }

    protected override void OnDestroy() => pictures.Clear();
}
