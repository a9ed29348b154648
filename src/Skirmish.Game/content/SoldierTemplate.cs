using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;

namespace Skirmish.Game.Content;

/// <summary>
/// Builds a soldier: a humanoid skeleton twice over (the animated body with its hit zones, and
/// the ragdoll twin with its bodies and joints), low-poly parts tinted by team, the look-at, the
/// face, a weapons parent under the right hand and the controller given by the caller.
/// </summary>
public static class SoldierTemplate
{
    /// <summary>One bone: its parent, offset from it, the capsule of its hit zone and visible part, and the zone's damage factor.</summary>
    sealed record Bone(HumanBone Role, HumanBone? Parent, Vector3 Offset, float Radius, float Length, float Multiplier, Vector3 Direction);

    static readonly Vector3 Up = Vector3.UnitY, Down = -Vector3.UnitY;

    static readonly Bone[] Skeleton =
    {
        new(HumanBone.Hips, null, new Vector3(0f, 0.95f, 0f), 0.16f, 0.2f, 1f, Up),
        new(HumanBone.Spine, HumanBone.Hips, new Vector3(0f, 0.12f, 0f), 0.17f, 0.25f, 1.2f, Up),
        new(HumanBone.Chest, HumanBone.Spine, new Vector3(0f, 0.2f, 0f), 0.19f, 0.3f, 1.2f, Up),
        new(HumanBone.Neck, HumanBone.Chest, new Vector3(0f, 0.25f, 0f), 0.06f, 0.1f, 1.5f, Up),
        new(HumanBone.Head, HumanBone.Neck, new Vector3(0f, 0.08f, 0f), 0.12f, 0.26f, 3f, Up),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, new Vector3(-0.22f, 0.2f, 0f), 0.06f, 0.3f, 0.6f, Down),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(0f, -0.28f, 0f), 0.05f, 0.27f, 0.5f, Down),
        new(HumanBone.LeftHand, HumanBone.LeftLowerArm, new Vector3(0f, -0.26f, 0f), 0.045f, 0.1f, 0.5f, Down),
        new(HumanBone.RightUpperArm, HumanBone.Chest, new Vector3(0.22f, 0.2f, 0f), 0.06f, 0.3f, 0.6f, Down),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, new Vector3(0f, -0.28f, 0f), 0.05f, 0.27f, 0.5f, Down),
        new(HumanBone.RightHand, HumanBone.RightLowerArm, new Vector3(0f, -0.26f, 0f), 0.045f, 0.1f, 0.5f, Down),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, new Vector3(-0.1f, -0.06f, 0f), 0.08f, 0.44f, 0.7f, Down),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(0f, -0.42f, 0f), 0.065f, 0.42f, 0.6f, Down),
        new(HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new Vector3(0f, -0.42f, 0f), 0.05f, 0.12f, 0.5f, Down),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, new Vector3(0.1f, -0.06f, 0f), 0.08f, 0.44f, 0.7f, Down),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new Vector3(0f, -0.42f, 0f), 0.065f, 0.42f, 0.6f, Down),
        new(HumanBone.RightFoot, HumanBone.RightLowerLeg, new Vector3(0f, -0.42f, 0f), 0.05f, 0.12f, 0.5f, Down),
    };

    /// <summary>Suffix of the child objects that carry a bone's visible part.</summary>
    public const string PART_SUFFIX = " Part";
    public const string WEAPON_PARENT = "Weapons";
    const float RAGDOLL_SLIMMING = 0.7f;
    /// <summary>Measured: at this share of the body's springs a fallen soldier holds itself yet comes to rest within a second or two.</summary>
    const float RAGDOLL_DRIVE_SCALE = 0.2f;

    static AnimatorController? controller;

    /// <summary>The AI soldier of the registry.</summary>
    public static ObjectTemplate AiSoldier { get; } = new("Soldier", root => Build<AiActorController>(root));

    /// <summary>A soldier driven by the scripted test controller, for tests and the demo.</summary>
    public static ObjectTemplate TestSoldier { get; } = new("TestSoldier", root => Build<TestActorController>(root));

    static void Build<TController>(SceneObject root) where TController : ActorController, new()
    {
        Actor actor = BuildBody(root);
        actor.controller = root.AddComponent<TController>();
        actor.controller.weaponParent = root.Transform.FindDeep(WEAPON_PARENT);
    }

    /// <summary>The soldier's body without a brain: the caller gives the actor its controller.</summary>
    public static Actor BuildBody(SceneObject root)
    {
        Actor actor = root.AddComponent<Actor>();
        actor.autoMoveActor = true;
        root.AddComponent<ActorWeapons>();
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        SceneObject animated = root.CreateChild("Animated");
        SceneObject ragdollBody = root.CreateChild("Ragdoll");
        Dictionary<HumanBone, Transform> animatedBones = BuildSkeleton(animated, hitZones: true, actor);
        Dictionary<HumanBone, Transform> ragdollBones = BuildSkeleton(ragdollBody, hitZones: false, actor);

        Animator animator = animated.AddComponent<Animator>();
        var avatar = new Avatar("Soldier");
        foreach (Bone bone in Skeleton) avatar.Map(bone.Role, bone.Role.ToString());
        animator.avatar = avatar;
        animator.runtimeAnimatorController = controller ??= SoldierAnimation.Build();
        animated.AddComponent<ActorIk>().animator = animator;

        ActiveRaggy ragdoll = root.AddComponent<ActiveRaggy>();
        ragdoll.animatedObject = animated;
        ragdoll.ragdollObject = ragdollBody;
        ragdoll.autoDisableColliders = true;
        ragdoll.driveScale = RAGDOLL_DRIVE_SCALE;
        ragdoll.configuration = new ActiveRaggy.Configuration { alongAxis = ActiveRaggy.SignedAxis.Y, forwardAxis = ActiveRaggy.SignedAxis.Z, rightAxis = ActiveRaggy.SignedAxis.X };
        ragdoll.SetupSerializedTransformLists(IsBone, o => o.Name.EndsWith(PART_SUFFIX, StringComparison.Ordinal));
        ragdoll.SetupSerializedRagdollLists();
        ragdoll.SetupSerializedColliderLists();

        // Weapons point along the fingers with their top towards the back of the hand.
        animatedBones[HumanBone.RightHand].SceneObject.CreateChild(WEAPON_PARENT, new Vector3(0f, -0.08f, 0.05f), Rotations.Euler(90f, 0f, 90f));
        AddFace(animatedBones[HumanBone.Head].SceneObject);
        AddFace(ragdollBones[HumanBone.Head].SceneObject);

        actor.animator = animator;
        actor.ragdoll = ragdoll;
        actor.hipRigidbody = ragdollBones[HumanBone.Hips].SceneObject.GetComponent<Rigidbody>();
        actor.headRigidbody = ragdollBones[HumanBone.Head].SceneObject.GetComponent<Rigidbody>();
        return actor;
    }

    static Dictionary<HumanBone, Transform> BuildSkeleton(SceneObject body, bool hitZones, Actor actor)
    {
        var bones = new Dictionary<HumanBone, Transform>();
        foreach (Bone bone in Skeleton)
        {
            SceneObject parent = bone.Parent is HumanBone p ? bones[p].SceneObject : body;
            SceneObject boneObject = parent.CreateChild(bone.Role.ToString(), bone.Offset);
            bones[bone.Role] = boneObject.Transform;
            boneObject.Layer = hitZones ? Hitbox.LAYER : Hitbox.RAGDOLL_LAYER;
            CapsuleCollider shape = boneObject.AddComponent<CapsuleCollider>();
            // The ragdoll's limbs are a little slimmer than the body, so arms at the sides do not press into the torso.
            shape.radius = hitZones ? bone.Radius : bone.Radius * RAGDOLL_SLIMMING;
            shape.height = MathF.Max(bone.Length, 2f * bone.Radius);
            shape.center = bone.Direction * (bone.Length * 0.5f);
            Hitbox hitbox = boneObject.AddComponent<Hitbox>();
            hitbox.parent = actor;
            hitbox.multiplier = bone.Multiplier;
            if (hitZones) continue;
            Rigidbody boneBody = boneObject.AddComponent<Rigidbody>();
            boneBody.mass = MathF.Max(bone.Radius * bone.Length * 200f, 0.5f);
            if (bone.Parent is not HumanBone parentBone) continue;
            ConfigurableJoint joint = boneObject.AddComponent<ConfigurableJoint>();
            joint.connectedBody = bones[parentBone].SceneObject.GetComponent<Rigidbody>();
            joint.axis = bone.Direction;
            (float swing, float twist) = JointLimits(bone.Role);
            joint.angularYLimit = joint.angularZLimit = swing;
            joint.lowAngularXLimit = -twist;
            joint.highAngularXLimit = twist;
        }
        // The visible parts come after the bones among their children: a pose change walking down
        // the skeleton reaches the next bone first, and the parts nothing reads (headless) are not visited.
        foreach (Bone bone in Skeleton)
        {
            SceneObject part = bones[bone.Role].SceneObject.CreateChild(bone.Role + PART_SUFFIX, bone.Direction * (bone.Length * 0.5f));
            SoldierLook.AddPart(part, bone.Role, bone.Radius, bone.Length);
        }
        return bones;
    }

    /// <summary>Degrees a ragdoll bone may swing away from its parent and twist about itself.</summary>
    static (float swing, float twist) JointLimits(HumanBone role) => role switch
    {
        HumanBone.Spine or HumanBone.Chest => (30f, 20f),
        HumanBone.Neck => (30f, 20f),
        HumanBone.Head => (40f, 40f),
        HumanBone.LeftUpperArm or HumanBone.RightUpperArm => (100f, 60f),
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => (80f, 10f),
        HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => (80f, 30f),
        HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => (80f, 5f),
        _ => (35f, 15f),
    };

    static void AddFace(SceneObject head)
    {
        SceneObject eyes = head.CreateChild("Eyes", new Vector3(0f, 0.055f, 0.112f));
        SceneObject mouth = head.CreateChild("Mouth", new Vector3(0f, 0.012f, 0.112f));
        FaceLook.Dress(eyes, mouth);
        eyes.AddComponent<Eyes>();
        mouth.AddComponent<Mouth>();
    }

    static bool IsBone(SceneObject o) => Enum.TryParse(o.Name, out HumanBone _);
}
