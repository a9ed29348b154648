using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Environment;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>
/// A building block that level files place by name (a house, a wall with a gap, a tree). It
/// declares the parameters a level may set; pieces built with the same values share one mesh, so
/// the renderer draws them together.
/// </summary>
public sealed class KitPiece
{
    readonly Func<KitArgs, KitModel> build;
    readonly Dictionary<string, KitModel> models = new(StringComparer.Ordinal);

    public KitPiece(string name, string description, Func<KitArgs, KitModel> build, params KitParameter[] parameters)
    {
        Name = name;
        Description = description;
        this.build = build;
        Parameters = parameters.ToDictionary(p => p.Name, StringComparer.Ordinal);
        Template = new ObjectTemplate(name, root => Dress(root, NewArgs()));
    }

    public string Name { get; }
    public string Description { get; }
    public IReadOnlyDictionary<string, KitParameter> Parameters { get; }
    /// <summary>The piece with its default values, for code that instantiates it by template name.</summary>
    public ObjectTemplate Template { get; }

    public KitArgs NewArgs() => new(Parameters.Values);

    public KitModel Model(KitArgs args)
    {
        string key = args.Key();
        if (!models.TryGetValue(key, out KitModel? model))
        {
            model = build(args);
            models[key] = model;
        }
        return model;
    }

    /// <summary>Gives a root object the piece's renderers (and flag) for these values; returns the model for colliders and lamps.</summary>
    public KitModel Dress(SceneObject root, KitArgs args)
    {
        KitModel model = Model(args);
        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = model.Mesh;
        renderer.material = KitMaterials.Kit;
        renderer.maxDistance = model.MaxDistance;
        if (model.FarMesh != null)
        {
            renderer.lodMeshes = new[] { model.FarMesh };
            renderer.lodDistances = new[] { model.FarDistance };
        }
        if (model.GlowMesh != null)
        {
            MeshRenderer glow = root.CreateChild("Glow").AddComponent<MeshRenderer>();
            glow.mesh = model.GlowMesh;
            glow.material = KitMaterials.Glow;
            glow.maxDistance = model.MaxDistance;
        }
        foreach (Vector3 chimney in model.Smoke)
        {
            SceneObject smoke = Templates.Instantiate(chimneySmoke, Vector3.Zero, Quaternion.Identity, root.Transform);
            smoke.Transform.LocalPosition = chimney;
            smoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        }
        if (model.FlagMesh != null)
        {
            SceneObject flag = root.CreateChild("Flag", model.FlagPosition);
            MeshRenderer flagRenderer = flag.AddComponent<MeshRenderer>();
            flagRenderer.mesh = model.FlagMesh;
            flagRenderer.material = new Material("Flag") { color = args.Color("color") };
        }
        return model;
    }

    /// <summary>Quality levels below this draw no chimney smoke.</summary>
    const int SMOKE_QUALITY = 2;

    static readonly ObjectTemplate chimneySmoke = new("Smoke", root =>
    {
        QualitySwitcher switcher = root.AddComponent<QualitySwitcher>();
        switcher.hqLevel = SMOKE_QUALITY;
        switcher.hqObject = root.CreateChild("Puffs");
        ChimneySmoke(switcher.hqObject);
    });

    static void ChimneySmoke(SceneObject at)
    {
        ParticleEmitter smoke = at.AddComponent<ParticleEmitter>();
        smoke.rate = 2.5f;
        smoke.lifetime = 5f;
        smoke.speed = 0.9f;
        smoke.spread = 0.25f;
        smoke.startSize = 0.5f;
        smoke.endSize = 2.6f;
        smoke.startColor = new Color(0.82f, 0.82f, 0.8f, 0.55f);
        smoke.endColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        smoke.gravity = -0.05f;
        smoke.drag = 0.2f;
        smoke.maxParticles = 24;
    }

    public SceneObject Instantiate(KitArgs args, Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent)
    {
        SceneObject root = SceneObject.Create(Name, position, rotation, parent);
        root.Transform.LocalScale = scale;
        Dress(root, args);
        return root;
    }
}
