using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>Delivers a physics message to the enabled behaviours of a collider's object and of its rigid body's object.</summary>
internal static class MessageTargets
{
    public static void Send(Collider collider, string step, Action<Behaviour> call)
    {
        SendTo(collider.SceneObject, step, call);
        Rigidbody? rb = collider.attachedRigidbody;
        if (rb.IsAlive() && rb!.SceneObject != collider.SceneObject) SendTo(rb.SceneObject, step, call);
    }

    static void SendTo(SceneObject obj, string step, Action<Behaviour> call)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                World.ReportFailure(b, step, e);
            }
        }
    }
}
