using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using PhysicsApi = Skirmish.Engine.Physics.Physics;

namespace Skirmish.EngineTests.Physics;

public class BroadphaseTests
{
    [Fact]
    public void ALevelRegroupedWhileItsSceneIsBuiltIsInTheTreeOnceTheSceneHasLoaded()
    {
        var host = new GameHost();
        SceneManager.SetBuildScenes(new[]
        {
            new SceneDefinition("level", () =>
            {
                PhysicsScene.Terrain(cells: 4);
                PhysicsScene.Box("wall", new Vector3(0f, 1f, 0f), Vector3.One);
                PhysicsApi.BuildBroadphase();
            }),
        });

        host.LoadScene(0);

        // The terrain's one chunk of cells and the wall, there before the first step of the level asks for them.
        Assert.Equal(1 + 1, PhysicsWorld.Instance.Tree.Proxies.Count);
    }

    static readonly int ZoneMask = Layers.Mask(Layers.HitboxOnFoot);

    /// <summary>
    /// A walking body of hit zones: a kinematic root carried along x at 3 m/s once it has stood
    /// for its first frames, a torso, and an arm and a leg swinging through 120° twice a second,
    /// as an animation poses them.
    /// </summary>
    sealed class WalkingZones
    {
        public readonly Rigidbody Root;
        public readonly CapsuleCollider[] Zones;
        readonly Transform arm, leg;
        readonly int standingFrames;
        int frame;
        float time;

        public WalkingZones(Vector3 start, int standingFrames = 0)
        {
            this.standingFrames = standingFrames;
            SceneObject root = SceneObject.Create("walker", start);
            Root = root.AddComponent<Rigidbody>();
            Root.isKinematic = true;
            Root.useGravity = false;
            CapsuleCollider torso = Zone(root, "torso", new Vector3(0f, 1.2f, 0f), 0.2f, 0.7f);
            CapsuleCollider armZone = Zone(root, "arm", new Vector3(0.3f, 1.5f, 0f), 0.06f, 0.6f);
            CapsuleCollider legZone = Zone(root, "leg", new Vector3(0.1f, 0.9f, 0f), 0.09f, 0.9f);
            arm = armZone.Transform;
            leg = legZone.Transform;
            Zones = new[] { torso, armZone, legZone };
        }

        static CapsuleCollider Zone(SceneObject root, string name, Vector3 pivot, float radius, float length)
        {
            SceneObject part = root.CreateChild(name, pivot);
            part.Layer = Layers.HitboxOnFoot;
            var capsule = part.AddComponent<CapsuleCollider>();
            capsule.radius = radius;
            capsule.height = length;
            capsule.center = new Vector3(0f, -length / 2f, 0f);
            return capsule;
        }

