using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Player;

namespace Skirmish.Game.Mobile;

/// <summary>
/// Swims the soldier along the on-screen stick: in water, the stick's direction laid flat on the
/// world (x east, y north) accelerates the soldier at <see cref="swimSpeed"/>, and the swimming
/// animation strokes forward while the stick is pulled. A soldier in water floats as a ragdoll,
/// so the push goes to its hips.
/// </summary>
public sealed class SwimController : Behaviour
{
    public IMovementStick? joystick;
    public Actor? actor;
    public float swimSpeed = 5f;

    protected override void Start()
    {
        joystick ??= World.FindWithTag(TouchStick.TAG)?.GetComponentInChildren<IMovementStick>();
        actor ??= GetComponent<Actor>();
    }

    // After the soldier's own step, so the stick decides the stroke shown.
    protected override void LateUpdate()
    {
        if (actor == null) return;
        Animator? animator = actor.animator;
        if (!actor.inWater)
        {
            animator?.SetBool("swim", false);
            animator?.SetBool("swim forward", false);
            return;
        }
        Vector2 stick = joystick?.Direction ?? Vector2.Zero;
        Vector3 d = new(stick.X, 0f, stick.Y);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        if (d != Vector3.Zero) actor.hipRigidbody?.AddForce(d * swimSpeed, ForceMode.Acceleration);
        animator?.SetBool("swim", true);
        animator?.SetBool("swim forward", d != Vector3.Zero);
    }
}
