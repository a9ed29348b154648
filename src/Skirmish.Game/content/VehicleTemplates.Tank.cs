using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Content;

// The tank: hull on four wheels a side under two tracks, the turret on its own body held by a
// driven joint, the cannon on a driven trunnion joint in the turret, the gunner's camera behind it.
public static partial class VehicleTemplates
{
    /// <summary>Local x of each side's wheels and track.</summary>
    const float TANK_TRACK_X = 1.35f;
    /// <summary>Where the wheels are mounted, so that at rest on their springs their centres sit at the track's wheel height.</summary>
    const float TANK_WHEEL_MOUNT = Vehicles.Tank.DEFAULT_WHEEL_HEIGHT + 0.085f;
    /// <summary>Local z of the wheels of a side: the two that carry the track first (front, back), then the middle ones.</summary>
    static readonly float[] TankWheelZ = { Vehicles.Tank.WHEEL_DISTANCE / 2f, -Vehicles.Tank.WHEEL_DISTANCE / 2f, 0.69f, -0.69f };

    static void BuildTank(SceneObject root)
    {
        Vehicles.Tank tank = Hull<Vehicles.Tank>(root, TankArt.Hull, mass: 20000f, new Vector3(0f, 1.45f, 0f), new Vector3(3.4f, 1.3f, 6.4f), "tank engine");
        tank.targetType = Actor.TargetType.Armored;
        tank.maxHealth = 3000f;
        tank.burnTime = 4f;
        tank.crashDamageSpeedThrehshold = 6f;
        tank.crashDamageMultiplier = 20f;
        tank.ramOffset = new Vector3(0f, 1f, 3.4f);
        tank.ramSize = new Vector3(1.7f, 1f, 0.3f);
        tank.pathingRadius = 4f;
        tank.blip = Sprite.Solid;
        tank.maxTorque = 10000f;
        root.GetComponent<Rigidbody>()!.drag = 0.3f;
        // Belt metres per rpm-metre of wheel, times the links per metre of the texture.
        tank.trackUvSpeedMultiplier = MathF.Tau / 60f * TankArt.LINKS_PER_METRE;
        tank.wheelCollidersLeft = TankWheels(root, -TANK_TRACK_X);
        tank.wheelCollidersRight = TankWheels(root, TANK_TRACK_X);
        (tank.tracksLeft, tank.trackOffsetLeft) = Track(root, "Track Left", -TANK_TRACK_X);
        (tank.tracksRight, tank.trackOffsetRight) = Track(root, "Track Right", TANK_TRACK_X);

        SceneObject antenna = root.CreateChild("Antenna", new Vector3(-0.9f, 1.95f, -2.6f));
        Renderer(antenna, TankArt.Antenna);
        SceneObject pennant = antenna.CreateChild("Pennant", new Vector3(0f, 1.9f, 0f));
        Renderer(pennant, TankArt.Pennant);
        tank.ownerIndicator = pennant.AddComponent<OwnerIndicator>();
        tank.ownerIndicator.renderer = pennant.GetComponent<MeshRenderer>();
        tank.autoDestroyOnKill = new[] { antenna.Transform };

        TankTurret cannon = TurretAndCannon(root, tank);
        tank.seats = new[]
        {
            AddSeat(root, tank, "Driver", new Vector3(-0.5f, 1.2f, 2f), Seat.Type.Driver, new Vector3(-2.4f, -1.2f, 0f), enclosed: true),
            AddSeat(root, tank, "Gunner", new Vector3(0.4f, 1.6f, -0.3f), Seat.Type.Gunner, new Vector3(2.4f, -1.6f, 0f), enclosed: true),
        };
        tank.seats[1].weapon = cannon;
    }

    static WheelCollider[] TankWheels(SceneObject root, float x)
    {
        var wheels = new WheelCollider[TankWheelZ.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            SceneObject obj = root.CreateChild("Road Wheel", new Vector3(x, TANK_WHEEL_MOUNT, TankWheelZ[i]));
            obj.Layer = Vehicle.LAYER;
            WheelCollider wheel = obj.AddComponent<WheelCollider>();
            wheel.radius = 0.55f;
            wheel.mass = 60f;
            wheel.suspensionDistance = 0.4f;
            wheel.spring = 250000f;
            wheel.damper = 30000f;
            // Tracks slide sideways more readily than tyres: the hull pivots on them when steered.
            wheel.sidewaysFriction.stiffness = 0.45f;
            wheels[i] = wheel;
        }
        return wheels;
    }

