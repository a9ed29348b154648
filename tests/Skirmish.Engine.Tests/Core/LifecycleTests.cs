/*
 * Drives a GameHost frame by frame and checks when behaviours receive their lifecycle calls. Most
 * tests follow one path: build scene objects, give a Recorder a shared journal list, call Step or
 * RunSeconds, then compare the journal's order or the objects' IsAlive state. The journal is
 * handed over after AddComponent returns, so calls made inside AddComponent land in the Recorder's
 * own first list. Small nested behaviours supply what a Recorder cannot: spawning during Update,
 * reporting from Awake, and throwing.
 */
using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Core;

public class LifecycleTests
{
    [Fact]
    public void FirstFrameRunsStepsInEngineOrder()
    {
        var host = new GameHost();
        var journal = new List<string>();
        SceneObject obj = SceneObject.Create("a");
        Recorder r = obj.AddComponent<Recorder>();
        r.journal = journal;
        journal.Clear(); // Awake and OnEnable ran during AddComponent, before the journal was shared
        host.Step();
        // Behaviours made before a frame start after its physics step, so their first FixedUpdate comes a frame later.
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate" }, journal);
        journal.Clear();
        host.Step();
        // The second frame has no Start, and its single physics step comes ahead of Update.
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void StartComesBeforeFirstUpdateEvenForBehavioursAddedDuringUpdate()
    {
        // The child is created in the middle of a frame's Update pass, so three frames leave room
        // for its Start and Update whichever frame they fall in.
        var host = new GameHost();
        var journal = new List<string>();
        var spawner = SceneObject.Create("spawner").AddComponent<SpawnsOnUpdate>();
        spawner.journal = journal;
        host.Step(3);
        int start = journal.IndexOf("child.Start");
        int update = journal.IndexOf("child.Update");
        // IndexOf gives -1 for a missing entry, so start is checked against zero first; update >
        // start then also proves that the Update entry exists.
        Assert.True(start >= 0 && update > start, string.Join(", ", journal));
    }

    [Fact]
    public void TemplateAwakeRunsAfterTheWholeTreeIsBuilt()
    {
        var host = new GameHost();
        string? seenInAwake = null;
        var template = new ObjectTemplate("t", root =>
        {
            var probe = root.AddComponent<AwakeProbe>();
            // Both fields are set after AddComponent returns. Had Awake run inside that call,
            // onAwake would still be null and seenInAwake would stay null; the lambda reads
            // setAfterAdd when it is run, so it also shows that the later assignment was in place.
            probe.onAwake = () => seenInAwake = probe.setAfterAdd;
            probe.setAfterAdd = "configured";
        });
        Templates.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("configured", seenInAwake);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameAndIsAliveTurnsFalse()
    {
        var host = new GameHost();
        var journal = new List<string>();
        SceneObject parent = SceneObject.Create("parent");
        SceneObject child = parent.CreateChild("child");
        Recorder r = child.AddComponent<Recorder>();
        r.journal = journal;
        host.Step();
        SceneObject.Destroy(parent);
        // Destroy only marks the tree: parent and component still count as alive until the next
        // Step finishes, and then the child goes with its parent.
        Assert.True(parent.IsAlive());
        Assert.True(r.IsAlive());
        host.Step();
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Contains("r.OnDestroy", journal);
        Assert.True(journal.IndexOf("r.OnDisable") < journal.IndexOf("r.OnDestroy"));
        // IsAlive can be called on a null reference and answers false, so callers need no null
        // check of their own.
        Assert.False(((Recorder?)null).IsAlive());
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirUpdates()
    {
        var host = new GameHost();
        var journal = new List<string>();
        SceneObject parent = SceneObject.Create("parent");
        Recorder r = parent.CreateChild("child").AddComponent<Recorder>();
        r.journal = journal;
        host.Step();
        journal.Clear();
        parent.SetActive(false);
        host.Step();
        // The exact match proves two things: OnDisable reached the child through its parent, and
        // no Update or LateUpdate followed in that frame.
        Assert.Equal(new[] { "r.OnDisable" }, journal);
        parent.SetActive(true);
        // No Step comes between, so OnEnable must run inside SetActive itself.
        Assert.Equal("r.OnEnable", journal[^1]);
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedOnceAndTheOthersStillRun()
    {
        var host = new GameHost();
        var journal = new List<string>();
        SceneObject.Create("thrower").AddComponent<Thrower>();
        Recorder r = SceneObject.Create("fine").AddComponent<Recorder>();
        r.journal = journal;
        host.Step(3);
        // Three frames give the healthy behaviour three updates, while the thrower leaves a single
        // log line for the whole run.
        Assert.Equal(3, journal.Count(j => j == "r.Update"));
        Assert.Equal(1, Skirmish.Engine.Diagnostics.Log.Lines.Count(l => l.Contains("Update of Thrower on 'thrower' failed")));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var host = new GameHost();
        SceneObject obj = SceneObject.Create("x");
        SceneObject.Destroy(obj, 0.5f);
        // The delay is 0.5 s: after 0.4 s the object must still exist, and after 0.6 s in total it
        // must be gone.
        host.RunSeconds(0.4f);
        Assert.True(obj.IsAlive());
        host.RunSeconds(0.2f);
        Assert.False(obj.IsAlive());
    }

    class SpawnsOnUpdate : Behaviour
    {
        public List<string> journal = new();
        bool spawned;

        protected override void Update()
        {
            if (spawned) return;
            spawned = true;
            // AddComponent runs the child's Awake and OnEnable before label and journal are set
            // below, so the shared journal sees the child from Start onward.
            var child = SceneObject.Create("child").AddComponent<Recorder>();
            child.label = "child";
            child.journal = journal;
        }
    }

    class AwakeProbe : Behaviour
    {
        public string? setAfterAdd;
        public Action? onAwake;
        protected override void Awake() => onAwake?.Invoke();
    }

    class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
