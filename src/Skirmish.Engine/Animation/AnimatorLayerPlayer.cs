/*
 * Advances one layer's state machine and feeds its clips to the shared pose. Animator.Evaluate
 * calls Step on every layer first, then Sample on each in layer order between the pose's
 * BeginFrame and Apply. Step may start a transition, moves the normalised times and sends clip
 * events; Sample only reads the resulting state. The weights span is scratch shared by all layers,
 * so each helper recomputes a motion's weights just before reading them.
 */
namespace Skirmish.Engine.Animation;

/// <summary>
/// One animator's run through one layer's state machine: the playing state and its normalised
/// time (1 = one full play, not wrapped), a cross-fade into the next state, and the events passed.
/// </summary>
internal sealed class AnimatorLayerPlayer
{
    readonly AnimatorControllerLayer layer;
    /// <summary>
    /// Indexed by the bone numbering of the pose that built it, so it is valid only with that pose;
    /// null allows all bones.
    /// </summary>
    readonly bool[]? allowedBones;

    public AnimatorLayerPlayer(AnimatorControllerLayer layer, bool isBase, bool[]? allowedBones)
    {
        this.layer = layer;
        this.allowedBones = allowedBones;
        IsBase = isBase;
        weight = isBase ? 1f : layer.defaultWeight;
        Enter(layer.defaultState, 0f);
    }

    public bool IsBase { get; }
    public float weight;
    public AnimatorControllerLayer Layer => layer;

    public AnimatorState? Current { get; private set; }
    public float CurrentTime { get; private set; }
    public AnimatorState? Next { get; private set; }
    public float NextTime { get; private set; }
    public bool InTransition => Next != null;

    float fadeElapsed, fadeDuration;
    /// <summary>
    /// Set on entering a state so that the next FireEvents also includes an event exactly at the
    /// start time, which the half-open window would otherwise skip.
    /// </summary>
    bool currentEntered, nextEntered;

    public void Enter(AnimatorState? state, float normalizedTime)
    {
        Current = state;
        CurrentTime = normalizedTime;
        currentEntered = true;
        // Drops any running fade, so a direct jump is not overwritten when that fade would have
        // ended.
        Next = null;
    }

    /// <summary>Takes a transition if one is ready, then moves time on by dt seconds and fires the events passed.</summary>
    public void Step(float dt, AnimatorParameters parameters, Span<float> weights, Animator animator)
    {
        if (Current == null) return;
        // No transition is tried during a fade, so a fade runs to its end unless Enter cuts it.
        if (Next == null) TryTransition(parameters);

        float before = CurrentTime;
        CurrentTime += NormalizedDelta(Current, dt, parameters, weights);
        if (Next == null)
        {
            FireEvents(Current, before, CurrentTime, ref currentEntered, parameters, weights, animator);
            return;
        }

        float nextBefore = NextTime;
        NextTime += NormalizedDelta(Next, dt, parameters, weights);
        // During a fade only the incoming state sends events; the outgoing one just keeps moving.
        FireEvents(Next, nextBefore, NextTime, ref nextEntered, parameters, weights, animator);
        // Fades count absolute time, so they also finish when playback runs backwards.
        fadeElapsed += MathF.Abs(dt);
        if (fadeElapsed >= fadeDuration)
        {
            Current = Next;
            CurrentTime = NextTime;
            // The incoming state's entry was already handled during the fade; setting this again
            // could repeat an event at the current time.
            currentEntered = false;
            Next = null;
        }
    }

    /// <summary>Adds this layer's pose over the pose below.</summary>
    public void Sample(AnimatorPose pose, AnimatorParameters parameters, Span<float> weights)
    {
        if (Current == null || weight <= 0f && !IsBase) return;
        pose.BeginLayer();
        // 0.05 s into a 0.2 s fade gives 0.25: the old state counts 0.75 and the new one 0.25.
        float fade = Next == null ? 0f : System.Math.Clamp(fadeElapsed / MathF.Max(fadeDuration, 1e-6f), 0f, 1f);
        SampleState(pose, Current, CurrentTime, 1f - fade, parameters, weights);
        if (Next != null) SampleState(pose, Next, NextTime, fade, parameters, weights);
        pose.EndLayer(IsBase ? 1f : System.Math.Clamp(weight, 0f, 1f));
    }

