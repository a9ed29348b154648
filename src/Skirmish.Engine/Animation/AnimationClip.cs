namespace Skirmish.Engine.Animation;

/// <summary>A keyframed animation authored in code: bone tracks, a length, looping and events.</summary>
public sealed class AnimationClip : Motion
{
    readonly List<BoneTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float authoredLength;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        this.loop = loop;
    }

    public string Name { get; }

    /// <summary>Looping clips wrap their time; others hold their last pose.</summary>
    public bool loop;

    /// <summary>Seconds: set it, or let <see cref="FitLength"/> cover the keys.</summary>
    public float length
    {
        get => MathF.Max(authoredLength, 1e-4f);
        set => authoredLength = value;
    }

    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>The clip's events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The track of a bone, made on first use.</summary>
    public BoneTrack Track(string boneName)
    {
        foreach (BoneTrack track in tracks)
            if (track.BoneName == boneName) return track;
        var created = new BoneTrack(boneName);
        tracks.Add(created);
        return created;
    }

    /// <summary>Makes the length cover every key added so far.</summary>
    public AnimationClip FitLength()
    {
        foreach (BoneTrack track in tracks) authoredLength = MathF.Max(authoredLength, track.EndTime);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        int index = events.Count;
        while (index > 0 && events[index - 1].time > time) index--;
        events.Insert(index, new AnimationEvent(time, functionName));
        return this;
    }

    public override int ClipCount => 1;
    public override AnimationClip GetClip(int index) => this;
    internal override void ComputeWeights(AnimatorParameters parameters, Span<float> weights) => weights[0] = 1f;
    internal override void Resolve(AnimatorController controller, string stateName) { }

    public override string ToString() => Name;
}
