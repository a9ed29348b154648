using System.Numerics;
using Jitter2;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Physics;

/// <summary>
/// The Jitter world behind the scene: keeps one body per static collider and per rigid body,
/// steps it once per physics step on one thread (so a seeded run repeats exactly), and keeps
/// transforms and bodies in step around it: transforms to bodies before, bodies to transforms after.
/// </summary>
internal sealed class PhysicsWorld : IEngineSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    static PhysicsWorld? instance;

    readonly List<Collider> pendingColliders = new();
    readonly List<Rigidbody> pendingBodies = new();
    readonly List<PhysicsBody> staticBodies = new();
    readonly List<PhysicsBody> movingBodies = new();
    readonly List<IPhysicsStepListener> listeners = new();
    /// <summary>Shapes of sleeping bodies put back in the broad phase's update for this step only.</summary>
    readonly List<RigidBodyShape> refreshedShapes = new();
    bool movingOrderDirty;
    /// <summary>Static bodies whose frames moved since the last step.</summary>
    readonly TransformWatchList movedStatics = new();
    bool buildWhenLoaded;
    /// <summary>Physics steps taken in this world.</summary>
    int stepNumber;
    int substepsDone;
    /// <summary>Kinematic bodies given another velocity for the broad phase this step: that one, and the step's own.</summary>
    readonly List<(RigidBody Body, JVector Lead, JVector Step)> leads = new();

    PhysicsWorld()
    {
        PairFilter = new LayerPairFilter();
        World = CreateWorld();
        Contacts = new ContactMessages();
        Triggers = new TriggerTracker(this);
    }

    public static PhysicsWorld Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new PhysicsWorld();
                GameLoop.AddSystem(instance);
            }
            return instance;
        }
    }

    public JWorld World { get; private set; }
    /// <summary>Whether steps use Jitter's worker threads (see <see cref="Physics.multithreadedStepping"/>).</summary>
    public bool Multithreaded { get; set; }
    public DynamicTree Tree => World.DynamicTree;
    public LayerPairFilter PairFilter { get; }
    public ContactMessages Contacts { get; }
    public TriggerTracker Triggers { get; }

    // ---------------------------------------------------------------- registration

    public void Register(Collider collider)
    {
        if (!pendingColliders.Contains(collider)) pendingColliders.Add(collider);
    }

    public void Unregister(Collider collider)
    {
        pendingColliders.Remove(collider);
        if (collider.body != null) Detach(collider);
    }

    public void Register(Rigidbody rigidbody)
    {
        if (!pendingBodies.Contains(rigidbody)) pendingBodies.Add(rigidbody);
    }

    public void Unregister(Rigidbody rigidbody)
    {
        pendingBodies.Remove(rigidbody);
        PhysicsBody? pb = rigidbody.body;
        if (pb == null) return;
        // Its colliders become static, or join a body further up, at the next flush.
        foreach (Collider c in pb.Colliders.ToArray())
        {
            Detach(c);
            if (c.IsActiveAndEnabled) Register(c);
        }
        rigidbody.body = null;
        movingBodies.Remove(pb);
        World.Remove(pb.Body);
    }

    public void Rebuild(Collider collider)
    {
        Detach(collider);
        if (collider.IsActiveAndEnabled) Register(collider);
    }

    /// <summary>Applies a mass or centre-of-mass change at once, so forces given next see it.</summary>
    public void RefreshMassNow(PhysicsBody? pb)
    {
        if (pb != null && pb.MassDirty) pb.RefreshMass();
    }

    public void AddListener(IPhysicsStepListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IPhysicsStepListener listener) => listeners.Remove(listener);

    /// <summary>Creates the bodies and shapes of everything enabled since the last flush.</summary>
    public void Flush()
    {
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0) return;
        for (int i = 0; i < pendingBodies.Count; i++) CreateBody(pendingBodies[i]);
        pendingBodies.Clear();
        for (int i = 0; i < pendingColliders.Count; i++) Attach(pendingColliders[i]);
        pendingColliders.Clear();
        foreach (PhysicsBody pb in movingBodies)
            if (pb.MassDirty) pb.RefreshMass();
    }

    void CreateBody(Rigidbody rigidbody)
    {
        if (rigidbody.body != null || !rigidbody.IsActiveAndEnabled) return;
        PhysicsBody pb = PhysicsBody.CreateDynamic(World, rigidbody);
        rigidbody.body = pb;
        rigidbody.ApplySettings();
        Contacts.Watch(pb);
        movingBodies.Add(pb);
        movingOrderDirty = true;
        // Colliders that were static, or on a body further up, now belong to this one.
        foreach (Collider c in rigidbody.GetComponentsInChildren<Collider>())
        {
            if (c.body == null || c.body == pb || c.StaticOnly || NearestRigidbody(c) != rigidbody) continue;
            Detach(c);
            if (!pendingColliders.Contains(c)) pendingColliders.Add(c);
        }
    }

    void Attach(Collider collider)
    {
        if (collider.body != null || !collider.IsActiveAndEnabled) return;
        Rigidbody? owner = NearestRigidbody(collider);
        if (owner != null && collider.StaticOnly)
        {
            Log.Once($"static-only:{collider.Name}", LogLevel.Warning, $"{collider.GetType().Name} on '{collider.Name}' is static only; it does not move with the rigid body of '{owner.Name}'");
            owner = null;
        }
        if (owner?.body == null)
        {
            PhysicsBody pb = PhysicsBody.CreateStatic(World, collider, movedStatics);
            staticBodies.Add(pb);
        }
        else
        {
            owner.body.AddCollider(collider);
        }
        if (collider.IsTrigger) Triggers.Add(collider);
    }

    void Detach(Collider collider)
    {
        PhysicsBody? pb = collider.body;
        if (pb == null) return;
        Triggers.Remove(collider);
        Contacts.Forget(collider);
        pb.RemoveCollider(collider);
        if (pb.IsStatic)
        {
            staticBodies.Remove(pb);
            pb.Forget();
            World.Remove(pb.Body);
        }
    }

    static Rigidbody? NearestRigidbody(Collider collider)
    {
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    // ---------------------------------------------------------------- stepping

    public void FixedStep(float deltaTime)
    {
        long lap = PhysicsProfile.Now();
        Flush();
        foreach (PhysicsBody pb in movingBodies)
            if (pb.MassDirty) pb.RefreshMass();
        lap = PhysicsProfile.Lap(PhysicsProfile.Phase.Flush, lap);
        SyncTransformsToBodies(deltaTime);
        lap = PhysicsProfile.Lap(PhysicsProfile.Phase.SyncToBodies, lap);
        for (int i = 0; i < listeners.Count; i++) listeners[i].BeforeStep(deltaTime);
        foreach (PhysicsBody pb in movingBodies) pb.Owner!.ApplyForces(deltaTime);
        lap = PhysicsProfile.Lap(PhysicsProfile.Phase.JointsAndForces, lap);
        substepsDone = 0;
        World.Step(deltaTime, Multithreaded);
        stepNumber++;
        lap = PhysicsProfile.Lap(PhysicsProfile.Phase.Step, lap);
        LeaveRefreshedShapesOut();
        PhysicsProfile.AddStep(World);
        SyncBodiesToTransforms();
        lap = PhysicsProfile.Lap(PhysicsProfile.Phase.SyncToTransforms, lap);
        Contacts.Dispatch();
        lap = PhysicsProfile.Lap(PhysicsProfile.Phase.ContactMessages, lap);
        Triggers.Update();
        PhysicsProfile.Lap(PhysicsProfile.Phase.Triggers, lap);
    }

    void SyncTransformsToBodies(float dt)
    {
        // Level geometry seldom moves: the statics are only looked at in a step after one did,
        // and then in their own order, as they always were.
        if (movedStatics.Items.Count > 0)
        {
            foreach (TransformWatch watch in movedStatics.Items) watch.Pending = false;
            movedStatics.Items.Clear();
            foreach (PhysicsBody pb in staticBodies)
                if (pb.Frame.Version != pb.FrameVersion) pb.PlaceAtFrame();
        }
        if (movingOrderDirty)
        {
            movingBodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            movingOrderDirty = false;
        }
        foreach (PhysicsBody pb in movingBodies)
        {
            pb.Owner!.BeforeStep(dt, stepNumber);
            pb.FollowChildColliders(refreshedShapes);
        }
    }

    /// <summary>
    /// Has the broad phase, which runs at the end of the step once the bodies have moved, lead a
    /// kinematic body's boxes along <paramref name="lead"/> instead of the velocity it moved by
    /// (see <see cref="Rigidbody"/>); the step's own velocity is back right after.
    /// </summary>
    public void LeadForBroadPhase(PhysicsBody pb, JVector lead) => leads.Add((pb.Body, lead, JVector.Zero));

    void SwapInLeads(TimeStep step)
    {
        if (++substepsDone < step.SubstepCount) return;
        for (int i = 0; i < leads.Count; i++)
        {
            (RigidBody body, JVector lead, _) = leads[i];
            leads[i] = (body, lead, body.Velocity);
            body.Velocity = lead;
        }
    }

    void RestoreStepVelocities(TimeStep step)
    {
        foreach ((RigidBody body, _, JVector velocity) in leads) body.Velocity = velocity;
        leads.Clear();
    }

    void LeaveRefreshedShapesOut()
    {
        foreach (RigidBodyShape shape in refreshedShapes)
            if (shape.RigidBody is { IsActive: false } && Tree.IsActive(shape)) Tree.DeactivateProxy(shape);
        refreshedShapes.Clear();
    }

    void SyncBodiesToTransforms()
    {
        foreach (PhysicsBody pb in movingBodies) pb.Owner!.AfterStep();
    }

    public void LateFrame() { }

    public void Reset()
    {
        // A fresh Jitter world, not a cleared one: its tables then fill in the same order as in the
        // first match of the process, so a seeded match repeats even after others ran before it.
        World.Dispose();
        World = CreateWorld();
        Multithreaded = false;
        SceneManager.RemoveSceneLoadedHandler(BuildOnceLoaded);
        buildWhenLoaded = false;
        pendingColliders.Clear();
        pendingBodies.Clear();
        staticBodies.Clear();
        movingBodies.Clear();
        listeners.Clear();
        refreshedShapes.Clear();
        leads.Clear();
        stepNumber = 0;
        movedStatics.Items.Clear();
        PairFilter.Clear();
        Contacts.Clear();
        Triggers.Clear();
        LayerCollisionMatrix.Reset();
    }

    JWorld CreateWorld()
    {
        var world = new JWorld
        {
            BroadPhaseFilter = PairFilter,
            Gravity = DefaultGravity.ToJ(),
            // Jitter's default solver order follows process-seeded hashes; a seeded headless run must repeat exactly.
            SolveMode = SolveMode.Deterministic,
        };
        world.DynamicTree.Filter = LayerPairFilter.KeepsTreePair;
        world.PostSubStep += SwapInLeads;
        world.PostStep += RestoreStepVelocities;
        return world;
    }

    /// <summary>
    /// Readies the broad phase once a level is built: its shapes (the terrain's hundred thousand
    /// triangles among them) go into the tree now, while loading, rather than in the first step.
    /// Asked while a scene is being built, it waits for the scene to finish: its colliders join
    /// the physics world only once all its objects exist and wake. Jitter's full regrouping of the
    /// tree is not run: in battle it made the step slower (the soldiers' moving shapes, put into a
    /// regrouped tree, cost more to move about in it) and the casts no faster.
    /// </summary>
    public void BuildBroadphase()
    {
        if (Scene.World.UnderConstruction)
        {
            if (!buildWhenLoaded) SceneManager.AddSceneLoadedHandler(BuildOnceLoaded);
            buildWhenLoaded = true;
            return;
        }
        Flush();
    }

    void BuildOnceLoaded(LoadedScene scene)
    {
        SceneManager.RemoveSceneLoadedHandler(BuildOnceLoaded);
        buildWhenLoaded = false;
        BuildBroadphase();
    }
}
