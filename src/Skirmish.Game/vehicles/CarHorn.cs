using System.Numerics;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Vehicles;

/// <summary>The driver's "weapon" of a car: the fire button honks, and a loud horn gives the driver away.</summary>
public sealed class CarHorn : MountedWeapon
{
    public override void Shoot(Vector3 direction, bool useMuzzleDirection)
    {
        if (configuration.loud) user?.Highlight();
        if (audio != null) audio.PlayOneShot(audio.clip);
        lastFired = Time.time;
    }
}
