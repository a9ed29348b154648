using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>Finds and calls pointer handlers: an event goes to the nearest object, from the one hit up through its parents, with an enabled handler.</summary>
public static class UiHandlers
{
    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled component of type T.</summary>
    public static SceneObject? Find<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
            if (Has<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    public static bool Has<T>(SceneObject obj) where T : class
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>Calls every enabled handler of type T on the object; a failing handler is logged and the others still run.</summary>
    public static void Execute<T, TData>(SceneObject? target, TData data, Action<T, TData> call) where T : class
    {
        if (target == null || !target.IsAlive()) return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Error($"UI: {typeof(T).Name} of {components[i].GetType().Name} on '{target.Name}' failed: {e}");
            }
        }
    }

    static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.Destroyed;
}
