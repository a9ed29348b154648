using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;

namespace Skirmish.Bench;

/// <summary>
/// Plays the player's soldier through the real input layer as a restless new player would:
/// deploys whenever the loadout screen is up, then walks or runs in a new direction every three
/// seconds, jumping and crouching now and then, into rocks, walls, rivers and the enemy alike.
/// </summary>
internal sealed class PlayerWander
{
    const int FRAMES_PER_LEG = 180;
    const int JUMP_EVERY = 97;
    const int CROUCH_EVERY = 311;

    readonly GameHost host;
    readonly Random random;
    int frame;

    public PlayerWander(GameHost host, int seed)
    {
        this.host = host;
        random = new Random(seed);
        host.Input.Hold(KeyCode.W);
    }

    /// <summary>Input for the next frame.</summary>
    public void Step()
    {
        frame++;
        if (LoadoutUi.IsOpen())
        {
            host.Input.Tap(KeyCode.Return);
            return;
        }
        if (FpsActorController.instance?.actor is not { dead: false }) return;
        ScriptedInput input = host.Input;
        if (frame % FRAMES_PER_LEG == 0)
        {
            input.MoveMouseBy(new Vector2(random.Next(-600, 600), 0f));
            if (random.Next(3) == 0) input.Hold(KeyCode.LeftShift);
            else input.Release(KeyCode.LeftShift);
        }
        if (frame % JUMP_EVERY == 0 && random.Next(2) == 0) input.Tap(KeyCode.Space);
        if (frame % CROUCH_EVERY == 0 && random.Next(3) == 0) input.Tap(KeyCode.C);
    }
}
