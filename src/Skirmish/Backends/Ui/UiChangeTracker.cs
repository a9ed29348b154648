using Skirmish.Engine.Ui;

namespace Skirmish.Backends.Ui;

/// <summary>
/// Sorts the interface's graphics, frame by frame and in drawing order, into those kept in a cached
/// picture and those drawn live over it. A graphic that changed within the last
/// <see cref="LIVE_FRAMES"/> frames is live (a moving blip, a fading button, a ticking clock), and so
/// is any graphic drawn after a live one where it may touch it, so that nothing drawn later than a
/// live graphic ends up beneath it. Tells when the picture no longer holds what it should: a graphic
/// in it changed, came, went or turned live or still again.
/// </summary>
internal sealed class UiChangeTracker
{
    /// <summary>Frames a graphic stays live after a change: long enough that one changing every second (a clock) stays live.</summary>
    public const int LIVE_FRAMES = 120;
    /// <summary>Live areas kept apart; beyond this, a new one is merged into the one it grows least.</summary>
    const int MAX_LIVE_AREAS = 16;
    /// <summary>Frames a graphic no longer drawn is remembered, so one hidden and shown again within them is not new.</summary>
    const int FORGET_FRAMES = 240;

    sealed class Track
    {
        public UiDrawState State;
        public int ChangedFrame, SeenFrame;
    }

    readonly Dictionary<object, Track> tracks = new(ReferenceEqualityComparer.Instance);
    readonly List<object> forgotten = new();
    readonly List<ScreenRect> liveAreas = new();
    List<(object Key, UiDrawState State)> pictured = new(), kept = new();
    bool pictureValid, stale;
    int frame, width, height;

    /// <summary>Where the graphics kept in the picture draw, as rectangles that do not overlap; none when there are none.</summary>
    public IReadOnlyList<ScreenRect> KeptAreas => shownCoverage.Rectangles;
    ScreenCoverage shownCoverage = new(), keptCoverage = new();

    /// <summary>Starts a frame on a screen of this size. A new size forgets every graphic's history: all of them change at once, which is no animation.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        frame++;
        if (screenWidth != width || screenHeight != height)
        {
            width = screenWidth;
            height = screenHeight;
            tracks.Clear();
            pictureValid = false;
        }
        liveAreas.Clear();
        kept.Clear();
        keptCoverage.Clear(screenWidth, screenHeight);
        stale = !pictureValid;
    }

    /// <summary>The next graphic in drawing order, where it may draw (<paramref name="bounds"/>); true if it is drawn live this frame.</summary>
    public bool Next(object key, in UiDrawState state, ScreenRect bounds)
    {
        if (!tracks.TryGetValue(key, out Track? track))
        {
            // A graphic seen for the first time goes into the picture; it turns live once it changes.
            track = new Track { State = state, ChangedFrame = frame - LIVE_FRAMES };
            tracks.Add(key, track);
        }
        else if (track.State != state)
        {
            track.State = state;
            track.ChangedFrame = frame;
        }
        track.SeenFrame = frame;
        bool empty = bounds.Width <= 0f || bounds.Height <= 0f;
        bool live = frame - track.ChangedFrame < LIVE_FRAMES || !empty && TouchesLive(bounds);
        if (live)
        {
            if (!empty) AddLiveArea(bounds);
            return true;
        }
        int index = kept.Count;
        if (!stale && (index >= pictured.Count || !ReferenceEquals(pictured[index].Key, key) || pictured[index].State != state)) stale = true;
        kept.Add((key, state));
        if (!empty) keptCoverage.Add(bounds);
        return false;
    }

    /// <summary>Ends the frame; true if the picture must be drawn anew from the graphics not live this frame.</summary>
    public bool End()
    {
        if (kept.Count != pictured.Count) stale = true;
        if (stale)
        {
            (pictured, kept) = (kept, pictured);
            (shownCoverage, keptCoverage) = (keptCoverage, shownCoverage);
            pictureValid = true;
        }
        if (frame % FORGET_FRAMES == 0) Forget();
        return stale;
    }

    /// <summary>The picture's pixels were lost (a new render target): it is drawn anew next frame.</summary>
    public void Invalidate() => pictureValid = false;

    bool TouchesLive(ScreenRect bounds)
    {
        foreach (ScreenRect area in liveAreas)
            if (bounds.X < area.Right && area.X < bounds.Right && bounds.Y < area.Bottom && area.Y < bounds.Bottom) return true;
        return false;
    }

    void AddLiveArea(ScreenRect bounds)
    {
        if (liveAreas.Count < MAX_LIVE_AREAS)
        {
            liveAreas.Add(bounds);
            return;
        }
        int best = 0;
        float bestGrowth = float.MaxValue;
        for (int i = 0; i < liveAreas.Count; i++)
        {
            ScreenRect merged = liveAreas[i].Union(bounds);
            float growth = merged.Width * merged.Height - liveAreas[i].Width * liveAreas[i].Height;
            if (growth < bestGrowth)
            {
                bestGrowth = growth;
                best = i;
            }
        }
        liveAreas[best] = liveAreas[best].Union(bounds);
    }

    void Forget()
    {
        forgotten.Clear();
        foreach ((object key, Track track) in tracks)
            if (frame - track.SeenFrame > FORGET_FRAMES) forgotten.Add(key);
        foreach (object key in forgotten) tracks.Remove(key);
    }
}
