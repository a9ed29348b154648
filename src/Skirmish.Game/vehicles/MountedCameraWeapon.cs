using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// A mounted weapon that follows where its occupant looks, within [<see cref="minPitch"/>,
/// <see cref="maxPitch"/>] and without roll; the player aiming it looks through its own camera.
/// </summary>
public sealed class MountedCameraWeapon : MountedWeapon
{
    /// <summary>The weapon's sight, the first camera among its children.</summary>
    public Camera? camera;
    /// <summary>Pitch limits in degrees, positive looking down.</summary>
    public float maxPitch = 60f;
    public float minPitch = -15f;

    protected override void Awake()
    {
        base.Awake();
        camera = GetComponentInChildren<Camera>(includeInactive: true);
        if (camera == null) return;
        camera.Enabled = false;
        camera.depth = GunnerCamera.DEPTH;
    }

    protected override void Update()
    {
        base.Update();
        if (user?.actor?.controller is not { } controller) return;
        Vector3 facing = controller.FacingDirection();
        if (facing.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotations.LookRotation(facing, Vector3.UnitY);
        Vector3 local = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(Mathf.Clamp(Mathf.DeltaAngle(0f, local.X), minPitch, maxPitch), local.Y, local.Z);
        Transform.Rotation = Rotations.LookRotation(Transform.Forward, Vector3.UnitY);
    }

    public override void SetAiming(bool aiming)
    {
        base.SetAiming(aiming);
        if (UserIsPlayer() && camera != null) camera.Enabled = aiming;
    }

    public override void Holster()
    {
        base.Holster();
        if (UserIsPlayer() && camera != null) camera.Enabled = false;
    }
}
