/*
 * Checks that a ground made of chunks gives the answers its triangles give one by one. The cast
 * and overlap tests lay both grounds in the same place, pick one by layer mask and compare the two
 * results. The sphere probe test goes lower: it calls each chunk's sweep directly, repeats it
 * triangle by triangle and demands identical numbers. The tests with moving bodies build one
 * ground per host and step it, then judge end places, messages or height. The height functions
 * shape the ground and also place the probes.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using PhysicsApi = Skirmish.Engine.Physics.Physics;

namespace Skirmish.EngineTests.Physics;

/// <summary>
/// The terrain's chunks answer casts, overlaps and contacts as the same triangles did as one shape
/// each: the ground is built both ways (the mesh on a layer of its own) and the answers compared.
/// </summary>
public class TerrainChunkTests
{
    // 70 cells a side: chunks of 32, 32 and 6 cells, their seams at x, z = -3 and 29.
    const int CELLS = 70;
    const int MESH_LAYER = 20;
    /// <summary>
    /// Both grounds fill the same space, so the mask alone decides which of them answers a query.
    /// </summary>
    static readonly int TerrainMask = Layers.Mask(Layers.Default), MeshMask = 1 << MESH_LAYER;

    /// <summary>
    /// Stays within 2.4 m of zero (2 + 0.4), so the level ray at y = 20 clears every hill and a
    /// probe at y = 10 starts above them all.
    /// </summary>
    static float Bumps(float x, float z) => 2f * MathF.Sin(x * 0.31f) * MathF.Cos(z * 0.23f) + 0.4f * MathF.Sin(x * 1.7f + z * 1.1f);

    /// <summary>
    /// Returns only the chunked ground, for tests that check which collider a hit names; the mesh
    /// is reached through its mask.
    /// </summary>
    static TerrainCollider BothGrounds()
    {
        TerrainCollider terrain = PhysicsScene.Terrain(CELLS, 1f, Bumps);
        PhysicsScene.TerrainAsMesh(MESH_LAYER, CELLS, 1f, Bumps);
        return terrain;
    }

    /// <summary>
    /// Name, origin and direction. Most directions are not unit length, but both grounds get the
    /// same vector. The awkward cases run where triangles or chunks share an edge: the diagonal ray
    /// keeps x = z while falling 0.35 per metre of x, so it drops from y = 6 to 0 near x = 7
    /// without leaving the cells' corner-to-corner line.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Rays => new()
    {
        { "down into a cell", new Vector3(0.37f, 10f, -4.21f), -Vector3.UnitY },
        { "down onto a chunk corner", new Vector3(-3f, 10f, -3f), -Vector3.UnitY },
        { "along a cell diagonal", new Vector3(-10f, 6f, -10f), new Vector3(1f, -0.35f, 1f) },
        { "along the shared edges of cells", new Vector3(-10f, 6f, 10f), new Vector3(1f, -0.3f, -1f) },
        { "exactly along a grid line on a chunk seam", new Vector3(-3f, 5f, -30f), new Vector3(0f, -0.12f, 1f) },
        { "exactly along a grid line inside a chunk", new Vector3(5f, 5f, -30f), new Vector3(0f, -0.1f, 1f) },
        { "starting inside a chunk", new Vector3(10.5f, 3f, 10.5f), new Vector3(-0.8f, -0.05f, 0.3f) },
        { "crossing chunk seams", new Vector3(-34f, 4f, -34f), new Vector3(1f, -0.02f, 0.8f) },
        { "entering from off the grid", new Vector3(-50f, 3f, 0.2f), new Vector3(1f, -0.05f, 0.02f) },
        { "low across the bumps", new Vector3(12.3f, 0.1f, -7.7f), new Vector3(1f, 0f, 0.3f) },
        { "missing upward", new Vector3(0f, 10f, 0f), new Vector3(0.2f, 1f, 0.1f) },
        { "missing high above", new Vector3(-30f, 20f, 0f), new Vector3(1f, 0f, 0.01f) },
        { "from below, through the back of the ground", new Vector3(0.3f, -5f, 0.2f), Vector3.UnitY },
    };

    /// <summary>
    /// Asks each question twice, once per mask, and treats the mesh's answer as the expected one. A
    /// miss is compared too, so a ray that should hit nothing must miss both grounds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void RaysAndSphereSweepsMeetTheChunksWhereTheyMetTheTriangles(string name, Vector3 origin, Vector3 direction)
    {
        // The physics calls are static, so each case makes its own host before it builds the
        // grounds, even though it never steps it.
        _ = new GameHost();
        TerrainCollider terrain = BothGrounds();

        bool onChunks = PhysicsApi.Raycast(origin, direction, out RaycastHit chunkHit, 120f, TerrainMask);
        bool onTriangles = PhysicsApi.Raycast(origin, direction, out RaycastHit triangleHit, 120f, MeshMask);
        AssertSameHit(name + " (ray)", onTriangles, triangleHit, onChunks, chunkHit, 1e-4f);
        // The hit has to name the terrain's collider, whichever chunk was struck.
        if (onChunks) Assert.Same(terrain, chunkHit.Collider);

        // The infinite distance covers a sweep whose far end cannot be computed as a finite point.
        foreach (float distance in new[] { 60f, float.PositiveInfinity })
        {
            onChunks = PhysicsApi.SphereCast(origin, 0.25f, direction, out chunkHit, distance, TerrainMask);
            onTriangles = PhysicsApi.SphereCast(origin, 0.25f, direction, out triangleHit, distance, MeshMask);
            // Sphere sweeps get 2 mm of slack where rays get 0.1 mm.
            AssertSameHit($"{name} (sphere over {distance} m)", onTriangles, triangleHit, onChunks, chunkHit, 2e-3f);
        }
    }

    /// <summary>
    /// The first step runs with the ground at the origin and the second after the move, so the
    /// casts test that the chunks followed their transform.
    /// </summary>
    [Fact]
    public void AGroundMovedAfterItJoinedTheWorldIsMetWhereItNowStands()
    {
        var host = new GameHost();
        TerrainCollider terrain = PhysicsScene.Terrain(CELLS, 1f, Bumps);
        host.Step();
        terrain.Transform.Position = new Vector3(40f, 5f, 0f);
        host.Step();
        // The ground now spans x from 5 to 75. This point, x = 71.3, is 31.3 from its centre and
        // so in the last, 6-cell chunk, which begins at 29.
        Vector3 from = new(40.3f + 31f, 30f, 0.2f);
        Assert.True(PhysicsApi.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 60f));
        Assert.Equal(terrain.SampleHeight(from), hit.Point.Y, 3);
        // x = -34 was on the ground while it spanned -35 to 35 and is off it now, so a hit here
        // would come from a stale chunk.
        Assert.False(PhysicsApi.Raycast(new Vector3(-34f, 30f, 0.2f), -Vector3.UnitY, out _, 60f), "the ground's old place still answers");
    }

    /// <summary>
    /// Name, centre and half extents. Centres are set from Bumps, so each keeps its relation to the
    /// ground if that function changes; only the first has a fixed height, well above the 2.4 m
    /// peak.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Boxes => new()
    {
        { "high above the ground", new Vector3(1f, 6f, 1f), new Vector3(0.5f) },
        { "sunk into a hill", new Vector3(5.2f, Bumps(5.2f, 3.1f), 3.1f), new Vector3(0.4f, 0.3f, 0.6f) },
        { "astride a chunk seam", new Vector3(-3f, Bumps(-3f, 0.5f) + 0.1f, 0.5f), new Vector3(0.3f) },
        { "just clear of the ground", new Vector3(20.5f, Bumps(20.5f, 20.5f) + 1.2f, 20.5f), new Vector3(0.2f) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void OverlapsAndBoxSweepsFindTheChunksWhereTheyFoundTheTriangles(string name, Vector3 center, Vector3 half)
    {
        _ = new GameHost();
        BothGrounds();
        // Turned about all three axes, so that no face of the box lines up with the grid.
        Quaternion turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.1f);

        // The sphere borrows the box's half width as its radius; the other two extents play no
        // part here.
        Assert.True(PhysicsApi.CheckSphere(center, half.X, MeshMask) == PhysicsApi.CheckSphere(center, half.X, TerrainMask), $"{name}: sphere overlap");
        var found = new Collider[4];
        Assert.True(PhysicsApi.OverlapBox(center, half, turn, found, MeshMask) == PhysicsApi.OverlapBox(center, half, turn, found, TerrainMask),
            $"{name}: box overlap");
        var hits = new RaycastHit[4];
        int onTriangles = PhysicsApi.BoxCastAll(center, half, turn, -Vector3.UnitY, 10f, hits, MeshMask);
        // Read before the second cast, which writes into the same array. The -1 is never compared,
        // since the counts are asserted equal first.
        float triangleDistance = onTriangles > 0 ? hits[0].Distance : -1f;
        int onChunks = PhysicsApi.BoxCastAll(center, half, turn, -Vector3.UnitY, 10f, hits, TerrainMask);
        Assert.Equal(onTriangles, onChunks);
        if (onChunks > 0) Assert.Equal(triangleDistance, hits[0].Distance, 2e-3f);
    }

    /// <summary>
    /// At whole x, odd values give 0.6 and even ones 0, so crests and troughs alternate from one
    /// grid line to the next. Negative odd values count as odd too: -3 % 2 is -1, which is not 0.
    /// </summary>
    static float Ridges(float x, float z) => MathF.Round(x) % 2f == 0f ? 0f : 0.6f;

    /// <summary>Spheres swept down (and once aslant) as a soldier's ground probe is: ground, start, direction, radius, whether any triangle under the sweep's box lies beside it.</summary>
    public static TheoryData<string, Vector3, Vector3, float, bool> GroundProbes => new()
    {
        { "flat, near a cell's corner", new Vector3(0.2f, 1.4f, 0.15f), -Vector3.UnitY, 0.3f, true },
        { "flat, on a cell's diagonal", new Vector3(0.5f, 1.4f, 0.5f), -Vector3.UnitY, 0.3f, false },
        { "slope, mid cell", new Vector3(7.3f, 0.3f * 7.3f + 1.2f, -2.6f), -Vector3.UnitY, 0.3f, true },
        { "ridges, on a crest", new Vector3(1f, 2f, 4.3f), -Vector3.UnitY, 0.3f, true },
        { "ridges, in a trough", new Vector3(2.1f, 1.5f, -6.8f), -Vector3.UnitY, 0.3f, true },
        { "bumps, across a chunk seam", new Vector3(-3.05f, Bumps(-3.05f, 8.2f) + 1.3f, 8.2f), -Vector3.UnitY, 0.3f, true },
        { "bumps, on the corner of four chunks", new Vector3(29f, Bumps(29f, 29f) + 1.3f, 29f), -Vector3.UnitY, 0.3f, true },
        { "flat, grazing a cell's edge at the radius", new Vector3(3.3f, 1.2f, 6.7f), -Vector3.UnitY, 0.3f, true },
        { "flat, starting in the ground", new Vector3(4.4f, 0.1f, 4.2f), -Vector3.UnitY, 0.3f, true },
        { "bumps, missing below its reach", new Vector3(12.3f, Bumps(12.3f, -7.7f) + 4f, -7.7f), -Vector3.UnitY, 0.3f, false },
        { "bumps, a big ball aslant", new Vector3(-10f, 4f, 14f), Vector3.Normalize(new Vector3(1f, -0.4f, 0.5f)), 0.8f, false },
    };

    /// <summary>
    /// Compares a chunk's sweep with a plain loop over the triangles near it, and checks the
    /// shortcut that skips triangles beside the path: a skipped triangle must be one the narrow
    /// phase does not hit either. The last argument states whether the case should skip any, so a
    /// shortcut that stopped working would fail as well as one that skipped too much.
    /// </summary>
    [Theory]
    [MemberData(nameof(GroundProbes))]
    public void AChunkSweepsASphereExactlyAsItDidWithoutPassingOverTrianglesBesideIt(string name, Vector3 origin, Vector3 direction, float radius, bool passesSome)
    {
        _ = new GameHost();
        // The first word of the case name picks the ground, and any other name gets Bumps, so
        // renaming a case can change what it tests.
        Func<float, float, float> height = name.StartsWith("flat") ? (_, _) => 0f : name.StartsWith("slope") ? Slope : name.StartsWith("ridges") ? Ridges : Bumps;
        PhysicsScene.Terrain(CELLS, 1f, height);
        PhysicsWorld world = PhysicsWorld.Instance;
        // This test never steps and queries the tree itself, so pending changes are flushed first.
        world.Flush();
        const float distance = 2.5f;
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector position = origin.ToJ(), sweep = direction.ToJ();
        // A box round the whole path plus 1 cm. For the first case, radius 0.3 from (0.2, 1.4,
        // 0.15), it spans x from -0.11 to 0.51 and z from -0.16 to 0.46, and so reaches into four
        // cells though the sphere comes down in one.
        Vector3 end = origin + direction * distance, extent = new(radius + 0.01f);
        var reach = new JBoundingBox((Vector3.Min(origin, end) - extent).ToJ(), (Vector3.Max(origin, end) + extent).ToJ());
        var proxies = new List<IDynamicTreeProxy>();
        world.Tree.Query(proxies, in reach);
        int passedOver = 0, chunks = 0;
        foreach (TerrainChunk chunk in proxies.OfType<TerrainChunk>())
        {
            chunks++;
            // The chunk is called directly, not through the physics API, so the test sets the
            // filter and its bound itself, afresh for each chunk.
            QueryFilter.Begin(TerrainMask, QueryTriggers.Ignore);
            QueryFilter.Bound(reach);
            bool found = chunk.Sweep(in sphere, in identity, in position, in sweep, out JVector a, out JVector b, out JVector n, out float l);

            // The sweep as it ran before: every triangle under the box, each through the narrow phase.
            ShapeHelper.CalculateBoundingBox(in sphere, in identity, in position, out JBoundingBox start);
            JQuaternion bodyOrientation = chunk.Grid.Body.Orientation;
            JVector bodyPosition = chunk.Grid.Body.Position;
            // The same test of reach, built here from the sphere's starting box, the sweep and the
            // body's pose, so the loop can ask of each triangle whether it would be skipped.
            var within = new SweptReach(in start, true, in sweep, in bodyOrientation, in bodyPosition, TerrainGrid.Turned(bodyOrientation));
            bool expectedFound = false;
            JVector ea = JVector.Zero, eb = JVector.Zero, en = JVector.Zero;
            // Starts at the largest float so that the first hit is taken whatever its distance.
            float el = float.MaxValue;
            foreach (TerrainTriangle t in chunk.Near(in reach))
            {
                // A result at zero along, as when the sphere already touches the triangle at its
                // start, does not count as a hit.
                bool hit = NarrowPhase.Sweep(in sphere, in t, in identity, in bodyOrientation, in position, in bodyPosition, in sweep, JVector.Zero,
                    out JVector ta, out JVector tb, out JVector tn, out float tl) && tl > 0f;
                // The narrow phase has run already, so a skipped triangle can be checked rather
                // than trusted to miss.
                if (within.Misses(in t))
                {
                    passedOver++;
                    Assert.False(hit, $"{name}: triangle {t.Index} was passed over, yet the sphere meets it {tl} along");
                }
                // Only a farther hit is dropped, so of two equally near triangles the later one in
                // Near's order wins. On a cell's diagonal two can tie, and the exact comparison
                // below then depends on that order.
                if (!hit || tl > el) continue;
                (ea, eb, en, el, expectedFound) = (ta, tb, tn, tl, true);
            }
            Assert.True(expectedFound == found, $"{name}: the sweep {(found ? "met" : "missed")} the ground, before it {(expectedFound ? "met" : "missed")} it");
            if (!found) continue;
            // Compared without tolerance: points, normal and distance must be the very same
            // floats.
            Assert.Equal((ea, eb, en, el), (a, b, n, l));
        }
        // Without this, a query that found no chunk would pass with nothing compared.
        Assert.True(chunks > 0, $"{name}: no chunk under the sweep");
        // Reads as passesSome == (passedOver > 0), with the count summed over all chunks met.
        Assert.True(passesSome == passedOver > 0, $"{name}: {passedOver} triangles passed over");
    }

    /// <summary>
    /// Whether anything was hit is settled first, and two misses agree with no further check. One
    /// tolerance then serves for distance, point and normal, the last as the length of the
    /// difference between the two vectors.
    /// </summary>
    static void AssertSameHit(string what, bool expectedFound, RaycastHit expected, bool found, RaycastHit hit, float tolerance)
    {
        Assert.True(expectedFound == found, $"{what}: the triangles {(expectedFound ? "were" : "were not")} met, the chunks {(found ? "were" : "were not")}");
        if (!found) return;
        Assert.True(MathF.Abs(expected.Distance - hit.Distance) <= tolerance, $"{what}: distance {hit.Distance}, triangles {expected.Distance}");
        Assert.True(Vector3.Distance(expected.Point, hit.Point) <= tolerance, $"{what}: point {hit.Point}, triangles {expected.Point}");
        Assert.True(Vector3.Distance(expected.Normal, hit.Normal) <= tolerance, $"{what}: normal {hit.Normal}, triangles {expected.Normal}");
    }

    /// <summary>A body dropped or pushed on the ground, on the terrain and on the same triangles as a mesh.</summary>
    public static TheoryData<string> Drops => new() { "ball rolling down a slope", "box resting on a slope", "box sliding over a chunk seam", "hull on bumps" };

    /// <summary>
    /// The mesh run only supplies the end position to aim for; sink and bounce are limits the
    /// chunks must meet by themselves.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void BodiesMoveOnTheChunksAsOnTheTriangles(string name)
    {
        (Vector3 onChunks, float chunkSink, float chunkBounce) = Drop(name, mesh: false);
        (Vector3 onTriangles, _, _) = Drop(name, mesh: true);
        Assert.True(Vector3.Distance(onChunks, onTriangles) < 0.1f, $"{name}: ends at {onChunks} on the chunks, {onTriangles} on the triangles");
        Assert.True(chunkSink < 0.05f, $"{name}: sank {chunkSink} m into the ground");
        Assert.True(chunkBounce < 0.3f, $"{name}: jumped at {chunkBounce} m/s off the ground");
    }

    /// <summary>
    /// Runs on either ground with the same expectations, so messages must name the ground as one
    /// object and never a piece of it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACrateLandingAndATriggerInTheGroundHearTheGroundAsTheyHeardItsTriangles(bool mesh)
    {
        var host = new GameHost();
        Collider ground = mesh ? PhysicsScene.TerrainAsMesh(Layers.Default, CELLS, 1f, Bumps) : PhysicsScene.Terrain(CELLS, 1f, Bumps);
        // Dropped onto the corner where four chunks meet.
        Rigidbody crate = PhysicsScene.Crate("crate", new Vector3(-3f, Bumps(-3f, -3f) + 1.2f, -3f), Vector3.One);
        var crateEars = crate.SceneObject.AddComponent<MessageTests.Recorder>();
        SphereCollider probe = PhysicsScene.Sphere("probe", new Vector3(20.5f, Bumps(20.5f, 20.5f), 20.5f), 0.5f);
        probe.IsTrigger = true;
        // Kinematic and without gravity, the probe stays half sunk in the ground for the whole
        // run.
        Rigidbody carrier = probe.SceneObject.AddComponent<Rigidbody>();
        carrier.isKinematic = true;
        carrier.useGravity = false;
        var probeEars = probe.SceneObject.AddComponent<MessageTests.Recorder>();

        host.RunSeconds(1.5f);

        Assert.Equal("enter " + ground.Name, crateEars.Events.FirstOrDefault());
        Assert.All(crateEars.Events, e => Assert.EndsWith(" " + ground.Name, e));
        // The whole list is compared: one enter and nothing else, though the probe stays in the
        // ground to the end.
        Assert.Equal(new[] { "trigger enter " + ground.Name }, probeEars.Events);
    }

    /// <summary>
    /// Each speed and ground is a separate throw; failing means the pack's centre ended below the
    /// surface.
    /// </summary>
    [Theory]
    [InlineData("flat", 6f)]
    [InlineData("flat", 12f)]
    [InlineData("slope", 9f)]
    [InlineData("bumps", 12f)]
    public void AThinPackThrownDownAtTheGroundLandsOnItInsteadOfFallingThrough(string ground, float speed)
    {
        var host = new GameHost();
        Func<float, float, float> height = ground == "slope" ? Slope : ground == "bumps" ? Bumps : (_, _) => 0f;
        PhysicsScene.Terrain(CELLS, 1f, height);
        // A pack's size: it comes down farther in a step than half its thickness.
        Vector3 start = new(6.3f, height(6.3f, 4.6f) + 0.6f, 4.6f);
        Rigidbody pack = PhysicsScene.Crate("pack", start, new Vector3(0.2f, 0.1f, 0.2f), mass: 2f);
        host.Step();
        pack.velocity = new Vector3(0.5f, -speed, 0.2f);

        host.RunSeconds(2f);

        Vector3 p = pack.Transform.Position;
        // The ground is measured under the place where the pack came to be, as it drifts sideways.
        // Lying flat on level ground its centre is 0.05 above the surface, so the limit lets it
        // sit 0.1 lower than that.
        Assert.True(p.Y > height(p.X, p.Z) - 0.05f, $"{ground} at {speed} m/s: the pack ended at {p}, below the ground at {height(p.X, p.Z)}");
    }

    /// <summary>
    /// Rises 0.3 m per metre of x, about 16.7 degrees, and is level along z.
    /// </summary>
    static float Slope(float x, float z) => 0.3f * x;

    /// <summary>Where the body ends, how deep it ever sank below the ground and how fast it ever rose once down.</summary>
    static (Vector3 End, float Sink, float Bounce) Drop(string name, bool mesh)
    {
        var host = new GameHost();
        // The case name selects the ground here and the body in the switch below, so the wording
        // of the names matters.
        bool slope = name.Contains("slope");
        Func<float, float, float> height = slope ? Slope : name.StartsWith("hull") ? Bumps : (_, _) => 0f;
        if (mesh) PhysicsScene.TerrainAsMesh(Layers.Default, CELLS, 1f, height);
        else PhysicsScene.Terrain(CELLS, 1f, height);
        Rigidbody body;
        float reach;
        switch (name)
        {
            case "ball rolling down a slope":
                SphereCollider ball = PhysicsScene.Sphere("ball", new Vector3(10f, Slope(10f, 0f) + 0.6f, 0.3f), 0.5f);
                body = ball.SceneObject.AddComponent<Rigidbody>();
                reach = 0.5f;
                break;
            case "box resting on a slope":
                body = PhysicsScene.Crate("box", new Vector3(5f, Slope(5f, 0f) + 0.6f, 2.2f), new Vector3(1f, 0.6f, 1f), mass: 20f);
                // Tilted by the slope's own angle, so the box lands on its whole underside and not
                // on an edge.
                body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan(0.3f));
                body.friction = 0.8f;
                reach = 0.3f;
                break;
            case "box sliding over a chunk seam":
                // The underside starts 1 cm above flat ground, and the front face, at x = -7.5,
                // has 4.5 m to go to the seam at -3.
                body = PhysicsScene.Crate("box", new Vector3(-8f, 0.31f, 0.5f), new Vector3(1f, 0.6f, 1f), mass: 20f);
                body.friction = 0.2f;
                host.Step();
                body.velocity = new Vector3(5f, 0f, 0.2f);
                reach = 0.3f;
                break;
            default:
                body = PhysicsScene.Crate("hull", new Vector3(12.4f, Bumps(12.4f, -6.3f) + 1.4f, -6.3f), new Vector3(4f, 1.4f, 2f), mass: 1200f);
                reach = 0.7f;
                break;
        }
        float sink = 0f, bounce = 0f;
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            Vector3 p = body.Transform.Position;
            float ground = height(p.X, p.Z);
            // reach is the distance from the centre to the underside. A further 2 cm, or 6 cm on a
            // slope, is forgiven before anything counts as sinking. The hull is left out, so its
            // sink stays 0.
            if (name.StartsWith("box") || name.StartsWith("ball")) sink = MathF.Max(sink, ground - (p.Y - reach) - 0.02f * (slope ? 3f : 1f));
            // The first 31 steps are ignored, to leave the landing out of the measure.
            if (i > 30) bounce = MathF.Max(bounce, body.velocity.Y - (slope ? -0.3f * body.velocity.X : 0f));
        }
        return (body.Transform.Position, sink, bounce);
    }
}
