using System.Diagnostics.CodeAnalysis;

namespace Skirmish.Engine.Scene;

/// <summary>
/// A destroyed object is absent: test references that may outlive their referent with
/// <c>x.IsAlive()</c>, which is also safe on null.
/// </summary>
public static class Alive
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.Destroyed;
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component != null && !component.Destroyed && component.HasObject && !component.SceneObject.Destroyed;
    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform != null && !transform.SceneObject.Destroyed;
}
