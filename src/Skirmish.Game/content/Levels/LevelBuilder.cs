/*
 * Building a level turns a checked LevelDefinition into live scene objects, and LevelBuilder.Build
 * is the way in. The constructor loads the ground, creates the "Level" root with its LevelData and
 * sets up the lighting; the private steps then run in a fixed order, sharing the root, the placer
 * and the data they fill. Ground gives the placer its vegetation component before Objects places
 * anything, and Points fills the table that linking needs. The broad phase and navigation come
 * last, when the terrain, the pieces and the flag poles stand.
 */
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Ai;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Content.Terrain;
using Skirmish.Game.Environment;
using Skirmish.Game.Ui;
using Skirmish.Navigation.Baking;

namespace Skirmish.Game.Content.Levels;

/// <summary>
/// Builds a checked level into the scene under one "Level" root: ground, water, lighting, placed
/// and scattered pieces, the markers of points, vehicles and cover, and the two cameras.
/// </summary>
public sealed class LevelBuilder
{
    readonly LevelDefinition def;
    readonly LevelGround ground;
    readonly TerrainData terrain;
    readonly LevelPlacer placer;
    readonly SceneObject root;
    readonly LevelData data;

    LevelBuilder(LevelDefinition def)
    {
        this.def = def;
        ground = LevelGround.For(def);
        terrain = ground.Data;
        root = SceneObject.Create("Level");
        data = root.AddComponent<LevelData>();
        data.definition = def;
        data.terrain = terrain;
        // Lighting is built before the placer because it returns the "Night" transform. The placer
        // gets that transform only when the night atmosphere has lamps, and null otherwise.
        Transform night = LevelLighting.Build(root.Transform, def);
        placer = new LevelPlacer(def.File, terrain, def.Night.Lamps ? night : null);
    }

    public static LevelData Build(LevelDefinition def)
    {
        var builder = new LevelBuilder(def);
        builder.Ground();
        builder.Water();
        builder.Objects();
        builder.Points();
        builder.Markers();
        builder.Cameras();
        LevelColliders.BuildBroadphase();
        builder.Navigation();
        return builder.data;
    }

    /// <summary>The path-finding object with the level's graphs and cover, baked now if the stored ones are missing or stale.</summary>
    void Navigation() => CoverPlacer.PrepareLevel(def.File, def.WaterHeight, NavigationArea(terrain));

