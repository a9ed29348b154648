/*
 * Send offers the event to each live behaviour in turn, and Resolve finds the method by
 * reflection. The answers are kept for the life of the process in a dictionary shared by all
 * callers, including null for types without such a method, so misses aren't searched again either.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Animation;

/// <summary>
/// Calls an animation event's method on every behaviour of the animated object that has a
/// parameterless method of that name. Methods are found once per type; an event no behaviour
/// answers is logged once.
/// </summary>
internal static class AnimationEventDispatcher
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    public static void Send(SceneObject target, AnimationClip clip, string functionName)
    {
        bool handled = false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.Destroyed) continue;
            MethodInfo? method = Resolve(behaviour.GetType(), functionName);
            if (method == null) continue;
            // Set before the call, so a method that throws is reported as failed and not also as
            // missing.
            handled = true;
            try
            {
                method.Invoke(behaviour, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the log names the inner exception.
                // The loop then goes on to the remaining behaviours.
                Exception inner = e.InnerException ?? e;
                Log.Once($"animation-event-error:{behaviour.GetType().FullName}.{functionName}", LogLevel.Error,
                    $"Animation event \"{functionName}\" of clip '{clip.Name}' failed on '{target.Name}' ({behaviour.GetType().Name}): {inner.GetType().Name}: {inner.Message}");
            }
        }
        if (!handled)
            Log.Once($"animation-event-missing:{clip.Name}:{functionName}", LogLevel.Warning,
                $"Animation event \"{functionName}\" of clip '{clip.Name}': no behaviour on '{target.Name}' has a method of that name");
    }

    static MethodInfo? Resolve(Type type, string name) => methods.GetOrAdd((type, name), static key =>
    {
        // Climbs one class at a time because a lookup on the derived type would not return private
        // methods of its bases. The most derived match wins, and Behaviour's own methods can't be
        // reached.
        for (Type? t = key.Item1; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });
}
