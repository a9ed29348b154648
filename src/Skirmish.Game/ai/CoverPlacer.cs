using System.Globalization;
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Environment;
using Skirmish.Navigation.Baking;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Game.Ai;

/// <summary>
/// Prepares a level's navigation: bakes the graphs, then walks every edge of the infantry graph
/// placing cover points where a low or high obstacle stands beside the walkable ground, and tags
/// and prices the nodes of the infantry and car graphs so that vehicles keep to flat ground and
/// nobody paths through water. It sits on the level's path-finding object.
/// </summary>
public sealed class CoverPlacer : Behaviour
{
    public const float UNDERWATER_PENALTY = 100000f;
    public const float COVER_POINT_SAMPLE_SPACING = 0.05f;
    public const float COVER_POINT_LOW_HEIGHT = 0.7f;
    public const float COVER_POINT_HIGH_HEIGHT = 1.5f;
    public const float LEAN_DISTANCE = 0.3f;
    public const int FOUND_POINT_SKIP_SAMPLES = 20;
    public const float SPHERECAST_RADIUS = 0.1f;
    public const float SPHERECAST_PLAYER_RADIUS = 0.5f;
    public const float MIN_CAR_NORMAL_Y = 0.88f;

    /// <summary>Tag of nodes flat enough for cars and tanks; everything else is tag 0.</summary>
    public const int FLAT_TAG = 1;

    /// <summary>Physics layers whose colliders are the level's ground and obstacles.</summary>
    public const int GROUND_MASK = 1 << Layers.Default;

    /// <summary>Two cover points closer than this, facing alike, are one too many.</summary>
    const float PRUNE_DISTANCE = 0.8f;

    public PathService? pathfinding;
    public NavGraph? graph;
    public List<CoverPoint> newCoverPoints = new();
    public int nFlat, nNotFlat, nUnderWater;

    /// <summary>Penalty per unit of slope (times 1 − normal.y) of a node; set per level.</summary>
    public float vehicleInclinationPenalty = 1000f;

    /// <summary>The level's water height; nodes with a corner below it are priced out.</summary>
    public float waterHeight = float.NegativeInfinity;

    /// <summary>The level file the navigation belongs to, and the box its graphs are baked in.</summary>
    public string levelFile = "";
    public BakeArea bakeArea;

    /// <summary>The level's path-finding object: the path service, this placer, the graphs' debug view and the death penalties.</summary>
    static readonly ObjectTemplate pathfindingTemplate = new("Pathfinding", root =>
    {
        root.AddComponent<PathService>();
        root.AddComponent<CoverPlacer>();
        root.AddComponent<NavGraphDebugView>();
        root.AddComponent<PathfindingManager>();
    });

    /// <summary>Set by <see cref="PrepareLevel"/>: load or bake the level's navigation when the object wakes.</summary>
    public bool prepareOnAwake;

    /// <summary>
    /// Makes the level's path-finding object. When it wakes (with the rest of the level, so its
    /// colliders and water stand) it loads the stored graphs and cover points, or bakes them if
    /// they are missing or stale. The level builder calls this last.
    /// </summary>
    public static PathService PrepareLevel(string levelFile, float waterHeight, BakeArea area)
    {
        SceneObject root = Templates.Instantiate(pathfindingTemplate, Vector3.Zero, Quaternion.Identity, configure: obj =>
        {
            CoverPlacer placer = obj.GetComponent<CoverPlacer>()!;
            placer.levelFile = levelFile;
            placer.waterHeight = waterHeight;
            placer.bakeArea = area;
            placer.prepareOnAwake = true;
        });
        return root.GetComponent<PathService>()!;
    }

    protected override void Awake()
    {
        if (!prepareOnAwake) return;
        NavFile? stored = NavigationLevel.TryLoad(levelFile);
        if (stored == null)
        {
            ScanAndGenerate();
            return;
        }
        Service.Graphs = stored.Graphs;
        PlaceStored(stored.CoverSpots);
    }

