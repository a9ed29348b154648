namespace Skirmish.Engine.Animation;

/// <summary>
/// The authored animation logic of a kind of object, shared by all its animators: named
/// parameters and layers of state machines. Built in code by a template; checked the first time
/// an animator uses it, so a transition or blend tree naming a missing parameter fails at load.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> parameters = new();
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly List<AnimatorControllerLayer> layers = new();
    readonly List<AnimationClip> clips = new();
    bool resolved;

    public AnimatorController(string name)
    {
        Name = name;
        layers.Add(new AnimatorControllerLayer("Base Layer", 1f));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>Every distinct clip of every state, in slot order (known once resolved).</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>Most clips any one state mixes.</summary>
    public int MaxClipsPerState { get; private set; } = 1;

    public AnimatorControllerLayer BaseLayer => layers[0];

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (resolved) throw new InvalidOperationException($"Animator controller '{Name}' is in use; add parameters before the first animator plays it");
        if (parameterIndex.ContainsKey(name)) throw new InvalidOperationException($"Animator controller '{Name}' already has a parameter named '{name}'");
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 0f, AvatarMask? mask = null)
    {
        var layer = new AnimatorControllerLayer(name, defaultWeight) { mask = mask };
        layers.Add(layer);
        return layer;
    }

    /// <summary>The parameter's index, or −1 when there is none by that name.</summary>
    public int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out int index) ? index : -1;

    internal int RequireParameter(string name, string user)
    {
        int index = IndexOfParameter(name);
        if (index < 0) throw new InvalidOperationException($"Animator controller '{Name}': {user} uses the unknown parameter '{name}'");
        return index;
    }

    /// <summary>Checks the controller and numbers its clips; runs once.</summary>
    internal void Resolve()
    {
        if (resolved) return;
        clips.Clear();
        MaxClipsPerState = 1;
        var slotOf = new Dictionary<AnimationClip, int>();
        foreach (AnimatorControllerLayer layer in layers)
        {
            foreach (AnimatorTransition any in layer.AnyStateTransitions) any.Resolve(this, "any state");
            foreach (AnimatorState state in layer.States)
            {
                state.motion.Resolve(this, state.name);
                foreach (AnimatorTransition transition in state.Transitions) transition.Resolve(this, state.name);
                state.clipSlots = new int[state.motion.ClipCount];
                for (int i = 0; i < state.clipSlots.Length; i++)
                {
                    AnimationClip clip = state.motion.GetClip(i);
                    if (!slotOf.TryGetValue(clip, out int slot))
                    {
                        slot = clips.Count;
                        slotOf[clip] = slot;
                        clips.Add(clip);
                    }
                    state.clipSlots[i] = slot;
                }
                MaxClipsPerState = System.Math.Max(MaxClipsPerState, state.clipSlots.Length);
            }
        }
        resolved = true;
    }
}
