using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Actors;

/// <summary>
/// Turns a soldier's head, and with <see cref="turnBody"/> its chest, toward the point it aims at,
/// on top of the animated pose (after the animator has written it).
/// </summary>
public sealed class ActorIk : Behaviour
{
    /// <summary>Share of the look that the chest takes when the body turns with it.</summary>
    const float BODY_SHARE = 0.6f;

    public Animator? animator;
    /// <summary>World position to look at.</summary>
    public Vector3 aimPoint;
    /// <summary>The torso follows the look.</summary>
    public bool turnBody = true;
    /// <summary>Strength of the look-at, 0 to 1.</summary>
    public float weight;
    public bool bypass;

    /// <summary>The bones looked up for <see cref="bonesOf"/> at its <see cref="bonesVersion"/>: asked every frame of every soldier, the lookup was a cost of its own.</summary>
    Transform? chest, head;
    Animator? bonesOf;
    int bonesVersion;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (animator == null || !animator.Enabled || weight <= 0f) return;
        if (animator != bonesOf || animator.BoneMapVersion != bonesVersion)
        {
            chest = animator.GetBoneTransform(HumanBone.Chest);
            head = animator.GetBoneTransform(HumanBone.Head);
            bonesOf = animator;
            bonesVersion = animator.BoneMapVersion;
        }
        if (turnBody) LookWith(chest, weight * BODY_SHARE);
        LookWith(head, weight);
    }

    void LookWith(Transform? bone, float strength)
    {
        if (bone == null || bone.SceneObject.Destroyed) return;
        Vector3 toAim = aimPoint - bone.Position;
        // An aim point inside the bone, or none at all (not a number), gives no direction to look along.
        if (!(toAim.LengthSquared() >= 0.0001f)) return;
        Quaternion current = bone.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, current);
        Quaternion turn = Rotations.FromToRotation(forward, Vector3.Normalize(toAim));
        bone.Rotation = Quaternion.Slerp(current, turn * current, Math.Clamp(strength, 0f, 1f));
    }
}
