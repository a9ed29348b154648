using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Content.Levels;

namespace Skirmish.GameTests.Levels;

/// <summary>A player walking up to a bridge or jetty of the valley from dry ground gets onto its deck and along it to the far end, head on or at a slant.</summary>
public class BridgeCrossingTests
{
    const float STEP = 1f / 60f;

    /// <summary>Where the walk meets the bridge's near end, metres aside from its middle line, and at what angle to it.</summary>
    static readonly (float Sideways, float Slant)[] Approaches = { (0f, 0f), (1.5f, 0f), (-1.5f, 20f), (0f, -25f) };

    [Fact]
    public void AWalkingPlayerCrossesEveryBridgeFromEndToEnd()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        LevelData level = LevelData.instance!;
        int walks = 0;
        foreach (LevelDefinition.Placement bridge in level.definition.Objects.Where(o => o.Template == "Bridge"))
            foreach (float way in new[] { 1f, -1f })
                foreach ((float sideways, float slant) in Approaches)
                {
                    float length = Convert.ToSingle(bridge.Fields["length"]);
                    Quaternion turn = Rotations.Euler(0f, bridge.Euler.Y, 0f);
                    Vector3 along = Vector3.Transform(Vector3.UnitZ, turn) * way, across = Vector3.Transform(Vector3.UnitX, turn);
                    var middle = new Vector3(bridge.Position.X, bridge.Position.Y ?? 0f, bridge.Position.Z);
                    Vector3 heading = Vector3.Transform(along, Rotations.Euler(0f, slant, 0f));
                    // Start on the bank so that the slanted walk reaches the bridge's near end at the offset.
                    Vector3 start = middle - along * (length / 2f) + across * sideways - heading * 9f;
                    start.Y = level.terrain.HeightAt(start.X, start.Z) + 0.1f;
                    // A jetty's outer end stands in the lake: it is walked from the shore only.
                    if (start.Y < level.terrain.WaterHeight + 0.5f) continue;
                    Vector3 end = Walk(start, heading, along, length + 18f);
                    float crossed = Vector3.Dot(end - middle, along);
                    Assert.True(crossed > length / 2f + 2f, $"stopped {crossed:0.0} m past the middle of the bridge at {middle}, walking {way} along it, {sideways} m aside at {slant}°, at {end}");
                    walks++;
                }
        Assert.True(walks >= 12, $"only {walks} walks began on dry ground");
    }

    /// <summary>A player's capsule walking at 4 m/s, turning onto the bridge's line once on its deck, as a player steers.</summary>
    static Vector3 Walk(Vector3 start, Vector3 heading, Vector3 along, float distance)
    {
        SceneObject body = SceneObject.Create("walker", start);
        body.Layer = Layers.Actor;
        CharacterMover mover = body.AddComponent<CharacterMover>();
        Vector3 travelled = Vector3.Zero;
        for (int i = 0; i < (int)(distance / 4f / STEP) + 120; i++)
        {
            Vector3 way = Vector3.Dot(body.Transform.Position - start, heading) > 9.5f ? along : heading;
            Vector3 wish = way * 4f;
            wish -= mover.groundNormal * Vector3.Dot(wish, mover.groundNormal);
            mover.Move((wish + new Vector3(0f, -10f, 0f)) * STEP);
        }
        Vector3 end = body.Transform.Position;
        SceneObject.Destroy(body);
        return end;
    }
}
