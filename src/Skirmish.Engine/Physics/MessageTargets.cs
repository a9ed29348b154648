using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>Delivers a physics message to the enabled behaviours of a collider's object and of its rigid body's object.</summary>
internal static class MessageTargets
{
    // The message's argument travels beside a static call, so sending one allocates no closure.
    public static void Send<T>(Collider collider, string step, T argument, Action<Behaviour, T> call)
    {
        SendTo(collider.SceneObject, step, argument, call);
        Rigidbody? rb = collider.attachedRigidbody;
        if (rb.IsAlive() && rb.SceneObject != collider.SceneObject) SendTo(rb.SceneObject, step, argument, call);
    }

    static void SendTo<T>(SceneObject obj, string step, T argument, Action<Behaviour, T> call)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                call(b, argument);
            }
            catch (Exception e)
            {
                World.ReportFailure(b, step, e);
            }
        }
    }
}