    /// <summary>The box the level's graphs are baked in: the terrain, with room above it for what stands on it.</summary>
    internal static BakeArea NavigationArea(TerrainData terrain)
    {
        // The limits start reversed, so the first height replaces both. Heights from 3 to 18 on
        // terrain 200 m wide give a box from (-100, 1, -100) to (100, 38, 100).
        float low = float.MaxValue, high = float.MinValue;
        foreach (float h in terrain.Heights)
        {
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        float half = terrain.Size / 2f;
        return new BakeArea(new Vector3(-half, low - 2f, -half), new Vector3(half, high + 20f, half));
    }

    void Ground()
    {
        SceneObject terrainObject = SceneObject.Create("Terrain", parent: root.Transform);
        foreach (TerrainMeshes.Chunk chunk in ground.Chunks)
        {
            MeshRenderer r = terrainObject.CreateChild($"Chunk {chunk.X},{chunk.Z}").AddComponent<MeshRenderer>();
            // The first level of detail is the renderer's own mesh and the rest go to lodMeshes,
            // so a chunk needs at least one.
            r.mesh = chunk.Lods[0];
            r.lodMeshes = chunk.Lods[1..];
            r.lodDistances = TerrainMeshes.LOD_DISTANCES;
            r.material = KitMaterials.Terrain;
        }
        MeshRenderer surroundings = terrainObject.CreateChild("Surroundings").AddComponent<MeshRenderer>();
        surroundings.mesh = ground.Surroundings;
        surroundings.material = KitMaterials.Terrain;
        LevelColliders.Terrain(terrainObject, terrain);
        // Objects runs later and uses the same placer, so this must be set here, while the terrain
        // object is at hand.
        placer.vegetation = terrainObject.AddComponent<DetailObjectQuality>();
    }

    void Water()
    {
        // The parent carries the water height, and the tiles are created at poses local to it, so
        // a tile centre's y counts from the water surface and not from world zero.
        SceneObject water = SceneObject.Create("Water", new Vector3(0f, def.WaterHeight, 0f), parent: root.Transform);
        water.AddComponent<WaterLevel>();
        foreach ((Vector3 center, Mesh mesh) in ground.WaterTiles)
        {
            MeshRenderer r = SceneObject.Create(mesh.Name, center, parent: water.Transform).AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = KitMaterials.Water;
        }
    }

    void Objects()
    {
        // Pads and points are reserved before anything is placed or scattered, so the placer knows
        // these areas from the start.
        foreach (LevelDefinition.Pad pad in def.Terrain.Pads) placer.Reserve(pad.Center, pad.Radius);
        // The reserved radius is at least 8 m. A spawn point, which the loader gives a capture
        // range of 0, gets 8, while a capture point with a range of 10 keeps 10.
        foreach (LevelDefinition.Point p in def.SpawnPoints.Concat(def.CapturePoints)) placer.Reserve(p.Position.Flat, MathF.Max(p.CaptureRange, 8f));
        Transform parent = SceneObject.Create("Objects", parent: root.Transform).Transform;
        foreach (LevelDefinition.Placement p in def.Objects) placer.Place(p, parent);
        Transform scattered = SceneObject.Create("Scenery", parent: root.Transform).Transform;
        foreach (LevelDefinition.Scatter s in def.Scatters) placer.Scatter(s, def.Terrain, scattered);
    }

    void Points()
    {
        Transform parent = SceneObject.Create("Points", parent: root.Transform).Transform;
        foreach (LevelDefinition.Point p in def.SpawnPoints) Point(p, parent, capture: false);
        foreach (LevelDefinition.Point p in def.CapturePoints) Point(p, parent, capture: true);
        // Linking waits until both loops have filled data.points, because a point may name a
        // neighbour that is created after it.
        LevelPoints.Link(data);
    }

    void Point(LevelDefinition.Point p, Transform parent, bool capture)
    {
        // The "Points" parent and the level root both sit at the origin, so this local position is
        // also the world position. Moving either would shift the markers.
        SceneObject marker = SceneObject.Create(p.Name, placer.Ground(p.Position), parent: parent);
        PointMarker record = marker.AddComponent<PointMarker>();
        record.point = p;
        record.isCapturePoint = capture;
        // The spot containers are created before LevelPoints.Attach gets the marker, so its
        // children are already in place by then.
        Spots(marker, LevelPoints.SPAWN_SPOTS, p.SpawnSpots);
        if (capture) Spots(marker, LevelPoints.CONTESTED_SPAWN_SPOTS, p.ContestedSpawnSpots);
        LevelPoints.Attach(marker, p, capture);
        // A capture point brings its own pole, whose flag climbs with control.
        if (!capture && ArtKitCatalog.TryGet("FlagPole", out KitPiece pole))
        {
            KitArgs args = pole.NewArgs();
            args.Set("color", Palette.Team(p.Owner));
            args.Set("height", 7f);
            SceneObject flag = pole.Instantiate(args, marker.Transform.Position, Quaternion.Identity, Vector3.One, marker.Transform);
            flag.Name = "FlagPole";
            // The colliders come from the model for the same arguments as the visible pole, so the
            // height set above applies to both.
            LevelColliders.Solids(flag, pole.Model(args));
        }
        // Spawn and capture points share this table, and a repeated name would replace the earlier
        // marker, so names must be unique across both lists.
        data.points[p.Name] = marker;
    }

    void Spots(SceneObject marker, string name, IReadOnlyList<LevelDefinition.Spot> spots)
    {
        // The container is made even when the list is empty, so code that looks for the child by
        // name still finds it.
        SceneObject container = marker.CreateChild(name);
        Vector3 center = marker.Transform.Position;
        foreach (LevelDefinition.Spot spot in spots)
        {
            Vector3 at = placer.Ground(spot);
            Vector3 away = at - center;
            // Each spot faces away from the marker, with the height difference dropped so that a
            // slope does not tilt it. A spot within 10 cm of the marker has no useful direction
            // and keeps the identity rotation.
            Quaternion facing = away.LengthSquared() > 0.01f ? Rotations.LookRotation(new Vector3(away.X, 0f, away.Z)) : Quaternion.Identity;
            // A parented object is created at a local pose; the spot's place is a world one.
            SceneObject.Create("Spot", parent: container.Transform).Transform.SetPositionAndRotation(at, facing);
        }
    }

    void Markers()
    {
        Transform vehicles = SceneObject.Create("Vehicle Spawners", parent: root.Transform).Transform;
        foreach (LevelDefinition.VehicleSpawner v in def.VehicleSpawners)
        {
            Vector3 at = placer.Ground(v.Position);
            // Only a spawner without a height of its own is lifted to the water surface: with the
            // ground at -4 and water at 0 it stands at 0. A height given in the file is left
            // alone, even below the water.
            if (v.Position.Y == null) at.Y = MathF.Max(at.Y, def.WaterHeight);
            SceneObject marker = SceneObject.Create($"VehicleSpawner {v.Vehicle}", at, Rotations.Euler(0f, v.Yaw, 0f), vehicles);
            marker.AddComponent<VehicleSpawnerMarker>().spawner = v;
            VehicleTemplates.AttachSpawner(marker, v);
            data.vehicleSpawners.Add(marker);
        }
        Transform cover = SceneObject.Create("Cover Points", parent: root.Transform).Transform;
        foreach (LevelDefinition.Cover c in def.CoverPoints)
        {
            SceneObject marker = SceneObject.Create("Cover Point", placer.Ground(c.Position), Rotations.Euler(0f, c.Yaw, 0f), cover);
            marker.AddComponent<CoverMarker>().cover = c;
            data.coverPoints.Add(marker);
        }
    }

    void Cameras()
    {
        LevelDefinition.View s = def.SceneryCamera;
        // The scenery camera gets no parent, unlike the minimap camera below, so it is not among
        // the children of the level root.
        SceneObject scenery = SceneObject.Create("SceneryCamera", s.Position, Rotations.Euler(s.Euler));
        Camera camera = scenery.AddComponent<Camera>();
        camera.fieldOfView = s.FieldOfView;
        camera.backgroundColor = def.Day.FogColor;
        scenery.AddComponent<UnderwaterCamera>();
        scenery.AddComponent<SceneryCamera>();

        LevelDefinition.View m = def.MinimapCamera;
        SceneObject minimap = SceneObject.Create("MinimapCamera", m.Position, Rotations.Euler(m.Euler), root.Transform);
        Camera overhead = minimap.AddComponent<Camera>();
        overhead.orthographic = true;
        // The loader stores 0 when the file gives no size, and half the terrain's edge is used
        // then: 100 for terrain 200 m wide.
        overhead.orthographicSize = m.OrthographicSize > 0f ? m.OrthographicSize : def.Terrain.Size / 2f;
        overhead.farClipPlane = 2000f;
        overhead.Enabled = false;
        minimap.AddComponent<MinimapCamera>();
    }
}
