using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;

namespace Skirmish.Game.Core;

/// <summary>A place where the soldiers of the team that owns it enter the battle.</summary>
public class SpawnPoint : Behaviour
{
    /// <summary>Team that may spawn here: 0, 1, or −1 for nobody.</summary>
    public int owner = -1;
    /// <summary>Largest squad formed from soldiers spawned here together.</summary>
    public int maxSquadSize = 5;
    /// <summary>Neighbouring points, for the front-line test.</summary>
    public List<SpawnPoint> adjacentSpawnPoints = new();
    /// <summary>Optional: its children are the exact spawn spots.</summary>
    public Transform? spawnpointContainer;

    // The spots are markers for whoever lays out the level; in play they are invisible.
    protected override void Awake() => HideRenderers(spawnpointContainer);

    protected static void HideRenderers(Transform? container)
    {
        if (!container.IsAlive()) return;
        foreach (MeshRenderer renderer in container.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = false;
    }

    public virtual Vector3 GetSpawnPosition() =>
        spawnpointContainer.IsAlive() ? RandomSpawnPointPosition() : RandomPosition();

    public Vector3 RandomSpawnPointPosition()
    {
        if (!spawnpointContainer.IsAlive() || spawnpointContainer.ChildCount == 0) return RandomPosition();
        return spawnpointContainer.GetChild(GameRandom.Range(0, spawnpointContainer.ChildCount)).Position;
    }

    /// <summary>A spot within 3 m of the point, dropped onto the ground under it.</summary>
    public Vector3 RandomPosition()
    {
        Vector3 r = GameRandom.InsideUnitSphere;
        Vector3 q = Transform.Position + new Vector3(3f * r.X, 0f, 3f * r.Z);
        return WorldProbe.CastDown(q + new Vector3(0f, 3f, 0f), 0f, float.PositiveInfinity) ?? q;
    }

    /// <summary>A plain spawn point never counts as safe; capture points do once no enemy has been near.</summary>
    public virtual bool IsSafe() => false;

    /// <summary>How close a soldier sent here must come.</summary>
    public virtual float GotoRadius() => 5f;

    /// <summary>True if any neighbour has another owner (nobody included).</summary>
    public virtual bool IsFrontLine()
    {
        foreach (SpawnPoint adjacent in adjacentSpawnPoints)
            if (adjacent.IsAlive() && adjacent.owner != owner) return true;
        return false;
    }
}
