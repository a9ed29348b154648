namespace Skirmish.Engine.Scene;

/// <summary>The one reset path of every <see cref="WorldValue{T}"/>: the host's fresh world and the scene load.</summary>
public static class WorldValues
{
    /// <summary>How long a value keeps what it was given.</summary>
    public enum Lifetime
    {
        /// <summary>Until the host starts a fresh world (persistent managers, options, the session's menu state).</summary>
        World,
        /// <summary>Until the next scene loads as well (one match's score, water and squads).</summary>
        Scene,
    }

    internal interface IResettable
    {
        void Reset();
    }

    static readonly List<IResettable> worldValues = new();
    static readonly List<IResettable> sceneValues = new();

    internal static void Register(IResettable value, Lifetime lifetime) =>
        (lifetime == Lifetime.Scene ? sceneValues : worldValues).Add(value);

    internal static void ResetScene()
    {
        foreach (IResettable value in sceneValues) value.Reset();
    }

    internal static void ResetWorld()
    {
        ResetScene();
        foreach (IResettable value in worldValues) value.Reset();
    }
}
