using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// A mounted gun its gunner turns: the tower swings sideways and the gun elevates within
/// [<see cref="MIN_PITCH"/>, <see cref="MAX_PITCH"/>], together at most <see cref="MAX_TURN_DELTA"/>
/// degrees a frame. The player looks through the turret's own camera while he mans it.
/// </summary>
public class MountedTurret : MountedWeapon
{
    /// <summary>Degrees of combined turn and elevation per frame, however fast the gunner sweeps.</summary>
    public const float MAX_TURN_DELTA = 10f;
    /// <summary>AI gunners turn by this many degrees per unit of their facing in the muzzle's axes.</summary>
    public const float AI_TURN_GAIN = 5f;
    /// <summary>Local pitch limits of the gun, degrees; positive points down.</summary>
    public const float MIN_PITCH = -40f, MAX_PITCH = 15f;

    /// <summary>The gunner's view (optional).</summary>
    public Camera? camera;
    /// <summary>The part that turns sideways, about its local up axis.</summary>
    public Transform? towerTransform;
    /// <summary>The part that elevates, about its local x axis.</summary>
    public Transform? turretTransform;

    /// <summary>(yaw to the right, pitch upward) in degrees for this frame.</summary>
    public Vector2 GetInput() => TurnInput(AI_TURN_GAIN);

    protected override void Update()
    {
        base.Update();
        if (user == null) return;
        Vector2 input = GetInput();
        if (input.Length() > MAX_TURN_DELTA) input = Vector2.Normalize(input) * MAX_TURN_DELTA;
        if (towerTransform != null)
        {
            Vector3 tower = towerTransform.LocalEulerAngles;
            towerTransform.LocalEulerAngles = new Vector3(tower.X, tower.Y + input.X, tower.Z);
        }
        if (turretTransform != null)
        {
            Vector3 turret = turretTransform.LocalEulerAngles;
            float pitch = Mathf.Clamp(Mathf.DeltaAngle(0f, turret.X - input.Y), MIN_PITCH, MAX_PITCH);
            turretTransform.LocalEulerAngles = new Vector3(pitch, turret.Y, turret.Z);
        }
    }

    public override void Unholster()
    {
        base.Unholster();
        GunnerCamera.Take(this, camera);
    }

    public override void Holster()
    {
        base.Holster();
        GunnerCamera.Give(this, camera);
    }
}
