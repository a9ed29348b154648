using System.Globalization;
using Skirmish.Engine.Diagnostics;
using Skirmish.Game.Core;

namespace Skirmish;

/// <summary>
/// --trace: one line after every headless frame with fingerprints of the match (the gameplay random
/// stream, every physics body, the soldiers and the vehicles). Two runs of one seed write the same
/// file; where they do not, the first line that differs is the frame they parted on.
/// </summary>
public sealed class FrameTrace(TextWriter output) : IDisposable
{
    public void Write(int frame)
    {
        ulong bodies = StateFingerprint.Bodies(out int bodyCount);
        ulong soldiers = StateFingerprint.EMPTY, vehicles = StateFingerprint.EMPTY;
        ActorManager? match = ActorManager.instance;
        int soldierCount = 0;
        if (match?.actors != null)
            foreach (var soldier in match.actors)
            {
                soldiers = StateFingerprint.Add(StateFingerprint.Add(soldiers, soldier.Transform.Position), soldier.health);
                soldierCount++;
            }
        if (match != null)
            foreach (var vehicle in match.vehicles)
                vehicles = StateFingerprint.Add(StateFingerprint.Add(StateFingerprint.Add(vehicles, vehicle.Transform.Position), vehicle.Transform.Up), vehicle.health);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frame} random {StateFingerprint.GameplayRandom:x16} bodies {bodyCount}:{bodies:x16} soldiers {soldierCount}:{soldiers:x16} vehicles {match?.vehicles.Count ?? 0}:{vehicles:x16}"));
    }

    public void Dispose() => output.Dispose();
}
