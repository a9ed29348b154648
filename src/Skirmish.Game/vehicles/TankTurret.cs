using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// A tank's cannon, on the cannon's own body: the gunner's aim turns the turret through its tower
/// joint's drive and elevates the cannon through its trunnion joint's drive, each at most
/// <see cref="MAX_TURN_DELTA"/> degrees a frame, the elevation within
/// [<see cref="minPitch"/>, <see cref="maxPitch"/>]; the physical parts follow their drives. Every
/// shot kicks the cannon back. Once the tower joint is gone (the turret blown off) nothing turns.
/// </summary>
public sealed class TankTurret : MountedWeapon
{
    /// <summary>Degrees the turret and the cannon may each turn per frame.</summary>
    public const float MAX_TURN_DELTA = 5f;
    /// <summary>AI gunners turn by this many degrees per unit of their facing in the muzzle's axes.</summary>
    public const float AI_TURN_GAIN = 3f;

    /// <summary>The gunner's view, on only while the player mans the cannon.</summary>
    public Camera? camera;
    /// <summary>Holds the turret on the hull and turns it about its up axis toward its target rotation.</summary>
    public ConfigurableJoint? towerJoint;
    /// <summary>Elevates the cannon about its x axis toward its target rotation (positive pitch points down).</summary>
    public ConfigurableJoint? cannonJoint;
    /// <summary>Elevation limits of the cannon, degrees; positive points down.</summary>
    public float minPitch = -15f, maxPitch = 5f;
    public MeshRenderer? cannonRenderer;
    /// <summary>The body that takes the recoil.</summary>
    public Rigidbody? rigidbody;

    protected override void Awake()
    {
        base.Awake();
        rigidbody = GetComponent<Rigidbody>();
        if (camera != null) camera.depth = GunnerCamera.DEPTH;
    }

    /// <summary>(yaw to the right, pitch upward) in degrees for this frame.</summary>
    public Vector2 GetInput() => TurnInput(AI_TURN_GAIN);

    protected override void Update()
    {
        base.Update();
        if (!towerJoint.IsAlive() || cannonJoint == null) return;
        Vector2 input = GetInput();
        Vector3 tower = Rotations.ToEuler(towerJoint!.targetRotation);
        float yaw = tower.Y + Math.Clamp(input.X, -MAX_TURN_DELTA, MAX_TURN_DELTA);
        float pitch = Pitch() - Math.Clamp(input.Y, -MAX_TURN_DELTA, MAX_TURN_DELTA);
        towerJoint.targetRotation = Rotations.Euler(tower.X, yaw, tower.Z);
        cannonJoint.targetRotation = Rotations.Euler(Mathf.Clamp(pitch, minPitch, maxPitch), 0f, 0f);
    }

    /// <summary>The cannon's target elevation in degrees, positive pointing down.</summary>
    public float Pitch() => cannonJoint == null ? 0f : Mathf.DeltaAngle(0f, Rotations.ToEuler(cannonJoint.targetRotation).X);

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

    /// <summary>
    /// The recoil, then the shell. The configuration's kick is in metres per second of the cannon's
    /// body, so the same figures that jolt a gunner's view rock the steel.
    /// </summary>
    public override Projectile? SpawnProjectile(Vector3 direction)
    {
        Transform muzzle = configuration.muzzle ?? Transform;
        if (rigidbody != null)
        {
            Vector3 kick = GameRandom.InsideUnitSphere * configuration.randomKick - muzzle.Forward * configuration.kickback;
            rigidbody.AddForceAtPosition(kick * rigidbody.mass, muzzle.Position, ForceMode.Impulse);
        }
        return base.SpawnProjectile(direction);
    }
}
