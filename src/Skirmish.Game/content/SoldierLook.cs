using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Content;

/// <summary>
/// The soldier's low-poly parts: a capsule per bone (white, so the team's uniform material
/// colours it), skin-coloured head and hands, dark boots and a helmet (the face is <see cref="FaceLook"/>). Meshes and
/// materials are made once and shared by every soldier. Farther away a soldier is drawn with less, each step
/// taken where what it leaves out is about a pixel: from <see cref="FAR_DISTANCE"/> on a capsule is drawn as a
/// box of the same size (a limb is two or three pixels wide); from <see cref="SMALL_PARTS_DISTANCE"/> hands, feet
/// and neck are left out; from <see cref="FIGURE_DISTANCE"/>, where a soldier is under eight pixels tall, his hips
/// carry a standing figure of three boxes (body and legs) in place of the limbs, and the head is one box.
/// A battle's distant crowd then costs a quarter of the triangles it did.
/// </summary>
public static class SoldierLook
{
    const int SIDES = 6;
    /// <summary>Metres (at the usual field of view) from which the capsules are drawn as boxes.</summary>
    public const float FAR_DISTANCE = 30f;
    /// <summary>Metres from which hands, feet and neck are not drawn: about a pixel across there.</summary>
    public const float SMALL_PARTS_DISTANCE = 90f;
    /// <summary>Metres from which the standing figure stands in for the limbs.</summary>
    public const float FIGURE_DISTANCE = 150f;
    /// <summary>
    /// The limbs go a little farther out than the figure comes in: each part picks its detail by its own distance,
    /// and a soldier reaching across the line for a frame shows both, not neither.
    /// </summary>
    const float FIGURE_OVERLAP = 3f;
    /// <summary>The capsule's width a box of equal cross-section has, as a share of the diameter.</summary>
    const float FAR_WIDTH = 0.85f;
    static readonly float[] CapsuleDistances = { FAR_DISTANCE, FIGURE_DISTANCE + FIGURE_OVERLAP };
    static readonly float[] SmallCapsuleDistances = { FAR_DISTANCE, SMALL_PARTS_DISTANCE };
    static readonly float[] SmallPartDistances = { SMALL_PARTS_DISTANCE };
    static readonly float[] LimbGoneDistances = { FIGURE_DISTANCE + FIGURE_OVERLAP };
    static readonly float[] FigureDistances = { FIGURE_DISTANCE };
    static readonly Color Skin = new(0.86f, 0.68f, 0.55f);
    static readonly Color Boots = new(0.18f, 0.15f, 0.12f);
    static readonly Color Helmet = new(0.3f, 0.34f, 0.24f);
    static readonly Material Plain = new("Soldier Skin");
    static readonly Dictionary<HumanBone, Mesh> meshes = new();
    static readonly Dictionary<HumanBone, Mesh[]> farMeshes = new();
    static readonly Mesh Nothing = new MeshBuilder().ToMesh("Soldier part left out");

    /// <summary>Adds the visible part of a bone; uniform parts are tinted by team.</summary>
    public static void AddPart(SceneObject part, HumanBone role, float radius, float length)
    {
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFor(role, radius, length);
        renderer.lodMeshes = FarMeshesFor(role, radius, length);
        renderer.lodDistances = role switch
        {
            HumanBone.Hips => FigureDistances,
            HumanBone.Head => FigureDistances,
            HumanBone.LeftFoot or HumanBone.RightFoot => SmallPartDistances,
            HumanBone.Chest => LimbGoneDistances,
            HumanBone.Neck or HumanBone.LeftHand or HumanBone.RightHand => SmallCapsuleDistances,
            _ => CapsuleDistances,
        };
        bool uniform = UniformPart(role);
        renderer.material = uniform ? TeamTint.TeamMaterial(-1) : Plain;
        if (uniform) part.AddComponent<TeamTint>().meshRenderer = renderer;
    }

    static bool UniformPart(HumanBone role) => role is not (HumanBone.Head or HumanBone.Neck or HumanBone.LeftHand
        or HumanBone.RightHand or HumanBone.LeftFoot or HumanBone.RightFoot);

    /// <summary>The part's coarser meshes, one for each of its detail distances.</summary>
    static Mesh[] FarMeshesFor(HumanBone role, float radius, float length)
    {
        if (farMeshes.TryGetValue(role, out Mesh[]? far)) return far;
        far = role switch
        {
            HumanBone.Hips => new[] { Figure() },
            HumanBone.Head => new[] { new MeshBuilder().Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.23f, 0.3f, 0.25f), Skin, Helmet).ToMesh("Soldier far Head") },
            HumanBone.LeftFoot or HumanBone.RightFoot or HumanBone.Chest => new[] { Nothing },
            _ => new[] { FarBox(role, radius, length), Nothing },
        };
        farMeshes[role] = far;
        return far;
    }

    static Mesh FarBox(HumanBone role, float radius, float length)
    {
        float width = 2f * radius * FAR_WIDTH;
        return new MeshBuilder().Box(Vector3.Zero, new Vector3(width, length, width), UniformPart(role) ? Color.White : Skin).ToMesh("Soldier far " + role);
    }

    /// <summary>
    /// The soldier standing, in the frame of his hips' part (0.1 m above the hip joint, which stands 0.95 m
    /// above the feet): one box from the hips to the shoulders and one for each leg down to the ground.
    /// </summary>
    static Mesh Figure() => new MeshBuilder()
        .Box(new Vector3(0f, 0.16f, 0f), new Vector3(0.42f, 0.72f, 0.24f), Color.White)
        .Box(new Vector3(-0.1f, -0.6f, 0f), new Vector3(0.14f, 0.9f, 0.15f), Color.White)
        .Box(new Vector3(0.1f, -0.6f, 0f), new Vector3(0.14f, 0.9f, 0.15f), Color.White)
        .ToMesh("Soldier far figure");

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
