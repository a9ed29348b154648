/*
 * Checks which meshes a soldier's animated body draws as the distance grows. Parts builds one
 * soldier and collects the renderers of its body parts, and DrawnAt asks each renderer for its
 * mesh at a distance and keeps those with triangles, keyed by bone. One test pins part counts at
 * chosen distances, the other sweeps the whole range for gaps and rising cost.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;

namespace Skirmish.GameTests.Actors;

/// <summary>What of a soldier is drawn at a distance: less the farther he is, never a gap where nothing stands for his body.</summary>
public sealed class SoldierLookTests
{
    /// <summary>The parts of the soldier's animated body, by bone name, with the mesh each draws at this distance (empty ones left out).</summary>
    static Dictionary<string, Mesh> DrawnAt(IEnumerable<MeshRenderer> parts, float distance) => parts
        .Select(p => (Bone: p.SceneObject.Name.Replace(SoldierTemplate.PART_SUFFIX, ""), Mesh: p.MeshForDistance(distance)))
        .Where(p => p.Mesh is { TriangleCount: > 0 })
        .ToDictionary(p => p.Bone, p => p.Mesh!);

    static List<MeshRenderer> Parts()
    {
        var arena = new ActorArena();
        Transform animated = arena.Soldier(0, Vector3.Zero).Transform.Find("Animated")!;
        return animated.SceneObject.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.SceneObject.Name.EndsWith(SoldierTemplate.PART_SUFFIX, StringComparison.Ordinal)).ToList();
    }

    [Theory]
    [InlineData(10f, 17, "LeftHand,LeftFoot,Neck,Chest")]
    [InlineData(60f, 17, "LeftHand,LeftFoot,Neck,Chest")]
    [InlineData(100f, 12, "Chest,LeftLowerLeg,RightUpperArm")]
    [InlineData(200f, 2, "Hips,Head")]
    public void FartherSoldiersDrawFewerParts(float distance, int parts, string someDrawn)
    {
        // ToDictionary throws on a repeated key, so two drawn parts of one bone fail here instead
        // of inflating the count.
        Dictionary<string, Mesh> drawn = DrawnAt(Parts(), distance);
        Assert.Equal(parts, drawn.Count);
        foreach (string bone in someDrawn.Split(',')) Assert.Contains(bone, drawn.Keys);
    }

    [Fact]
    public void AtEveryDistanceTheHeadAndSomethingForTheBodyAndLegsAreDrawnAndTheCostFalls()
    {
        List<MeshRenderer> parts = Parts();
        int near = DrawnAt(parts, 0f).Values.Sum(m => m.TriangleCount);
        int previous = near;
        for (float d = 0f; d <= 400f; d += 0.5f)
        {
            Dictionary<string, Mesh> drawn = DrawnAt(parts, d);
            // Far away a single mesh on the hips stands in for the body; a height over 1 m tells
            // it from the ordinary hip part.
            bool figure = drawn.TryGetValue("Hips", out Mesh? hips) && hips.Bounds.Size.Y > 1f;
            bool limbs = drawn.ContainsKey("Chest") && drawn.ContainsKey("LeftUpperLeg") && drawn.ContainsKey("RightLowerLeg");
            Assert.True(drawn.ContainsKey("Head"), $"no head at {d} m");
            Assert.True(figure || limbs, $"neither limbs nor the standing figure at {d} m");
            int triangles = drawn.Values.Sum(m => m.TriangleCount);
            // The slack of 40 cannot add up over the steps, because previous holds the smallest
            // count so far: after 1000, a count of 1040 passes but 1041 fails, even if 1040 came
            // between.
            Assert.True(triangles <= previous + 40, $"{triangles} triangles at {d} m, {previous} nearer");
            previous = Math.Min(previous, triangles);
        }
        Assert.True(previous * 4 <= near, $"{previous} triangles far away, {near} near");
    }
}