    /// <summary>The level-preparation step: bake every graph, then cover and penalties, and store it all with the level.</summary>
    public void ScanAndGenerate()
    {
        Log.Debug("Scanning pathfinding.");
        NavigationLevel.Bake(levelFile, waterHeight, bakeArea, new PhysicsGroundProbe(), GROUND_MASK, graphs =>
        {
            Service.Graphs = graphs;
            Log.Debug("Scan complete, generating cover & penalties.");
            Generate();
            Log.Debug("Generate complete.");
            return newCoverPoints.Select(p => new CoverSpot(p.Transform.Position, p.Transform.Forward, (int)p.type)).ToArray();
        });
    }

    PathService Service => pathfinding.IsAlive() ? pathfinding : pathfinding = GetComponent<PathService>() ?? throw new InvalidOperationException($"{Name} has no path service beside its cover placer");

    public void Generate()
    {
        if (World.FindFirst<WaterLevel>() != null)
        {
            waterHeight = WaterLevel.height;
            Log.Debug("Water height: " + waterHeight.ToString(CultureInfo.InvariantCulture));
        }
        nFlat = nNotFlat = 0;
        newCoverPoints = new List<CoverPoint>();
        RemoveOldCoverPoints();

        PathService service = Service;
        string navFile = NavigationLevel.NavFileOf(levelFile);
        if (service.Graphs[NavGraph.INFANTRY].NodeCount == 0 && File.Exists(navFile)) service.Graphs = NavFile.Load(navFile).Graphs;
        graph = service.Graphs[NavGraph.INFANTRY];
        graph.GetNodes(HandleInfantryNode);
        PruneCloseCoverPoints();
        LogCounts("--- Infantry Graph ---");

        nFlat = nNotFlat = nUnderWater = 0;
        service.Graphs[NavGraph.CARS].GetNodes(HandleNodePenalty);
        LogCounts("--- Car Graph ---");
    }

    void LogCounts(string title)
    {
        Log.Debug(title);
        Log.Debug("Flat: " + nFlat);
        Log.Debug("Not Flat: " + nNotFlat);
        Log.Debug("Underwater: " + nUnderWater);
    }

    void RemoveOldCoverPoints()
    {
        foreach (CoverPoint point in GetComponentsInChildren<CoverPoint>(true))
            if (point.SceneObject != SceneObject) SceneObject.DestroyImmediate(point.SceneObject);
    }

    /// <summary>Puts back the cover points stored with the level.</summary>
    public void PlaceStored(IReadOnlyList<CoverSpot> spots)
    {
        RemoveOldCoverPoints();
        foreach (CoverSpot spot in spots)
            if (!UnderWater(spot.Position)) CreateCoverPoint(spot.Position, spot.Facing, (CoverPoint.Type)spot.Kind);
    }

    /// <summary>
    /// A river's bank is an edge of the walkable ground like a wall, but a soldier sent to crouch
    /// behind it would be swimming there, out of the fight: no cover is made, or taken from a
    /// stored level, on ground the water covers.
    /// </summary>
    bool UnderWater(Vector3 ground) => ground.Y < waterHeight;

    public void HandleInfantryNode(NavNode node)
    {
        HandleNodeCover(node);
        HandleNodePenalty(node);
    }

    public void HandleNodeCover(NavNode node)
    {
        FindCoverPoints(node.A, node.B, node.Centre);
        FindCoverPoints(node.B, node.C, node.Centre);
        FindCoverPoints(node.C, node.A, node.Centre);
    }

