using System.Numerics;
using Skirmish.Game.Core;

namespace Skirmish.Game.Actors;

/// <summary>
/// A scripted brain for tests and demos: it wants whatever its fields say (walk this way, look
/// there, crouch, spawn at that point) and remembers the notices it was given.
/// </summary>
public sealed class TestActorController : ActorController
{
    public Vector3 facing = Vector3.UnitZ;
    public Vector3 velocity;
    public bool onGround = true;
    public bool projectToGround = true;
    public bool crouch;
    public bool sprinting;
    public float lean;
    /// <summary>Steering and throttle while driving.</summary>
    public Vector2 carInput;
    /// <summary>Steering and throttle while at a boat's helm.</summary>
    public Vector2 boatInput;
    /// <summary>(yaw, throttle, roll, pitch) while flying.</summary>
    public Vector4 helicopterInput;
    public Vector2 turretInput;
    public Vector3 swimInput;
    /// <summary>Answer to "may I stand up now" when the crouch wish ends.</summary>
    public bool mayStandUp = true;
    /// <summary>Where to spawn; null spawns at a random front-line point of the team.</summary>
    public SpawnPoint? spawnPoint;
    /// <summary>Pick a point of the team when no point is set.</summary>
    public bool pickTeamPoint = true;
    public bool inputEnabled;
    public bool fire;
    public bool aim;
    /// <summary>The weapons to spawn with.</summary>
    public Weapons.WeaponManager.LoadoutSet loadout = new();
    /// <summary>Every notice received, in order, by name.</summary>
    public readonly List<string> notices = new();

    public override Vector3 FacingDirection() => facing;
    public override Vector3 Velocity() => inputEnabled ? velocity : Vector3.Zero;
    public override bool OnGround() => onGround;
    public override bool ProjectToGround() => projectToGround;
    public override Vector3 SwimInput() => swimInput;
    public override float Lean() => lean;
    public override Vector2 CarInput() => carInput;
    public override Vector2 BoatInput() => boatInput;
    public override Vector4 HelicopterInput() => helicopterInput;
    public override Vector2 TurretInput() => turretInput;
    public override bool Crouch() => crouch;
    public override bool IsSprinting() => sprinting;
    public override bool Fire() => inputEnabled && fire;
    public override bool Aiming() => inputEnabled && aim;
    public override Weapons.WeaponManager.LoadoutSet GetLoadout() => loadout;
    public override bool EndCrouch() => mayStandUp;

    public override SpawnPoint? SelectedSpawnPoint()
    {
        if (spawnPoint != null || !pickTeamPoint || actor == null) return spawnPoint;
        return ActorManager.RandomFrontlineSpawnPointForTeam(actor.team);
    }

    public override void DisableInput() { inputEnabled = false; notices.Add(nameof(DisableInput)); }
    public override void EnableInput() { inputEnabled = true; notices.Add(nameof(EnableInput)); }
    public override void StartSeated(Vehicles.Seat seat) => notices.Add(nameof(StartSeated));
    public override void EndSeated(Vector3 exitPosition, Quaternion flatFacing) => notices.Add(nameof(EndSeated));
    public override void StartRagdoll() => notices.Add(nameof(StartRagdoll));
    public override void GettingUp() => notices.Add(nameof(GettingUp));
    public override void EndRagdoll() => notices.Add(nameof(EndRagdoll));
    public override void Die() => notices.Add(nameof(Die));
    public override void SpawnAt(Vector3 position) => notices.Add(nameof(SpawnAt));
    public override void StartCrouch() => notices.Add(nameof(StartCrouch));
    public override void ReceivedDamage(float damage, float balanceDamage, Vector3 point, Vector3 direction, Vector3 force) => notices.Add(nameof(ReceivedDamage));
}
