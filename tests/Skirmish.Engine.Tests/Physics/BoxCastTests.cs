/*
 * Tests the box sweep and box overlap queries, first on small scenes whose distances can be worked
 * out by hand, then on a random scene against the PhysicsReference scan. The queries are static
 * and work on the current world, so each test first makes a GameHost to begin a new one. They
 * write into an array the caller passes and return how many entries count; the Names helpers turn
 * that part into collider names to compare. Grazed lists the borderline colliders on which the two
 * methods may differ.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using PhysicsApi = Skirmish.Engine.Physics.Physics;

namespace Skirmish.EngineTests.Physics;

public class BoxCastTests
{
    static readonly int ZoneMask = Layers.Mask(Layers.HitboxOnFoot);
    /// <summary>
    /// Half sizes: the box is 2 wide, 1 high and 1 deep, so its front face is 0.5 ahead of its
    /// centre along z.
    /// </summary>
    static readonly Vector3 Half = new(1f, 0.5f, 0.5f);

    [Fact]
    public void ABoxCastListsEveryZoneOnItsWayNearestFirstIncludingThoseItStartsIn()
    {
        _ = new GameHost();
        PhysicsScene.Sphere("inside", new Vector3(0.6f, 0, 0), 0.2f, Layers.HitboxOnFoot);
        PhysicsScene.Sphere("far", new Vector3(-0.8f, 0, 6), 0.3f, Layers.HitboxOnFoot);
        PhysicsScene.Sphere("near", new Vector3(0.9f, 0, 3), 0.3f, Layers.HitboxOnFoot);
        // The box sweeps x from -1 to 1 and this sphere begins at 1.6 - 0.3 = 1.3, so it is
        // passed.
        PhysicsScene.Sphere("beside", new Vector3(1.6f, 0, 3), 0.3f, Layers.HitboxOnFoot);
        PhysicsScene.Sphere("beyond", new Vector3(0, 0, 12), 0.3f, Layers.HitboxOnFoot);
        // ZoneMask leaves the wall out; it is the fourth hit of the query without a mask below.
        PhysicsScene.Box("wall", new Vector3(0, 0, 4), new Vector3(4, 0.2f, 0.2f));
        var hits = new RaycastHit[16];

        Assert.Equal(3, PhysicsApi.BoxCastAll(Vector3.Zero, Half, Quaternion.Identity, Vector3.UnitZ, 8f, hits, ZoneMask));
        Assert.Equal(new[] { "inside", "near", "far" }, hits.Take(3).Select(h => h.Collider.Name));
        Assert.Equal(0f, hits[0].Distance);
        // The distance is the centre's travel until the front face touches: 3 - 0.3 - 0.5 = 2.2
        // for near, and 6 - 0.3 - 0.5 = 5.2 for far.
        Assert.Equal(2.2f, hits[1].Distance, 2);
        Assert.Equal(5.2f, hits[2].Distance, 2);
        Assert.Equal(2.7f, hits[1].Point.Z, 2);
        Assert.True(hits[1].Normal.Z < -0.5f, $"normal {hits[1].Normal} should face the caster");

        // Turned a quarter, the box is narrow across the path and passes both side zones.
        Quaternion turned = Rotations.Euler(0f, 90f, 0f);
        Assert.Equal(new[] { "far" }, Names(PhysicsApi.BoxCastAll(new Vector3(-0.8f, 0, 1), Half, turned, Vector3.UnitZ, 8f, hits, ZoneMask), hits));
        Assert.Equal(4, PhysicsApi.BoxCastAll(Vector3.Zero, Half, Quaternion.Identity, Vector3.UnitZ, 8f, hits));
        // Without a direction there is no sweep, so only the zone overlapped at the start counts.
        Assert.Equal(1, PhysicsApi.BoxCastAll(Vector3.Zero, Half, Quaternion.Identity, Vector3.Zero, 8f, hits, ZoneMask));
    }

    [Fact]
    public void AFullResultArrayKeepsTheNearestHits()
    {
        _ = new GameHost();
        // Made farthest first: i = 0 gives zone 19 at z = 40 and i = 19 gives zone 0 at z = 2. All
        // 20 lie within the reach of 50, so filling the 16 places in creation order would lose the
        // nearest ones.
        for (int i = 0; i < 20; i++) PhysicsScene.Sphere($"zone {19 - i}", new Vector3(0, 0, 40 - i * 2f), 0.3f, Layers.HitboxOnFoot);
        var hits = new RaycastHit[16];
        Assert.Equal(16, PhysicsApi.BoxCastAll(Vector3.Zero, Half, Quaternion.Identity, Vector3.UnitZ, 50f, hits, ZoneMask));
        Assert.Equal(Enumerable.Range(0, 16).Select(i => $"zone {i}"), hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void OverlapBoxFindsWhatTheTurnedBoxCovers()
    {
        _ = new GameHost();
        PhysicsScene.Terrain(20);
        PhysicsScene.Sphere("ahead", new Vector3(0, 1, 1.8f), 0.3f, Layers.HitboxOnFoot);
        PhysicsScene.Sphere("aside", new Vector3(1.8f, 1, 0), 0.3f, Layers.HitboxOnFoot);
        PhysicsScene.Box("car", new Vector3(0, 1, -1.5f), Vector3.One, Layers.Vehicle);
        var found = new Collider[8];
        // Half sizes again: 2 along z but 0.5 along x. A quarter turn swaps the two, so the sphere
        // at x = 1.8 is covered and the one at z = 1.8 is not.
        var long_ = new Vector3(0.5f, 0.5f, 2f);

        Assert.Equal(new[] { "ahead", "car" }, Names(PhysicsApi.OverlapBox(new Vector3(0, 1, 0), long_, Quaternion.Identity, found, ZoneMask | Layers.Mask(Layers.Vehicle)), found));
        Assert.Equal(new[] { "aside" }, Names(PhysicsApi.OverlapBox(new Vector3(0, 1, 0), long_, Rotations.Euler(0f, 90f, 0f), found, ZoneMask), found));
        // Two colliders match, but the count stops at the length of the array.
        Assert.Equal(1, PhysicsApi.OverlapBox(new Vector3(0, 1, 0), long_, Quaternion.Identity, new Collider[1], ZoneMask | Layers.Mask(Layers.Vehicle)));
        // The box reaches down to 0.2 - 0.5 = -0.3, below the ground at height 0.
        Assert.Equal(new[] { "Terrain" }, Names(PhysicsApi.OverlapBox(new Vector3(5, 0.2f, 5), long_, Quaternion.Identity, found), found));
    }

    [Fact]
    public void BoxQueriesAgreeWithTheBruteForceScanOnAClutteredScene()
    {
        _ = new GameHost();
        // The fixed seed gives the same scene and queries on each run, so a failure can be
        // repeated.
        var random = new Random(9);
        float Any(float range) => ((float)random.NextDouble() * 2f - 1f) * range;
        PhysicsScene.Terrain(30, 1f, (x, z) => MathF.Sin(x * 0.3f) + MathF.Cos(z * 0.2f));
        for (int i = 0; i < 40; i++)
        {
            BoxCollider box = PhysicsScene.Box($"box {i}", new Vector3(Any(12), Any(2) + 2f, Any(12)), new Vector3(1 + Any(0.5f), 1, 1), i % 3 == 0 ? Layers.Vehicle : Layers.Default);
            box.Transform.Rotation = Rotations.Euler(Any(40f), Any(180f), 0f);
        }
        for (int i = 0; i < 20; i++) PhysicsScene.Sphere($"ball {i}", new Vector3(Any(12), 2.5f, Any(12)), 0.5f, Layers.HitboxOnFoot);
        PhysicsApi.BuildBroadphase();
        var fast = new RaycastHit[16];
        var slow = new RaycastHit[16];
        var fastFound = new Collider[32];
        var slowFound = new Collider[32];

        for (int i = 0; i < 40; i++)
        {
            var origin = new Vector3(Any(10), 3f + Any(0.5f), Any(10));
            var half = new Vector3(0.3f + Any(0.2f) + 0.2f, 0.4f, 0.8f + Any(0.3f));
            Quaternion turn = Rotations.Euler(0f, Any(180f), 0f);
            var direction = new Vector3(Any(1), Any(0.2f), Any(1));
            // Even rounds take every layer but Default, odd rounds only the HitboxOnFoot balls.
            int mask = i % 2 == 0 ? ~Layers.Mask(Layers.Default) : ZoneMask;
            int a = PhysicsApi.BoxCastAll(origin, half, turn, direction, 8f, fast, mask);
            int b = PhysicsReference.BoxCastAll(origin, half, turn, direction, 8f, slow, mask);
            // A path that only grazes a collider may be met by one method and not the other;
            // any other difference is a fault.
            var grazed = Grazed(origin, half, turn, direction, mask);
            Assert.Equal(Names(b, slow).Except(grazed).Order(), Names(a, fast).Except(grazed).Order());
            // Distances are compared only where both methods met the collider, since a grazed one
            // may be missing from the slow list.
            for (int k = 0; k < a; k++)
                if (slow.Take(b).Any(h => h.Collider == fast[k].Collider))
                    Assert.Equal(slow.Take(b).First(h => h.Collider == fast[k].Collider).Distance, fast[k].Distance, 1);

            // Overlaps get no allowance for grazing: both methods must name the same colliders.
            a = PhysicsApi.OverlapBox(origin, half * 3f, turn, fastFound);
            b = PhysicsReference.OverlapBox(origin, half * 3f, turn, slowFound);
            Assert.Equal(Names(b, slowFound).Order(), Names(a, fastFound).Order());
        }
    }

    /// <summary>Colliders that a box 2 cm larger meets and one 2 cm smaller misses.</summary>
    static string[] Grazed(Vector3 origin, Vector3 half, Quaternion turn, Vector3 direction, int mask)
    {
        var hits = new RaycastHit[16];
        // Each face moves out or in by 2 cm, so a collider 1 cm beside the path is met by the
        // larger box, missed by the smaller one and therefore excused.
        string[] larger = Names(PhysicsReference.BoxCastAll(origin, half + new Vector3(0.02f), turn, direction, 8f, hits, mask), hits);
        string[] smaller = Names(PhysicsReference.BoxCastAll(origin, half - new Vector3(0.02f), turn, direction, 8f, hits, mask), hits);
        return larger.Except(smaller).ToArray();
    }

    static string[] Names(int count, RaycastHit[] hits) => hits.Take(count).Select(h => h.Collider.Name).ToArray();

    /// <summary>
    /// Sorted, because the overlap tests compare which colliders were found and not their order;
    /// the overload for hits keeps the order of the cast.
    /// </summary>
    static string[] Names(int count, Collider[] found) => found.Take(count).Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
}