    public void HandleNodePenalty(NavNode node)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(node.B - node.A, node.C - node.A));
        float flatness = MathF.Abs(normal.Y);
        bool underwater = node.A.Y < waterHeight || node.B.Y < waterHeight || node.C.Y < waterHeight;
        bool flat = flatness > MIN_CAR_NORMAL_Y;
        node.Tag = flat ? FLAT_TAG : 0;
        double penalty = (underwater ? UNDERWATER_PENALTY : 0f) + (1f - flatness) * vehicleInclinationPenalty;
        node.Penalty = (uint)Math.Round(penalty, MidpointRounding.ToEven);
        if (flat) nFlat++;
        else nNotFlat++;
        if (underwater) nUnderWater++;
    }

    public void FindCoverPoints(Vector3 start, Vector3 end, Vector3 center)
    {
        int count = (int)MathF.Ceiling(Vector3.Distance(start, end) / COVER_POINT_SAMPLE_SPACING);
        if (count == 0) return;
        Vector3 step = (end - start) / count;
        // As long as the step: reversed only on triangles whose corners lie over 20 m from their centre.
        Vector3 outward = Vector3.Cross(step, Vector3.UnitY);
        if (Vector3.Dot(start - center, outward) < -1f) outward = -outward;
        outward = outward.NormalizedOrZero();
        float maxDistance = 2f * graph!.CharacterRadius;
        for (int i = 0; i < count; i++)
        {
            Vector3 above = start + step * i + Vector3.UnitY * 2f;
            if (PhysicsQueries.Raycast(above, -Vector3.UnitY, out RaycastHit ground, 10f, graph.GroundMask)
                && !UnderWater(ground.Point)
                && SuitableCoverPoint(ground.Point, outward, maxDistance, out CoverPoint.Type type))
            {
                GenerateCoverPoint(ground.Point, outward, type);
                i += FOUND_POINT_SKIP_SAMPLES;
            }
        }
    }

    public bool SuitableCoverPoint(Vector3 point, Vector3 outwards, float maxDistance, out CoverPoint.Type type)
    {
        type = CoverPoint.Type.Crouch;
        int mask = graph!.GroundMask;
        if (!PhysicsQueries.Raycast(point + Vector3.UnitY * COVER_POINT_LOW_HEIGHT, outwards, out _, maxDistance, mask)) return false;
        Vector3 high = point + Vector3.UnitY * COVER_POINT_HIGH_HEIGHT;
        float reach = 3f * maxDistance;
        if (!PhysicsQueries.SphereCast(high, SPHERECAST_RADIUS, outwards, out _, reach, mask)) return true;
        Vector3 side = Vector3.Cross(Vector3.UnitY, outwards) * LEAN_DISTANCE;
        if (!PhysicsQueries.SphereCast(high + side, SPHERECAST_RADIUS, outwards, out _, reach, mask))
        {
            type = CoverPoint.Type.LeanRight;
            return true;
        }
        if (!PhysicsQueries.SphereCast(high - side, SPHERECAST_RADIUS, outwards, out _, reach, mask))
        {
            type = CoverPoint.Type.LeanLeft;
            return true;
        }
        return false;
    }

    public void GenerateCoverPoint(Vector3 point, Vector3 direction, CoverPoint.Type type)
    {
        if (PhysicsQueries.SphereCast(point + Vector3.UnitY * 0.5f, SPHERECAST_PLAYER_RADIUS, direction, out RaycastHit hit, float.PositiveInfinity, graph!.GroundMask))
        {
            Vector3 backedOff = hit.Point - direction * 0.5f;
            point = new Vector3(backedOff.X, point.Y, backedOff.Z);
        }
        newCoverPoints.Add(CreateCoverPoint(point, direction, type));
    }

    CoverPoint CreateCoverPoint(Vector3 position, Vector3 facing, CoverPoint.Type type)
    {
        SceneObject obj = SceneObject.Create("Cover Point", position, Rotations.LookRotation(facing, Vector3.UnitY), Transform);
        CoverPoint cover = obj.AddComponent<CoverPoint>();
        cover.type = type;
        return cover;
    }

    /// <summary>Each cover point as a post with an arrow towards its obstacle: crouch yellow, lean right magenta, lean left cyan.</summary>
    protected override void OnDebugGui()
    {
        foreach (CoverPoint point in GetComponentsInChildren<CoverPoint>())
        {
            Color colour = point.type switch { CoverPoint.Type.Crouch => Color.Yellow, CoverPoint.Type.LeanRight => Color.Magenta, _ => Color.Cyan };
            Vector3 foot = point.Transform.Position, head = foot + Vector3.UnitY * 1.2f;
            DebugDraw.Line(foot, head, colour);
            DebugDraw.Line(head, head + point.Transform.Forward * 0.6f, colour);
        }
    }

    public void PruneCloseCoverPoints()
    {
        foreach (CoverPoint a in newCoverPoints.ToArray())
        {
            foreach (CoverPoint b in newCoverPoints.ToArray())
            {
                if (b == a || !a.CoversDirection(b.Transform.Forward)) continue;
                if (Vector3.Distance(a.Transform.Position, b.Transform.Position) >= PRUNE_DISTANCE) continue;
                newCoverPoints.Remove(a);
                SceneObject.DestroyImmediate(a.SceneObject);
                break;
            }
        }
    }
}
