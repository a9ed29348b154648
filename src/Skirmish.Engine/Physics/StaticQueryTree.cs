using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Skirmish.Engine.Scene;
using JWorld = Jitter2.World;

namespace Skirmish.Engine.Physics;

/// <summary>
/// A broad-phase tree of the level's standing geometry only, beside Jitter's tree of everything.
/// Sight lines, ground probes and the like ask only for level geometry, yet in Jitter's tree they
/// would walk past thousands of soldiers' hit zones to find it. A query goes here when no collider
/// outside this tree (on a rigid body, or a soldier's moving capsule) is on a layer it asks for;
/// the nearest hit is the same either way.
/// </summary>
internal sealed class StaticQueryTree
{
    static StaticQueryTree? current;

    /// <summary>Colliders that are not in this tree, and how many of them are on each layer.</summary>
    readonly HashSet<Collider> outside = new();
    readonly int[] outsideOnLayer = new int[32];
    int outsideMask;
    bool maskDirty;
    int layerChangesSeen = SceneObject.LayerChanges;

    StaticQueryTree(JWorld world)
    {
        World = world;
        Tree = new DynamicTree(static (_, _) => false);
    }

    public JWorld World { get; }
    public DynamicTree Tree { get; }

    /// <summary>The tree of a Jitter world, made with its first collider.</summary>
    public static StaticQueryTree Of(JWorld world)
    {
        if (current?.World != world) current = new StaticQueryTree(world);
        return current;
    }

    /// <summary>The tree of a world, if it has one.</summary>
    public static StaticQueryTree? Find(JWorld? world) => current != null && current.World == world ? current : null;

    /// <summary>The tree that can answer a query on these layers, if the world's colliders on them all stand in it.</summary>
    public static StaticQueryTree? Serving(JWorld world, int layerMask)
    {
        StaticQueryTree? tree = Find(world);
        return tree != null && (layerMask & tree.OutsideMask) == 0 ? tree : null;
    }

    /// <summary>Puts a static body's collider in: its shapes and chunks, or, if it moves by itself, on the outside.</summary>
    public void AddStatic(PhysicsBody body, Collider collider)
    {
        if (body.Moves)
        {
            AddOutside(collider);
            return;
        }
        var proxies = new List<StaticProxy>(collider.shapes.Count);
        foreach (RigidBodyShape shape in collider.shapes) proxies.Add(new StaticProxy(shape, collider));
        if (collider is TerrainCollider terrain)
            foreach (TerrainChunk chunk in terrain.Chunks) proxies.Add(new StaticProxy(chunk, collider));
        foreach (StaticProxy proxy in proxies) Tree.AddProxy(proxy, active: false);
        collider.staticProxies = proxies;
    }

    /// <summary>Counts a collider of a moving body: queries on its layer go to Jitter's tree.</summary>
    public void AddOutside(Collider collider)
    {
        if (!outside.Add(collider)) return;
        collider.countedLayer = collider.SceneObject.Layer;
        outsideOnLayer[collider.countedLayer]++;
        maskDirty = true;
    }

    public void Remove(Collider collider)
    {
        if (collider.staticProxies != null)
        {
            foreach (StaticProxy proxy in collider.staticProxies) Tree.RemoveProxy(proxy);
            collider.staticProxies = null;
        }
        if (!outside.Remove(collider)) return;
        outsideOnLayer[collider.countedLayer]--;
        maskDirty = true;
    }

    /// <summary>Brings a static body's pieces to where it now stands.</summary>
    public void Follow(PhysicsBody body)
    {
        foreach (Collider collider in body.Colliders)
            if (collider.staticProxies != null)
                foreach (StaticProxy proxy in collider.staticProxies) Tree.Update(proxy);
    }

    /// <summary>The layers of colliders outside this tree, counted again once any object changed its layer.</summary>
    int OutsideMask
    {
        get
        {
            if (layerChangesSeen != SceneObject.LayerChanges)
            {
                layerChangesSeen = SceneObject.LayerChanges;
                Recount();
            }
            if (maskDirty)
            {
                outsideMask = 0;
                for (int layer = 0; layer < 32; layer++)
                    if (outsideOnLayer[layer] > 0) outsideMask |= 1 << layer;
                maskDirty = false;
            }
            return outsideMask;
        }
    }

    void Recount()
    {
        Array.Clear(outsideOnLayer);
        foreach (Collider collider in outside)
        {
            collider.countedLayer = collider.SceneObject.Layer;
            outsideOnLayer[collider.countedLayer]++;
        }
        maskDirty = true;
    }
}
