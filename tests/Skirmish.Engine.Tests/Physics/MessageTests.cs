/*
 * Checks which collision and trigger messages reach the behaviours on both objects, how often, and
 * in what order. Recorder and SharedLog turn messages into text lines that are compared whole, so
 * a repeated message fails a test just as a missing one does. Most tests let bodies move while the
 * host steps; the ordering test feeds ContactMessages by hand through Began, Ended and Dispatch.
 * Layer pairs and gravity are static settings that a new GameHost puts back, so a test changes
 * them after building its host.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using PhysicsApi = Skirmish.Engine.Physics.Physics;

namespace Skirmish.EngineTests.Physics;

public class MessageTests
{
    /// <summary>
    /// Keeps the whole history of names, but only the latest collision's details. The names are
    /// those of the other object, so the recorder on the crate writes "enter ground".
    /// </summary>
    internal sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public Vector3 LastNormal;
        public Vector3 LastRelativeVelocity;
        public Rigidbody? LastRigidbody;

        protected override void OnCollisionEnter(Collision collision)
        {
            Events.Add("enter " + collision.Collider.Name);
            LastNormal = collision.Normal;
            LastRelativeVelocity = collision.RelativeVelocity;
            LastRigidbody = collision.Rigidbody;
        }

        protected override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.Collider.Name);
        protected override void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);
        protected override void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);
    }

    [Fact]
    public void BothObjectsHearACollisionBeginAndEndOnce()
    {
        var host = new GameHost();
        BoxCollider ground = PhysicsScene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var groundEars = ground.SceneObject.AddComponent<Recorder>();
        Rigidbody crate = PhysicsScene.Crate("crate", new Vector3(0, 2, 0), Vector3.One);
        var crateEars = crate.SceneObject.AddComponent<Recorder>();

        // The crate's underside is 1.5 m above the ground, so it lands after about 0.55 s and has
        // the rest of the run to show that resting contact sends no second enter.
        host.RunSeconds(1.5f);
        Assert.Equal(new[] { "enter crate" }, groundEars.Events);
        Assert.Equal(new[] { "enter ground" }, crateEars.Events);
        Assert.True(crateEars.LastNormal.Y > 0.9f, $"the crate is pushed up, normal {crateEars.LastNormal}");
        Assert.True(groundEars.LastNormal.Y < -0.9f);
        // The velocity is the listener's own relative to the other object: the crate hears itself
        // going down, and the ground hears the same motion with the opposite sign.
        Assert.True(crateEars.LastRelativeVelocity.Y < -1f, $"the crate falls onto the ground at {crateEars.LastRelativeVelocity}");
        Assert.True(groundEars.LastRelativeVelocity.Y > 1f);
        Assert.Same(crate, groundEars.LastRigidbody);
        // The ground is a bare collider with no Rigidbody, so the crate is handed null.
        Assert.Null(crateEars.LastRigidbody);

        // At 8 m/s upwards the crate is still rising after 0.3 s, so the exit is not followed by a
        // new enter.
        crate.velocity = new Vector3(0, 8, 0);
        host.RunSeconds(0.3f);
        Assert.Equal(new[] { "enter ground", "exit ground" }, crateEars.Events);
        Assert.Equal(new[] { "enter crate", "exit crate" }, groundEars.Events);
    }

    [Fact]
    public void ATriggerReportsWhatEntersAndLeavesWithoutStoppingIt()
    {
        var host = new GameHost();
        BoxCollider zone = PhysicsScene.Box("zone", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: true);
        var zoneEars = zone.SceneObject.AddComponent<Recorder>();
        PhysicsScene.Box("wall", new Vector3(0, 0, 20), new Vector3(4, 4, 2));
        Rigidbody runner = PhysicsScene.Crate("runner", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        runner.useGravity = false;
        var runnerEars = runner.SceneObject.AddComponent<Recorder>();
        host.Step();
        runner.velocity = new Vector3(0, 0, 6);

        // The zone spans z 4 to 6 and the runner reaches 0.25 m ahead of its centre. At 6 m/s it
        // enters after about 0.6 s, is near z 6 and still overlapping at one second, and is clear
        // well before 1.5 s.
        host.RunSeconds(1f);
        Assert.Equal(new[] { "trigger enter runner" }, zoneEars.Events);
        Assert.Equal(new[] { "trigger enter zone" }, runnerEars.Events);
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "trigger enter runner", "trigger exit runner" }, zoneEars.Events);
        Assert.True(runner.Transform.Position.Z > 7f, "the trigger did not stop the body");
    }

    [Fact]
    public void ACharacterMoverWalkingIntoAStaticZoneTriggersIt()
    {
        var host = new GameHost();
        PhysicsScene.Terrain(30);
        BoxCollider zone = PhysicsScene.Box("capture zone", new Vector3(0, 1, 6), new Vector3(4, 2, 4), trigger: true);
        var zoneEars = zone.SceneObject.AddComponent<Recorder>();
        var mover = SceneObject.Create("soldier", new Vector3(0.1f, 0, 0)).AddComponent<CharacterMover>();
        var soldierEars = mover.SceneObject.AddComponent<Recorder>();
        for (int i = 0; i < 120; i++)
        {
            // 120 moves of 0.05 m bring the soldier to about z 6, the middle of a zone spanning 4
            // to 8. A step follows each move so that entering can be noticed and reported.
            mover.Move(new Vector3(0, -0.03f, 0.05f));
            host.Step();
        }
        Assert.Equal(new[] { "trigger enter soldier" }, zoneEars.Events);
        Assert.Equal(new[] { "trigger enter capture zone" }, soldierEars.Events);
        // One move far past the zone's end; the exit has to come from where the soldier now
        // stands.
        mover.Move(new Vector3(0, 0, 20f));
        host.Step();
        Assert.Equal(new[] { "trigger enter soldier", "trigger exit soldier" }, zoneEars.Events);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void IgnoredLayerPairsPassThroughEachOther(bool ignore, bool expectLanded)
    {
        var host = new GameHost();
        PhysicsApi.IgnoreLayerCollision(Layers.Ragdoll, Layers.Default, ignore);
        // Set as ragdoll and default, read as default and ragdoll: the pair has no order.
        Assert.Equal(ignore, PhysicsApi.GetIgnoreLayerCollision(Layers.Default, Layers.Ragdoll));
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(Layers.Vehicle, Layers.Default));
        PhysicsScene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Rigidbody limb = PhysicsScene.Crate("limb", new Vector3(0, 2, 0), Vector3.One, layer: Layers.Ragdoll);
        Rigidbody crate = PhysicsScene.Crate("crate", new Vector3(5, 2, 0), Vector3.One);

        host.RunSeconds(1.5f);
        // Landed, the limb rests at about 0.5; passing through, it has fallen some 11 m by now and
        // is far below zero.
        Assert.Equal(expectLanded, limb.Transform.Position.Y > 0f);
        Assert.True(crate.Transform.Position.Y > 0f, "other layers still collide");
    }

    [Fact]
    public void ANewHostStartsWithEveryLayerCollidingAgain()
    {
        _ = new GameHost();
        PhysicsApi.IgnoreLayerCollision(Layers.Ragdoll, Layers.Default);
        PhysicsApi.gravity = Vector3.Zero;
        _ = new GameHost();
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(Layers.Ragdoll, Layers.Default));
        Assert.Equal(-9.81f, PhysicsApi.gravity.Y, 3);
    }

    /// <summary>
    /// Writes the messages of several objects into one list, so their order across objects can be
    /// compared. Lines is replaced with the shared list after the component is added.
    /// </summary>
    sealed class SharedLog : Behaviour
    {
        public List<string> Lines = new();
        protected override void OnCollisionEnter(Collision c) => Lines.Add($"{SceneObject.Name} enters {c.Collider.Name} normal {c.Normal}");
        protected override void OnCollisionExit(Collision c) => Lines.Add($"{SceneObject.Name} leaves {c.Collider.Name}");
    }

    // Jitter lists a step's new and ended contacts in the order of its pair table, which changes
    // from one run of the program to the next: the messages must not follow it.
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 1, 0, 2 }, new[] { 2, 1, 0 })]
    [InlineData(new[] { 2, 1, 0 }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 2, 0, 1 }, new[] { 0, 2, 1 })]
    public void MessagesDoNotDependOnTheOrderJitterReportsContactsIn(int[] beginOrder, int[] endOrder)
    {
        _ = new GameHost();
        var lines = new List<string>();
        Collider Named(string name)
        {
            BoxCollider box = PhysicsScene.Box(name, Vector3.Zero, Vector3.One);
            box.SceneObject.AddComponent<SharedLog>().Lines = lines;
            return box;
        }
        Collider rock = Named("rock"), jeep = Named("jeep"), ground = Named("ground"), crate = Named("crate");
        // Against this velocity the y normal has no closing speed and the z normal has 6 m/s. The
        // pair's single enter message must therefore carry the z normal, whichever of its two
        // contacts was reported first.
        Vector3 closing = new(0, 0, -6);
        // The jeep meets two faces of the rock in one step, head-on into the second; the crate lands on the ground.
        var contacts = new[]
        {
            (jeep, rock, Vector3.UnitY, closing, new ArbiterKey(1, 9)),
            (jeep, rock, Vector3.UnitZ, closing, new ArbiterKey(2, 9)),
            (ground, crate, -Vector3.UnitY, new Vector3(0, 3, 0), new ArbiterKey(3, 8)),
        };
        var messages = new ContactMessages();
        foreach (int i in beginOrder)
        {
            (Collider a, Collider b, Vector3 normal, Vector3 relative, ArbiterKey key) = contacts[i];
            messages.Began(new ContactMessages.Message(a, b, Vector3.Zero, normal, relative, true, key));
        }
        messages.Dispatch();
        foreach (int i in endOrder)
        {
            (Collider a, Collider b, _, Vector3 relative, ArbiterKey key) = contacts[i];
            messages.Ended(new ContactMessages.Message(a, b, Vector3.Zero, Vector3.Zero, relative, false, key));
        }
        messages.Dispatch();

        // The lines must be the same for all four orders. Each pair gives one enter and one exit
        // per object, and the second listener gets the normal negated, which is why some zeros are
        // printed as -0.
        Assert.Equal(new[]
        {
            "jeep enters rock normal <0, 0, 1>", "rock enters jeep normal <-0, -0, -1>",
            "ground enters crate normal <-0, -1, -0>", "crate enters ground normal <0, 1, 0>",
            "jeep leaves rock", "rock leaves jeep", "ground leaves crate", "crate leaves ground",
        }, lines);
    }
}
