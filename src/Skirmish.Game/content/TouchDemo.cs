using System.Collections;
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Core;
using Skirmish.Game.Mobile;
using Skirmish.Game.Player;
using Skirmish.Game.Ui;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Content;

/// <summary>
/// The touch panel at the wheel (<c>--scene TouchDemo</c>): the first battlefield without other
/// soldiers, the touch buttons shown, and the player put straight into the driver's seat of the
/// blue base's jeep, where the driving buttons take the stick's place. Drive it with the mouse
/// as a finger, or the keys.
/// </summary>
public sealed class TouchDemo : ValleyDemo
{
    public const string SCENE_NAME = "TouchDemo";

    public static void Build() => Build<TouchDemo>(SCENE_NAME);

    // The player is the show: no camera of the demo's own.
    protected override float ViewFieldOfView => 0f;

    protected override void Awake()
    {
        TouchControls.sceneMode = OptionsUi.Options.TOUCH_CONTROLS_ON;
        base.Awake();
    }

    protected override IEnumerator Stage()
    {
        yield return Wait.Until(() => FpsActorController.instance.IsAlive() && LoadoutUi.instance.IsAlive() && LoadoutUi.instance!.open && BlueJeep() != null);
        FpsActorController player = FpsActorController.instance!;
        Car jeep = BlueJeep()!;
        player.CloseLoadout();
        player.actor!.SpawnAt(jeep.Transform.Position + jeep.Transform.Right * 3f);
        yield return null;
        player.actor.EnterSeat(jeep.seats[0]);
    }

    /// <summary>The jeep nearest the blue base, once the spawners have made it.</summary>
    static Car? BlueJeep()
    {
        SpawnPoint? blueBase = World.FindAll<SpawnPoint>().FirstOrDefault(p => p.owner == 0);
        Vector3 from = blueBase?.Transform.Position ?? Vector3.Zero;
        return World.FindAll<Car>().Where(c => c.GetType() == typeof(Car)).OrderBy(c => Vector3.Distance(c.Transform.Position, from)).FirstOrDefault();
    }
}
