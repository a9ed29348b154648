using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Levels;
using Skirmish.Game.Core;

namespace Skirmish.Game.Content;

/// <summary>
/// Turns the level file's spawn and capture point records into the match's points: the component
/// with its owner, squad size, range and spot containers, the capture point's flag, and the
/// neighbour links once every point stands.
/// </summary>
public static class LevelPoints
{
    public const string SPAWN_SPOTS = "Spawn Spots";
    public const string CONTESTED_SPAWN_SPOTS = "Contested Spawn Spots";

    /// <summary>Gives a point's marker its component; capture points get their pole and flag too.</summary>
    public static SpawnPoint Attach(SceneObject marker, LevelDefinition.Point record, bool capture)
    {
        // Inactive while it is put together, so the point's Awake sees its containers and flag.
        bool wasActive = marker.ActiveSelf;
        marker.SetActive(false);
        SpawnPoint point;
        if (capture)
        {
            CapturePoint capturePoint = marker.AddComponent<CapturePoint>();
            capturePoint.captureRange = record.CaptureRange;
            capturePoint.canBeCaptured = record.CanBeCaptured;
            capturePoint.contestedSpawnpointContainer = marker.Transform.Find(CONTESTED_SPAWN_SPOTS);
            FlagTemplates.Dress(capturePoint);
            point = capturePoint;
        }
        else point = marker.AddComponent<SpawnPoint>();
        point.owner = record.Owner;
        point.maxSquadSize = record.MaxSquadSize;
        point.spawnpointContainer = marker.Transform.Find(SPAWN_SPOTS);
        marker.SetActive(wasActive);
        return point;
    }

    /// <summary>Links each point to its neighbours by name (the loader has checked that every name is a point).</summary>
    public static void Link(LevelData data)
    {
        foreach (SceneObject marker in data.points.Values)
        {
            SpawnPoint? point = marker.GetComponent<SpawnPoint>();
            PointMarker? record = marker.GetComponent<PointMarker>();
            if (point == null || record == null) continue;
            point.adjacentSpawnPoints.Clear();
            foreach (string name in record.point.Neighbours)
                if (data.points.TryGetValue(name, out SceneObject? neighbour) && neighbour.GetComponent<SpawnPoint>() is SpawnPoint adjacent)
                    point.adjacentSpawnPoints.Add(adjacent);
        }
    }
}