    void TryTransition(AnimatorParameters parameters)
    {
        IReadOnlyList<AnimatorTransition> any = layer.AnyStateTransitions;
        // Any-state transitions come before the state's own, and the first ready one in list order
        // wins. Without the self check, a condition that stays true would restart the playing
        // state again and again.
        for (int i = 0; i < any.Count; i++)
            if ((any[i].canTransitionToSelf || any[i].destination != Current) && any[i].CanTake(parameters, CurrentTime))
            {
                Begin(any[i], parameters);
                return;
            }
        IReadOnlyList<AnimatorTransition> own = Current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (own[i].CanTake(parameters, CurrentTime))
            {
                Begin(own[i], parameters);
                return;
            }
    }

    void Begin(AnimatorTransition transition, AnimatorParameters parameters)
    {
        // Consumed before either branch, so an instant transition also uses up its triggers.
        transition.ConsumeTriggers(parameters);
        if (transition.duration <= 0f)
        {
            Enter(transition.destination, 0f);
            return;
        }
        Next = transition.destination;
        NextTime = 0f;
        nextEntered = true;
        fadeElapsed = 0f;
        fadeDuration = transition.duration;
    }

    void SampleState(AnimatorPose pose, AnimatorState state, float normalizedTime, float stateWeight, AnimatorParameters parameters, Span<float> weights)
    {
        if (stateWeight <= 0f) return;
        Motion motion = state.motion;
        int count = motion.ClipCount;
        motion.ComputeWeights(parameters, weights);
        for (int i = 0; i < count; i++)
        {
            float w = weights[i] * stateWeight;
            if (w <= 0f) continue;
            AnimationClip clip = motion.GetClip(i);
            pose.Accumulate(clip, state.clipSlots[i], ClipTime(clip, normalizedTime), w, allowedBones);
        }
    }

    /// <summary>
    /// Looping clips keep only the fraction, so 2.25 in a 2 s clip samples 0.5 s; others hold their
    /// first or last frame outside 0 to 1.
    /// </summary>
    static float ClipTime(AnimationClip clip, float normalizedTime) => clip.loop
        ? (normalizedTime - MathF.Floor(normalizedTime)) * clip.length
        : System.Math.Clamp(normalizedTime, 0f, 1f) * clip.length;

    /// <summary>Seconds turned into the state's normalised time, by the weighted length of its clips.</summary>
    static float NormalizedDelta(AnimatorState state, float dt, AnimatorParameters parameters, Span<float> weights)
    {
        Motion motion = state.motion;
        motion.ComputeWeights(parameters, weights);
        float length = 0f;
        for (int i = 0; i < motion.ClipCount; i++) length += weights[i] * motion.GetClip(i).length;
        // Clips of 1 s and 2 s weighted 0.5 each give a length of 1.5 s, so 0.3 s at speed 1
        // advances 0.2. The floor prevents division by zero.
        return dt * state.speed / MathF.Max(length, 1e-4f);
    }

    /// <summary>Fires the events of the state's heaviest clip whose times lie in (from, to]; on entry, from is included.</summary>
    static void FireEvents(AnimatorState state, float from, float to, ref bool entered, AnimatorParameters parameters, Span<float> weights, Animator animator)
    {
        bool includeFrom = entered;
        entered = false;
        // Backward playback sends nothing, and a standstill sends only on entry.
        if (to < from || to == from && !includeFrom) return;
        Motion motion = state.motion;
        motion.ComputeWeights(parameters, weights);
        int heaviest = 0;
        for (int i = 1; i < motion.ClipCount; i++)
            if (weights[i] > weights[heaviest]) heaviest = i;
        AnimationClip clip = motion.GetClip(heaviest);
        if (clip.Events.Count == 0) return;

        if (!clip.loop)
        {
            FireWindow(clip, 0f, from, MathF.Min(to, 1f), includeFrom, animator);
            return;
        }
        // Times are not wrapped, so each play touched is checked: from 0.9 to 1.2, play 0 can send
        // an event at 0.95 and play 1 one at 0.1, which lies at 1.1.
        for (float loop = MathF.Floor(from); loop <= to; loop++)
            FireWindow(clip, loop, from, to, includeFrom, animator);
    }

    static void FireWindow(AnimationClip clip, float loop, float from, float to, bool includeFrom, Animator animator)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int e = 0; e < events.Count; e++)
        {
            float at = loop + events[e].time / clip.length;
            if ((at > from || includeFrom && at == from) && at <= to) animator.SendEvent(clip, events[e].functionName);
        }
    }
}
