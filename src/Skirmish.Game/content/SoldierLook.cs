using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Content;

/// <summary>
/// The soldier's low-poly parts: a capsule per bone (white, so the team's uniform material
/// colours it), skin-coloured head and hands, dark boots and a helmet (the face is <see cref="FaceLook"/>). Meshes and
/// materials are made once and shared by every soldier.
/// </summary>
public static class SoldierLook
{
    const int SIDES = 6;
    static readonly Color Skin = new(0.86f, 0.68f, 0.55f);
    static readonly Color Boots = new(0.18f, 0.15f, 0.12f);
    static readonly Color Helmet = new(0.3f, 0.34f, 0.24f);
    static readonly Material Plain = new("Soldier Skin");
    static readonly Dictionary<HumanBone, Mesh> meshes = new();

    /// <summary>Adds the visible part of a bone; uniform parts are tinted by team.</summary>
    public static void AddPart(SceneObject part, HumanBone role, float radius, float length)
    {
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFor(role, radius, length);
        bool uniform = UniformPart(role);
        renderer.material = uniform ? TeamTint.TeamMaterial(-1) : Plain;
        if (uniform) part.AddComponent<TeamTint>().meshRenderer = renderer;
    }

    static bool UniformPart(HumanBone role) => role is not (HumanBone.Head or HumanBone.Neck or HumanBone.LeftHand
        or HumanBone.RightHand or HumanBone.LeftFoot or HumanBone.RightFoot);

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
