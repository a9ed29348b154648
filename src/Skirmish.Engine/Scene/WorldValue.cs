namespace Skirmish.Engine.Scene;

/// <summary>
/// State that belongs to the running world rather than to the process: it goes back to its
/// initial value when a host starts a fresh world and, with scene lifetime, when a scene loads,
/// so a second match in the same process starts clean and the old one can be collected. Hold
/// one in a <c>static readonly</c> field; a static "instance" property reads it.
/// </summary>
public sealed class WorldValue<T> : WorldValues.IResettable
{
    readonly Func<T> initial;

    /// <summary>A value that starts as initial again; give a factory when each world needs its own object.</summary>
    public WorldValue(T initial, WorldValues.Lifetime lifetime = WorldValues.Lifetime.World) : this(() => initial, lifetime) { }

    public WorldValue(Func<T> initial, WorldValues.Lifetime lifetime = WorldValues.Lifetime.World)
    {
        this.initial = initial;
        Value = initial();
        WorldValues.Register(this, lifetime);
    }

    public T Value { get; set; }

    void WorldValues.IResettable.Reset() => Value = initial();
}
