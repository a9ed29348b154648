/*
 * Holds W for one simulated second from a deploy at the origin and checks that the feet stay level
 * and move about 4 along Z.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;

namespace Skirmish.GameTests.Player;

public class PlayerSmokeTests
{
    [Fact]
    public void Walks()
    {
        var arena = new PlayerArena();
        arena.Deploy(new Vector3(0f, 0f, 0f));
        Vector3 start = arena.Feet;
        arena.Input.Hold(KeyCode.W);
        arena.host.RunSeconds(1f);
        arena.Input.Release(KeyCode.W);
        Assert.Equal(0f, arena.Feet.Y, 1);
        Assert.InRange(arena.Feet.Z - start.Z, 3.5f, 4.5f);
    }
}
