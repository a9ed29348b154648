/*
 * Tests the ray, line and sphere casts and the sphere overlaps: what they hit, at what distance
 * and with which normal, and what masks, triggers, maximum distance and an ignored body leave out.
 * Each scene test makes a GameHost first, because the queries are static and work on the current
 * world, then places colliders and asks. Most expected numbers follow from the sizes and places
 * given in the test. The last two tests differ: one compares the results with the PhysicsReference
 * scan on a random scene, the other checks that repeated queries allocate no memory.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using PhysicsApi = Skirmish.Engine.Physics.Physics;

namespace Skirmish.EngineTests.Physics;

public class CastTests
{
    /// <summary>
    /// Bits 8, 10 and 12: 256 + 1024 + 4096 = 5376.
    /// </summary>
    const int HITBOX_MASK = 5376;

    [Fact]
    public void MaskOf8_10_12Is5376()
    {
        Assert.Equal(HITBOX_MASK, Layers.Mask(Layers.HitboxOnFoot, Layers.Ragdoll, Layers.Vehicle));
        Assert.Equal("HitboxOnFoot", Layers.NameOf(Layers.HitboxOnFoot));
        Assert.Equal(Layers.VehicleSeat, Layers.FromName(Layers.NameOf(Layers.VehicleSeat)));
        // An unknown name gives -1 and not an exception, so callers must check before they build a
        // mask from it.
        Assert.Equal(-1, Layers.FromName("NoSuchLayer"));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    [InlineData("terrain")]
    public void RayDownMeetsEachStaticColliderAtItsTop(string kind)
    {
        _ = new GameHost();
        SceneObject obj = SceneObject.Create(kind, new Vector3(0.3f, 0f, 0.2f));
        float top;
        switch (kind)
        {
            case "box": obj.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f); top = 1f; break;
            case "sphere": obj.AddComponent<SphereCollider>().radius = 1.5f; top = 1.5f; break;
            // The height includes the round ends, so the top is 3 / 2 = 1.5 above the centre and
            // the radius is not added.
            case "capsule": var c = obj.AddComponent<CapsuleCollider>(); c.radius = 0.5f; c.height = 3f; top = 1.5f; break;
            case "mesh":
                // Both triangles are wound so that the cross product of their first two edges
                // points up; the side they face matters, as the test of a single-sided mesh shows.
                obj.AddComponent<MeshCollider>().SetMesh(
                    new[] { new Vector3(-5, 0.5f, -5), new Vector3(-5, 0.5f, 5), new Vector3(5, 0.5f, -5), new Vector3(5, 0.5f, 5) },
                    new[] { 0, 1, 2, 2, 1, 3 });
                top = 0.5f;
                break;
            default:
                // Eleven samples a side span ten cells, so the offset of -5 centres the terrain on
                // the object.
                var heights = new float[11, 11];
                for (int x = 0; x < 11; x++) for (int z = 0; z < 11; z++) heights[x, z] = 0.75f;
                obj.AddComponent<TerrainCollider>().SetHeights(heights, 1f, new Vector3(-5, 0, -5));
                top = 0.75f;
                break;
        }

        // The small offsets keep the ray off the diagonal shared by the two mesh triangles and off
        // the terrain's grid lines. On the sphere and the capsule they lower the hit by far less
        // than the two decimals compared.
        Vector3 origin = obj.Transform.Position + new Vector3(0.01f, 10f, 0.013f);
        Assert.True(PhysicsApi.Raycast(origin, -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(top, hit.Point.Y, 2);
        Assert.Equal(10f - top, hit.Distance, 2);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f);
        Assert.Same(obj, hit.Collider.SceneObject);
        Assert.Same(obj.Transform, hit.Transform);
        // A collider without a body above it is static and reports no rigidbody.
        Assert.Null(hit.Rigidbody);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMeshIsSolidFromBelowOnlyWhenDoubleSided(bool doubleSided)
    {
        _ = new GameHost();
        var roof = SceneObject.Create("roof", new Vector3(0, 3, 0)).AddComponent<MeshCollider>();
        roof.doubleSided = doubleSided;
        roof.SetMesh(new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, -5), new Vector3(5, 0, 5) }, new[] { 0, 1, 2, 2, 1, 3 });
        Assert.True(PhysicsApi.Raycast(new Vector3(0.1f, 10, 0.2f), -Vector3.UnitY, out _));
        // The triangles face up, so a ray from below passes through a single-sided roof.
        Assert.Equal(doubleSided, PhysicsApi.Raycast(new Vector3(0.1f, 0, 0.2f), Vector3.UnitY, out RaycastHit below));
        // The normal is turned towards the side the ray came from, although the triangles are
        // wound to face up.
        if (doubleSided) Assert.True(below.Normal.Y < -0.99f, "the underside faces down");
    }

    [Fact]
    public void RaycastSeesOnlyTheMaskedLayersAndStopsAtMaxDistance()
    {
        _ = new GameHost();
        PhysicsScene.Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1), Layers.Default);
        PhysicsScene.Box("zone", new Vector3(0, 0, 10), new Vector3(4, 4, 1), Layers.HitboxOnFoot);

        // The wall stands in front but is not in the mask; the zone's near face is at 10 - 0.5 =
        // 9.5.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 100f, HITBOX_MASK));
        Assert.Equal("zone", hit.Collider.Name);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("wall", hit.Collider.Name);
        // The wall's near face is at 4.5, just out of reach.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, Layers.Mask(Layers.Vehicle)));
    }

    [Theory]
    [InlineData(QueryTriggers.Ignore, "wall")]
    [InlineData(QueryTriggers.Collide, "trigger")]
    public void TriggersAreHitOnlyWhenAsked(QueryTriggers triggers, string expected)
    {
        _ = new GameHost();
        PhysicsScene.Box("trigger", new Vector3(0, 0, 3), new Vector3(4, 4, 1), trigger: true);
        PhysicsScene.Box("wall", new Vector3(0, 0, 6), new Vector3(4, 4, 1));
        // The trigger stands in front of the wall, so the first hit tells whether triggers were
        // taken into account.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 50f, Layers.AllMask, triggers));
        Assert.Equal(expected, hit.Collider.Name);

        var found = new List<Collider>();
        // The sphere covers z from 2.5 to 3.5 and the wall begins at 5.5, so only the trigger can
        // be found.
        PhysicsApi.OverlapSphere(new Vector3(0, 0, 3), 0.5f, found, Layers.AllMask, triggers);
        Assert.Equal(triggers == QueryTriggers.Collide ? 1 : 0, found.Count);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        _ = new GameHost();
        // Created out of order, so the expected list can come only from sorting by distance.
        PhysicsScene.Box("far", new Vector3(0, 0, 9), Vector3.One);
        PhysicsScene.Box("near", new Vector3(0, 0, 3), Vector3.One);
        PhysicsScene.Box("middle", new Vector3(0, 0, 6), Vector3.One, Layers.HitboxOnFoot);
        PhysicsScene.Box("beyond", new Vector3(0, 0, 30), Vector3.One);
        var hits = new List<RaycastHit>();

        Assert.Equal(3, PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, hits, Layers.AllMask));
        Assert.Equal(new[] { "near", "middle", "far" }, hits.Select(h => h.Collider.Name));
        // The same list is passed again and must be refilled, not added to: otherwise its first
        // entry would still be near.
        Assert.Equal(1, PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, hits, HITBOX_MASK));
        Assert.Equal("middle", hits[0].Collider.Name);
    }

    [Fact]
    public void ARayStartingInsideAColliderPassesOutOfIt()
    {
        _ = new GameHost();
        PhysicsScene.Box("own hit zone", Vector3.Zero, Vector3.One, Layers.HitboxOnFoot);
        PhysicsScene.Box("enemy", new Vector3(0, 0, 5), Vector3.One, Layers.HitboxOnFoot);
        // The ray starts in the middle of the first box, and neither Raycast nor RaycastAll
        // reports a collider it starts in. BoxCastAll differs: it lists such a collider at
        // distance 0.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 20f, HITBOX_MASK));
        Assert.Equal("enemy", hit.Collider.Name);
        var hits = new List<RaycastHit>();
        Assert.Equal(1, PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, hits, HITBOX_MASK));
    }

    [Fact]
    public void LinecastStopsAtTheSegmentEnd()
    {
        _ = new GameHost();
        PhysicsScene.Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        // The wall's near face is at 4.5, so a segment ending at 4.4 falls short and one ending at
        // 4.6 reaches it.
        Assert.False(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 4.4f), out _));
        Assert.True(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 4.6f), out RaycastHit hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 10f), out _, Layers.Mask(Layers.Ragdoll)));
    }

    [Fact]
    public void SphereCastMeetsWhatARayWouldMissAndReportsTheCentresTravel()
    {
        _ = new GameHost();
        // The post begins at x = 0.8 - 0.5 = 0.3, beside the ray but within the sphere's radius of
        // 0.5.
        PhysicsScene.Box("post", new Vector3(0.8f, 0, 10), new Vector3(1, 4, 1));
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 50f));
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit hit, 50f));
        Assert.Equal("post", hit.Collider.Name);
        // The sphere touches the post's edge at x = 0.3, z = 9.5 when its centre is sqrt(0.25 -
        // 0.09) = 0.4 before it, at about 9.1. The hit point, unlike the distance, lies on the
        // post itself.
        Assert.InRange(hit.Distance, 9.0f, 9.5f);
        Assert.Equal(9.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.5f, $"normal {hit.Normal} should face the caster");
        Assert.False(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 50f, Layers.Mask(Layers.Vehicle)));
        // After 5 m the front of the sphere is at z = 5.5, well short of the post.
        Assert.False(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 5f));
    }

    [Fact]
    public void SphereCastIgnoringABodyPassesOverAllOfItsCollidersButNoOtherBodys()
    {
        _ = new GameHost();
        PhysicsScene.Terrain(20);
        Rigidbody own = Compound("own", new Vector3(0.3f, 0f, 0.2f));
        Rigidbody other = Compound("other", new Vector3(0.3f, 0f, 5.2f));
        Vector3 down = -Vector3.UnitY;

        // Both boxes of the ignored body lie under the sphere, so reaching the terrain shows that
        // head and legs are skipped alike.
        Assert.True(PhysicsApi.SphereCast(new Vector3(0.3f, 3f, 0.2f), 0.3f, down, out RaycastHit hit, 10f, Layers.AllMask, own));
        Assert.Equal("Terrain", hit.Collider.Name);
        Assert.Equal(0f, hit.Point.Y, 2);
        // The same cast with the other body ignored meets the head, so it was the ignored body
        // that opened the way before.
        Assert.True(PhysicsApi.SphereCast(new Vector3(0.3f, 3f, 0.2f), 0.3f, down, out hit, 10f, Layers.AllMask, other));
        Assert.Equal("own head", hit.Collider.Name);
        Assert.True(PhysicsApi.SphereCast(new Vector3(0.3f, 3f, 5.2f), 0.3f, down, out hit, 10f, Layers.AllMask, own));
        Assert.Equal("other head", hit.Collider.Name);
    }

    /// <summary>A kinematic body of two stacked boxes, its colliders on child objects as a soldier's hit zones are.</summary>
    static Rigidbody Compound(string name, Vector3 feet)
    {
        SceneObject root = SceneObject.Create(name, feet);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        // The legs fill heights 0 to 1 and the head 1.3 to 1.7 above the feet, so a cast from
        // above meets the head first.
        root.CreateChild(name + " legs", new Vector3(0f, 0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(0.4f, 1f, 0.4f);
        root.CreateChild(name + " head", new Vector3(0f, 1.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        return body;
    }

    [Fact]
    public void OverlapSphereReportsEachColliderOnceOnTheMaskedLayers()
    {
        _ = new GameHost();
        PhysicsScene.Terrain(20);
        PhysicsScene.Box("inside", new Vector3(1, 0.5f, 0), Vector3.One, Layers.HitboxOnFoot);
        // Its edge is at x = -2.4 + 0.5 = -1.9, just inside the search radius of 2, though its
        // centre is outside.
        PhysicsScene.Sphere("touching", new Vector3(-2.4f, 0.5f, 0), 0.5f, Layers.Vehicle);
        PhysicsScene.Box("outside", new Vector3(6, 0.5f, 0), Vector3.One, Layers.HitboxOnFoot);
        var found = new List<Collider>();

        Assert.Equal(3, PhysicsApi.OverlapSphere(new Vector3(0, 0.5f, 0), 2f, found));
        Assert.Equal(new[] { "Terrain", "inside", "touching" }, found.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
        // The mask holds the layers of the box and the sphere, and only the terrain drops out.
        Assert.Equal(2, PhysicsApi.OverlapSphere(new Vector3(0, 0.5f, 0), 2f, found, HITBOX_MASK));
        Assert.True(PhysicsApi.CheckSphere(new Vector3(6, 0.5f, 0), 0.2f, HITBOX_MASK));
        // The lowest point of this sphere is at 2.8, above the box's top at 1.
        Assert.False(PhysicsApi.CheckSphere(new Vector3(6, 3f, 0), 0.2f));
    }

    [Fact]
    public void ADisabledColliderLeavesTheQueries()
    {
        _ = new GameHost();
        BoxCollider wall = PhysicsScene.Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Takes effect at once: the next query misses the wall without a step between.
        wall.Enabled = false;
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // The collider is enabled again so that the next miss comes from its inactive object
        // alone.
        wall.Enabled = true;
        wall.SceneObject.SetActive(false);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void AMovedStaticColliderIsFoundAtItsNewPlaceAfterAStep()
    {
        var host = new GameHost();
        BoxCollider wall = PhysicsScene.Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.Transform.Position = new Vector3(20, 0, 5);
        // The step comes before the query because a moved collider is promised at its new place
        // only after one.
        host.Step();
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // And again, steps later: every move is followed, not only the first.
        host.Step(3);
        wall.Transform.Position = new Vector3(0, 0, 8);
        host.Step();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        // The wall's near face is now at 8 - 0.5 = 7.5.
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void TreeCastsAgreeWithTheBruteForceScanOnAClutteredScene()
    {
        _ = new GameHost();
        // A fixed seed repeats the same scene and the same 200 queries on each run.
        var random = new Random(5);
        float Any(float range) => ((float)random.NextDouble() * 2f - 1f) * range;
        PhysicsScene.Terrain(40, 1f, (x, z) => MathF.Sin(x * 0.3f) + MathF.Cos(z * 0.2f));
        for (int i = 0; i < 60; i++) PhysicsScene.Box($"box {i}", new Vector3(Any(18), Any(2) + 1f, Any(18)), new Vector3(1 + Any(0.5f), 1, 1), i % 3 == 0 ? Layers.Vehicle : Layers.Default);
        for (int i = 0; i < 20; i++) PhysicsScene.Sphere($"ball {i}", new Vector3(Any(18), 1.5f, Any(18)), 0.6f, Layers.HitboxOnFoot);
        PhysicsApi.BuildBroadphase();

        for (int i = 0; i < 200; i++)
        {
            var origin = new Vector3(Any(15), 3f, Any(15));
            // Height changes by -0.4 to 0.2, so more rays lean down towards the terrain than up.
            // The direction is not of unit length, and both methods get it as it is.
            var direction = new Vector3(Any(1), Any(0.3f) - 0.1f, Any(1));
            int mask = i % 2 == 0 ? Layers.AllMask : HITBOX_MASK;
            bool fast = PhysicsApi.Raycast(origin, direction, out RaycastHit a, 40f, mask);
            bool slow = PhysicsReference.Raycast(origin, direction, out RaycastHit b, 40f, mask);
            Assert.Equal(slow, fast);
            if (fast) Assert.Equal(b.Distance, a.Distance, 3);

            fast = PhysicsApi.SphereCast(origin, 0.3f, direction, out a, 40f, mask);
            slow = PhysicsReference.SphereCast(origin, 0.3f, direction, out b, 40f, mask);
            Assert.Equal(slow, fast);
            // Sphere distances must agree to two decimals, ray distances to three.
            if (fast) Assert.Equal(b.Distance, a.Distance, 2);
        }
    }

    [Fact]
    public void CastsAndOverlapsAllocateNothingOnceWarm()
    {
        var host = new GameHost();
        PhysicsScene.Terrain(20);
        for (int i = 0; i < 5; i++) PhysicsScene.Box($"box {i}", new Vector3(0, 0.5f, 2 + i * 2), Vector3.One, Layers.HitboxOnFoot);
        host.Step();
        // Room for 16 entries is made beforehand, so the lists need not grow while memory is
        // counted; the scene has only five boxes and the terrain.
        var hits = new List<RaycastHit>(16);
        var found = new List<Collider>(16);
        var boxHits = new RaycastHit[16];
        var overlapping = new Collider[16];
        void CastEverything()
        {
            PhysicsApi.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, out _, 50f, HITBOX_MASK);
            PhysicsApi.RaycastAll(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 50f, hits, HITBOX_MASK);
            PhysicsApi.SphereCast(new Vector3(0, 0.5f, 0), 0.3f, Vector3.UnitZ, out _, 50f);
            PhysicsApi.OverlapSphere(new Vector3(0, 0.5f, 4), 2f, found);
            PhysicsApi.CheckSphere(new Vector3(0, 0.5f, 4), 2f);
            PhysicsApi.BoxCastAll(new Vector3(0, 0.5f, 0), new Vector3(0.5f), Quaternion.Identity, Vector3.UnitZ, 20f, boxHits, HITBOX_MASK);
            PhysicsApi.OverlapBox(new Vector3(0, 0.5f, 4), new Vector3(2f), Quaternion.Identity, overlapping);
        }
        // The warm-up lets one-time allocations happen before the count begins.
        for (int i = 0; i < 50; i++) CastEverything();
        // Counts this thread's allocations only, so other tests running at the same time do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) CastEverything();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured casts did real work: all five boxes were met, and 60 rounds into
        // one list did not pile up.
        Assert.Equal(5, hits.Count);
    }
}
