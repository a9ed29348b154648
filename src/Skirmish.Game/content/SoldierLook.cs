using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Content;

/// <summary>
/// The soldier's low-poly parts: a capsule per bone (white, so the team's uniform material
/// colours it), skin-coloured head and hands, dark boots and a helmet (the face is <see cref="FaceLook"/>). Meshes and
/// materials are made once and shared by every soldier. From <see cref="FAR_DISTANCE"/> on, a capsule is drawn as a
/// box of the same size: a limb is then two or three pixels wide and a battle's crowd costs a quarter of the triangles.
/// </summary>
public static class SoldierLook
{
    const int SIDES = 6;
    /// <summary>Metres (at the usual field of view) from which the capsules are drawn as boxes.</summary>
    public const float FAR_DISTANCE = 30f;
    /// <summary>The capsule's width a box of equal cross-section has, as a share of the diameter.</summary>
    const float FAR_WIDTH = 0.85f;
    static readonly float[] FarDistances = { FAR_DISTANCE };
    static readonly Color Skin = new(0.86f, 0.68f, 0.55f);
    static readonly Color Boots = new(0.18f, 0.15f, 0.12f);
    static readonly Color Helmet = new(0.3f, 0.34f, 0.24f);
    static readonly Material Plain = new("Soldier Skin");
    static readonly Dictionary<HumanBone, Mesh> meshes = new();
    static readonly Dictionary<HumanBone, Mesh[]> farMeshes = new();

    /// <summary>Adds the visible part of a bone; uniform parts are tinted by team.</summary>
    public static void AddPart(SceneObject part, HumanBone role, float radius, float length)
    {
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFor(role, radius, length);
        if (Capsule(role))
        {
            renderer.lodMeshes = FarMeshesFor(role, radius, length);
            renderer.lodDistances = FarDistances;
        }
        bool uniform = UniformPart(role);
        renderer.material = uniform ? TeamTint.TeamMaterial(-1) : Plain;
        if (uniform) part.AddComponent<TeamTint>().meshRenderer = renderer;
    }

    static bool UniformPart(HumanBone role) => role is not (HumanBone.Head or HumanBone.Neck or HumanBone.LeftHand
        or HumanBone.RightHand or HumanBone.LeftFoot or HumanBone.RightFoot);

    static bool Capsule(HumanBone role) => role is not (HumanBone.Head or HumanBone.LeftFoot or HumanBone.RightFoot
        or HumanBone.Chest or HumanBone.Hips);

    static Mesh[] FarMeshesFor(HumanBone role, float radius, float length)
    {
        if (farMeshes.TryGetValue(role, out Mesh[]? far)) return far;
        float width = 2f * radius * FAR_WIDTH;
        Mesh box = new MeshBuilder().Box(Vector3.Zero, new Vector3(width, length, width), UniformPart(role) ? Color.White : Skin).ToMesh("Soldier far " + role);
        farMeshes[role] = far = new[] { box };
        return far;
    }

    static Mesh MeshFor(HumanBone role, float radius, float length)
    {
        if (meshes.TryGetValue(role, out Mesh? mesh)) return mesh;
        var builder = new MeshBuilder();
        switch (role)
        {
            case HumanBone.Head:
                // The head stands a little proud of the shoulders so the face shows above the chest.
                builder.Box(new Vector3(0f, -0.01f, 0f), new Vector3(0.2f, 0.24f, 0.22f), Skin);
                builder.Box(new Vector3(0f, 0.13f, -0.01f), new Vector3(0.25f, 0.08f, 0.27f), Helmet);
                break;
            case HumanBone.LeftFoot or HumanBone.RightFoot:
                builder.Box(new Vector3(0f, -0.02f, 0.05f), new Vector3(0.11f, 0.09f, 0.26f), Boots);
                break;
            case HumanBone.Chest:
                builder.Box(Vector3.Zero, new Vector3(0.42f, 0.3f, 0.24f), Color.White);
                break;
            case HumanBone.Hips:
                builder.Box(Vector3.Zero, new Vector3(0.34f, 0.2f, 0.22f), Color.White);
                break;
            default:
                builder.Capsule(new Vector3(0f, -length * 0.5f, 0f), radius, length, SIDES, UniformPart(role) ? Color.White : Skin);
                break;
        }
        mesh = builder.ToMesh("Soldier " + role);
        meshes[role] = mesh;
        return mesh;
    }
}