    static (Transform, UvOffset) Track(SceneObject root, string name, float x)
    {
        SceneObject track = root.CreateChild(name, new Vector3(x, Vehicles.Tank.DEFAULT_TRACK_HEIGHT, 0f));
        MeshRenderer renderer = track.AddComponent<MeshRenderer>();
        renderer.mesh = TankArt.Track;
        renderer.material = TankArt.TrackMaterial;
        return (track.Transform, track.AddComponent<UvOffset>());
    }

    /// <summary>The turret on its joint over the hull and the cannon on its trunnion, with the cannon's weapon, sound and camera.</summary>
    static TankTurret TurretAndCannon(SceneObject root, Vehicles.Tank tank)
    {
        SceneObject turret = root.CreateChild("Turret", new Vector3(0f, 2.1f, -0.3f));
        turret.Layer = Vehicle.LAYER;
        Renderer(turret, TankArt.Turret);
        BoxCollider turretBox = turret.AddComponent<BoxCollider>();
        turretBox.center = new Vector3(0f, 0.35f, -0.1f);
        turretBox.size = new Vector3(2f, 0.7f, 2.4f);
        Rigidbody turretBody = turret.AddComponent<Rigidbody>();
        turretBody.mass = 3000f;
        turretBody.angularDrag = 0.5f;
        ConfigurableJoint tower = turret.AddComponent<ConfigurableJoint>();
        tower.connectedBody = root.GetComponent<Rigidbody>();
        tower.axis = Vector3.UnitY;
        tower.angularYLimit = tower.angularZLimit = 1f;
        tower.slerpDrive = new JointDrive(2000000f, 200000f);
        tank.towerJoint = tower;
        tank.towerRigidbody = turretBody;

        SceneObject barrel = turret.CreateChild("Cannon", new Vector3(0f, 0.4f, 1.25f));
        barrel.Layer = Vehicle.LAYER;
        Renderer(barrel, TankArt.Cannon);
        BoxCollider breech = barrel.AddComponent<BoxCollider>();
        breech.center = new Vector3(0f, 0f, 0.1f);
        breech.size = new Vector3(0.7f, 0.5f, 0.5f);
        // The barrel's length gives the cannon the inertia that keeps it steady on its trunnion.
        BoxCollider tube = barrel.AddComponent<BoxCollider>();
        tube.center = new Vector3(0f, 0f, 2f);
        tube.size = new Vector3(0.24f, 0.24f, 3.4f);
        Rigidbody barrelBody = barrel.AddComponent<Rigidbody>();
        barrelBody.mass = 800f;
        ConfigurableJoint trunnion = barrel.AddComponent<ConfigurableJoint>();
        trunnion.connectedBody = turretBody;
        trunnion.axis = Vector3.UnitX;
        trunnion.angularYLimit = trunnion.angularZLimit = 1f;
        trunnion.slerpDrive = new JointDrive(1000000f, 60000f);

        TankTurret cannon = barrel.AddComponent<TankTurret>();
        TankCannon(cannon.configuration);
        cannon.entry = Named("TANK CANNON");
        SceneObject muzzle = barrel.CreateChild("Muzzle", new Vector3(0f, 0f, 3.9f));
        cannon.configuration.muzzle = muzzle.Transform;
        cannon.configuration.muzzleFlash = WeaponTemplateBuilder.MuzzleFlash(muzzle);
        cannon.towerJoint = tower;
        cannon.cannonJoint = trunnion;
        cannon.cannonRenderer = barrel.GetComponent<MeshRenderer>();
        cannon.camera = GunnerCam(barrel, new Vector3(0f, 2f, -5.5f), pitchDown: 5f);
        AudioSource shot = Sound(barrel, "explosion", loop: false);
        shot.maxDistance = 600f;
        return cannon;
    }

    /// <summary>A mounted weapon's view: off until its gunner is the player, drawn over his own view.</summary>
    static Camera GunnerCam(SceneObject parent, Vector3 at, float pitchDown)
    {
        Camera camera = parent.CreateChild("Gunner Camera", at, Rotations.Euler(pitchDown, 0f, 0f)).AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.depth = GunnerCamera.DEPTH;
        camera.Enabled = false;
        return camera;
    }
}
