using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Core;

namespace Skirmish.Game.Content;

/// <summary>
/// The capture point as the levels place it: a stone-footed pole with a cloth that climbs it as
/// the owner's control grows (from 1.2 m to 6 m) and wears the owner's colour. A rippled cloth
/// for the highest quality level, a flat one below it.
/// </summary>
public static class FlagTemplates
{
    public const float POLE_HEIGHT = 7.4f;
    const float CLOTH_WIDTH = 1.9f, CLOTH_HEIGHT = 1.15f;

    static readonly Mesh PoleMesh = BuildPole();
    static readonly Mesh HqCloth = BuildCloth(8, 0.09f, "Flag cloth rippled");
    static readonly Mesh LqCloth = BuildCloth(1, 0f, "Flag cloth flat");

    public static ObjectTemplate CapturePoint { get; } = new("Capture Point", root => Dress(root.AddComponent<Core.CapturePoint>()));

    /// <summary>Stands the pole and its two cloths on a capture point's object (before its Awake) and hands them to it.</summary>
    public static void Dress(Core.CapturePoint point)
    {
        SceneObject root = point.SceneObject;
        SceneObject pole = root.CreateChild("Pole");
        MeshRenderer renderer = pole.AddComponent<MeshRenderer>();
        renderer.mesh = PoleMesh;
        renderer.material = KitMaterials.Kit;
        BoxCollider solid = pole.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, POLE_HEIGHT / 2f, 0f);
        solid.size = new Vector3(0.16f, POLE_HEIGHT, 0.16f);
        SceneObject flag = root.CreateChild("Flag", new Vector3(0.06f, 1.2f, 0f));
        Material cloth = new("Flag") { color = ColorScheme.MarkerColor(-1) };
        point.flagParent = flag.Transform;
        point.hqFlag = Cloth(flag, "HQ Flag", HqCloth, cloth);
        point.lqFlag = Cloth(flag, "LQ Flag", LqCloth, cloth);
    }

    public static void Register() => Templates.Register(CapturePoint);

    static SceneObject Cloth(SceneObject flag, string name, Mesh mesh, Material material)
    {
        SceneObject obj = flag.CreateChild(name);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return obj;
    }

    static Mesh BuildPole()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, -0.2f, 0f), 1.2f, 1f, 0.45f, 8, Palette.StoneDark, Palette.Stone);
        b.Cylinder(new Vector3(0f, 0.25f, 0f), 0.3f, 0.22f, 0.35f, 8, Palette.Stone);
        b.Cylinder(new Vector3(0f, 0f, 0f), 0.07f, 0.05f, POLE_HEIGHT, 6, Palette.Metal);
        b.Sphere(new Vector3(0f, POLE_HEIGHT + 0.08f, 0f), new Vector3(0.12f), 0, Palette.Hay);
        return b.ToMesh("Capture point pole");
    }

    /// <summary>The cloth hangs from its top edge at the flag's origin and streams out along +x, rippled into segments.</summary>
    static Mesh BuildCloth(int segments, float ripple, string name)
    {
        var b = new MeshBuilder();
        float step = CLOTH_WIDTH / segments;
        for (int i = 0; i < segments; i++)
        {
            float z = ripple * MathF.Sin(i * 1.7f) * (i + 1f) / segments;
            float droop = 0.04f * i;
            b.Box(new Vector3(step * (i + 0.5f), -CLOTH_HEIGHT / 2f - droop, z), new Vector3(step + 0.01f, CLOTH_HEIGHT, 0.035f), Color.White);
        }
        return b.ToMesh(name);
    }
}