        /// <summary>Poses the next frame: the root a step on, the limbs swung.</summary>
        public void Pose()
        {
            time += GameHost.FRAME;
            if (frame++ >= standingFrames) Root.Transform.Position += new Vector3(3f * GameHost.FRAME, 0f, 0f);
            float swing = MathF.Sin(time * 2f * MathF.PI * 2f) * MathF.PI / 3f;
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swing);
            leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -swing);
        }

        /// <summary>Where a zone's capsule is now: the middle of its segment.</summary>
        public static Vector3 Middle(CapsuleCollider zone) => zone.Transform.TransformPoint(zone.center);
    }

    /// <summary>
    /// Walking, standing still and walking off after standing: a kinematic body that stays put
    /// falls asleep after a second, while the animation still swings its limbs (a soldier aiming
    /// or reloading on the spot).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(Frames)]
    [InlineData(Frames / 2)]
    public void RaysSweepsAndBoxesMeetAWalkingBodysSwingingZonesWhereverTheyAre(int standingFrames)
    {
        var host = new GameHost();
        PhysicsScene.Terrain(40);
        var walker = new WalkingZones(new Vector3(-8f, 0f, 0f), standingFrames);
        var found = new Collider[8];
        var hits = new RaycastHit[8];
        int met = 0;

        for (int frame = 0; frame < Frames; frame++)
        {
            walker.Pose();
            // Standing, the case is the one of a body asleep in the physics world.
            if (frame == Frames / 2 - 1 && standingFrames > frame) Assert.True(walker.Root.IsSleeping, "the standing body never fell asleep");
            host.Step();
            foreach (CapsuleCollider zone in walker.Zones)
            {
                Vector3 middle = WalkingZones.Middle(zone);
                // From the side and from above, aimed at the zone and a hand's breadth past its edge.
                foreach (Vector3 from in new[] { middle + new Vector3(0f, 0.05f, -4f), middle + new Vector3(0.12f, 3f, 0.1f) })
                {
                    Vector3 toward = middle - from;
                    bool fast = PhysicsApi.Raycast(from, toward, out RaycastHit a, 10f, ZoneMask);
                    bool slow = PhysicsReference.Raycast(from, toward, out RaycastHit b, 10f, ZoneMask);
                    Assert.Equal(slow, fast);
                    if (fast) Assert.Equal((b.Collider.Name, MathF.Round(b.Distance, 3)), (a.Collider.Name, MathF.Round(a.Distance, 3)));
                    met += fast ? 1 : 0;

                    fast = PhysicsApi.SphereCast(from, 0.1f, toward, out a, 10f, ZoneMask);
                    slow = PhysicsReference.SphereCast(from, 0.1f, toward, out b, 10f, ZoneMask);
                    Assert.Equal(slow, fast);
                    if (fast) Assert.Equal(b.Collider.Name, a.Collider.Name);
                }
                var half = new Vector3(0.15f);
                Assert.Equal(Names(PhysicsReference.OverlapBox(middle, half, Quaternion.Identity, found, ZoneMask), found),
                    Names(PhysicsApi.OverlapBox(middle, half, Quaternion.Identity, found, ZoneMask), found));
                // A vehicle's ram box swept across the walker's path.
                Vector3 ramFrom = middle + new Vector3(0.4f, 0f, -1.5f);
                Assert.Equal(Names(PhysicsReference.BoxCastAll(ramFrom, half, Quaternion.Identity, Vector3.UnitZ, 3f, hits, ZoneMask), hits),
                    Names(PhysicsApi.BoxCastAll(ramFrom, half, Quaternion.Identity, Vector3.UnitZ, 3f, hits, ZoneMask), hits));
            }
        }
        Assert.True(met > Frames * 3, $"the rays met the zones only {met} times");
    }

    const int Frames = 240;

    [Fact]
    public void ABallDroppedOnAZoneRisingUnderItBouncesOff()
    {
        var host = new GameHost();
        SceneObject root = SceneObject.Create("stander", Vector3.Zero);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        SceneObject shoulders = root.CreateChild("shoulders", new Vector3(0f, 1f, 0f));
        shoulders.Layer = Layers.HitboxOnFoot;
        var zone = shoulders.AddComponent<BoxCollider>();
        zone.size = new Vector3(1f, 0.2f, 1f);
        Rigidbody ball = PhysicsScene.Crate("grenade", new Vector3(0f, 2.5f, 0f), new Vector3(0.1f, 0.1f, 0.1f), mass: 0.4f);

        float lowest = float.MaxValue;
        for (int frame = 0; frame < 90; frame++)
        {
            // The zone rises a centimetre a frame: its broad-phase box must follow it.
            shoulders.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
            host.Step();
            lowest = MathF.Min(lowest, ball.position.Y - shoulders.Transform.Position.Y);
        }

        Assert.True(lowest > 0.1f, $"the ball sank to {lowest:0.00} m above the middle of the zone, into it");
        Assert.True(ball.position.Y > shoulders.Transform.Position.Y, "the ball fell through the zone");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.3f, -0.2f, 0.1f, 45f)]
    [InlineData(-1f, 2f, 0.5f, 120f)]
    public void AMovedPartsBoxIsTheBoxOfItsNewPose(float x, float y, float z, float degrees)
    {
        var moved = new MovableShape(new CapsuleShape(0.1f, 0.5f), new JVector(2f, 0f, 0f), JMatrix.Identity);
        var translation = new JVector(x, y, z);
        JMatrix rotation = JMatrix.CreateRotationZ(degrees * MathF.PI / 180f);

        moved.Place(translation, rotation);

        JBoundingBox expected = new TransformedShape(new CapsuleShape(0.1f, 0.5f), translation, rotation).WorldBoundingBox;
        Assert.Equal((expected.Min, expected.Max), (moved.WorldBoundingBox.Min, moved.WorldBoundingBox.Max));
    }

    /// <summary>
    /// A kinematic body that moves in jumps keeps a tree leaf near its own size: a distant soldier
    /// stepped five times a second, and one put into a seat across the level. Led along the
    /// one-step velocity of such a jump, the leaf would reach metres (or the level) ahead and meet
    /// every search near it for as long as the body stays inside. After the step the body's
    /// velocity is still the one that took it there.
    /// </summary>
    [Theory]
    [InlineData(11, 0.8f, 4.5f)]
    [InlineData(0, 300f, 10f)]
    public void AKinematicBodyMovingInJumpsKeepsATreeLeafNearItsSize(int idleSteps, float jump, float largestLeaf)
    {
        var host = new GameHost();
        SphereCollider zone = PhysicsScene.Sphere("zone", Vector3.Zero, 0.2f, Layers.HitboxOnFoot);
        var body = zone.SceneObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        for (int step = 0; step < 30; step++)
        {
            zone.Transform.Position += new Vector3(0.05f, 0f, 0f);
            host.Step();
        }
        host.Step(idleSteps);

        zone.Transform.Position += new Vector3(jump, 0f, 0f);
        host.Step();

        TreeBox leaf = PhysicsWorld.Instance.Tree.Nodes[((IDynamicTreeProxy)zone.shapes[0]).NodePtr].ExpandedBox;
        JVector size = leaf.Max - leaf.Min;
        Assert.True(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < largestLeaf, $"the zone's leaf is {size.X:0.0} x {size.Y:0.0} x {size.Z:0.0} m");
        Assert.True(leaf.Contains(zone.shapes[0].WorldBoundingBox), "the zone's leaf does not hold it");
        Assert.Equal(jump / GameHost.FRAME, body.velocity.X, jump / GameHost.FRAME * 1e-4f);
    }

    static string[] Names(int count, Collider[] colliders) => colliders.Take(count).Select(c => c.Name).Order().ToArray();

    static string[] Names(int count, RaycastHit[] hits) => hits.Take(count).Select(h => h.Collider.Name).Order().ToArray();
}
