/*
 * Builds the vehicles a level can spawn and supplies the spawners that produce them. Each template
 * wraps a builder method, which calls Hull first for the body, sounds, effects and vehicle
 * component, then sets its own figures and adds wheels or float points, seats and weapons. The
 * kinds table ties a vehicle's name to its template and footprint, and is read by Register, by
 * AttachSpawner and, while a vehicle is being built, by Hull. The small helpers at the end each
 * add and set up one kind of component, and the tank's builder uses them too.
 */
using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Content.Sound;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Content;

/// <summary>
/// The level's vehicles: the drivable jeep and tank, the flying helicopter and the floating boat.
/// Each pivot sits on the ground under the hull.
/// </summary>
public static partial class VehicleTemplates
{
    /// <summary>
    /// The builders are handed over as delegates. They reach kinds through Hull, and kinds is
    /// initialised after these four properties, so a builder may run only once the class's static
    /// initialisation is complete.
    /// </summary>
    public static ObjectTemplate Jeep { get; } = new("Jeep", BuildJeep);
    public static ObjectTemplate Tank { get; } = new("Tank", BuildTank);
    public static ObjectTemplate Helicopter { get; } = new("Helicopter", BuildHelicopter);
    public static ObjectTemplate Boat { get; } = new("Boat", BuildBoat);

    /// <summary>
    /// Has to stay below the four template properties: static initialisers run in textual order, so
    /// placed above them the table would capture null templates. Keys are compared ordinally, so
    /// "jeep" does not find "Jeep".
    /// </summary>
    static readonly Dictionary<string, (ObjectTemplate Template, Vector2 AvoidanceSize)> kinds = new(StringComparer.Ordinal)
    {
        ["Jeep"] = (Jeep, new Vector2(1f, 2.1f)),
        ["Tank"] = (Tank, new Vector2(1.8f, 3.5f)),
        ["Helicopter"] = (Helicopter, new Vector2(1.3f, 5f)),
        ["Boat"] = (Boat, new Vector2(1f, 2.6f)),
    };

    /// <summary>The vehicle names a level's spawners may use.</summary>
    public static IEnumerable<string> Names => kinds.Keys;

    /// <summary>
    /// Vehicles are taken from kinds, so an entry added there is registered without a change here.
    /// The projectile templates are not in that table and have to be listed by hand.
    /// </summary>
    public static void Register()
    {
        foreach ((ObjectTemplate template, _) in kinds.Values) Templates.Register(template);
        Templates.Register(TankShell);
        Templates.Register(MountedGunBullet);
        Templates.Register(HelicopterRocket);
    }

    /// <summary>Turns a level's spawner marker into a spawner of its vehicle, with its timing and respawn rule.</summary>
    public static VehicleSpawner AttachSpawner(SceneObject marker, Levels.LevelDefinition.VehicleSpawner record)
    {
        (ObjectTemplate template, Vector2 footprint) = kinds[record.Vehicle];
        // The table lookup comes first, so a vehicle name missing from kinds throws
        // KeyNotFoundException before the marker gains a component.
        VehicleSpawner spawner = marker.AddComponent<VehicleSpawner>();
        spawner.vehicleTemplate = template;
        spawner.spawnTime = record.SpawnTime;
        // A cast by number: the two types must agree on their values, and a number outside the
        // enum passes through unchecked.
        spawner.respawnType = (VehicleSpawner.RespawnType)record.RespawnType;
        // The diagonal of the avoidance size, so the radius covers the footprint whichever way it
        // is turned. The jeep's (1, 2.1) gives about 2.33, the tank's (1.8, 3.5) about 3.94.
        spawner.collisionCheckRadius = footprint.Length();
        return spawner;
    }

    static void BuildJeep(SceneObject root)
    {
        // Hull has to run before the rest: it adds the Rigidbody fetched on the next line and
        // returns the component that the remaining settings go to.
        Car car = Hull<Car>(root, VehicleArt.Jeep, mass: 1000f, new Vector3(0f, 0.95f, 0f), new Vector3(1.7f, 0.8f, 3.8f), "car engine");
        Rigidbody body = root.GetComponent<Rigidbody>()!;
        body.drag = 0.15f;
        body.angularDrag = 1.5f;
        // One rocket on the hull (its strike and its blast) sets the jeep on fire.
        car.maxHealth = 420f;
        car.burnTime = 6f;
        car.crashDamageMultiplier = 6f;
        car.maxTorque = 450f;
        car.maxSteer = 32f;
        // The ram box is centred on the hull box's front face, z = 3.8 / 2 = 1.9. Move it along if
        // the hull's length changes.
        car.ramOffset = new Vector3(0f, 0.9f, 1.9f);
        car.ramSize = new Vector3(0.95f, 0.7f, 0.3f);
        car.pathingRadius = 2.5f;
        car.blip = Sprite.RoundedSmall;
        car.blockSensor = BlockSensor(root, new Vector3(0f, 0.95f, 2f), new Vector3(1.8f, 0.8f, 1f));
        var wheels = new List<Car.WheelConfiguration>();
        // Gives the order front left, front right, back left, back right. All four wheels drive,
        // but only the pair at z = 1.3 passes the z > 0 test and steers.
        foreach (float z in new[] { 1.3f, -1.3f })
            foreach (float x in new[] { -0.85f, 0.85f })
                wheels.Add(new Car.WheelConfiguration(Wheel(root, new Vector3(x, 0.5f, z)), motor: true, steer: z > 0f));
        car.wheels = wheels.ToArray();
        SceneObject steering = root.CreateChild("Steering Wheel", new Vector3(-0.4f, 1.3f, 0.75f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.1f));
        Renderer(steering, VehicleArt.SteeringWheel);
        car.steeringWheel = steering.Transform;
        // Each exit offset points to the seat's own side, and its y cancels the seat's height (1.2
        // - 1.2 = 0), which is the ground level of the pivot.
        car.seats = new[]
        {
            AddSeat(root, car, "Driver", new Vector3(-0.4f, 1.2f, -0.1f), Seat.Type.Driver, new Vector3(-1.6f, -1.2f, 0f)),
            AddSeat(root, car, "Front Passenger", new Vector3(0.4f, 1.2f, -0.1f), Seat.Type.Passenger, new Vector3(1.6f, -1.2f, 0f)),
            AddSeat(root, car, "Back Left", new Vector3(-0.4f, 1.2f, -1.1f), Seat.Type.Passenger, new Vector3(-1.6f, -1.2f, 0f)),
            AddSeat(root, car, "Back Right", new Vector3(0.4f, 1.2f, -1.1f), Seat.Type.Passenger, new Vector3(1.6f, -1.2f, 0f)),
        };
        ArmJeep(root, car);
    }

    static void BuildHelicopter(SceneObject root)
    {
        Helicopter helicopter = Hull<Helicopter>(root, VehicleArt.Helicopter, mass: 2500f, new Vector3(0f, 1.25f, 0.3f), new Vector3(2.2f, 2.4f, 4.4f), "helicopter rotor");
        helicopter.maxHealth = 1500f;
        helicopter.burnTime = 8f;
        helicopter.crashSkipsBurn = true;
        helicopter.crashDamageMultiplier = 40f;
        helicopter.pathingRadius = 6f;
        helicopter.blip = Sprite.Circle;
        helicopter.targetType = Actor.TargetType.Air;
        // With a pilot aboard the rotor all but carries the hull: the skids' grip keeps it from creeping forward before take-off.
        root.GetComponent<Rigidbody>()!.friction = 1f;
        Renderer(root.CreateChild("Canopy"), VehicleArt.Canopy, VehicleArt.CanopyMaterial);
        // The rotor's z axis points up: it spins about it.
        SceneObject rotor = root.CreateChild("Rotor", new Vector3(0f, 2.85f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        Renderer(rotor, VehicleArt.Rotor);
        // A child of the rotor, so it turns with it. It needs an object of its own because it is
        // drawn with a different material.
        Renderer(rotor.CreateChild("Rotor Blur"), VehicleArt.RotorBlur, VehicleArt.RotorBlurMaterial);
        helicopter.rotor = rotor.Transform;
        helicopter.seats = new[]
        {
            AddSeat(root, helicopter, "Pilot", new Vector3(-0.4f, 0.9f, 1.2f), Seat.Type.Pilot, new Vector3(-1.8f, -0.9f, 0f), enclosed: true),
            AddSeat(root, helicopter, "Gunner", new Vector3(0.4f, 0.9f, 1.2f), Seat.Type.Gunner, new Vector3(1.8f, -0.9f, 0f), enclosed: true),
            AddSeat(root, helicopter, "Left Door", new Vector3(-0.6f, 0.9f, -0.2f), Seat.Type.Passenger, new Vector3(-1.6f, -0.9f, 0f)),
            AddSeat(root, helicopter, "Right Door", new Vector3(0.6f, 0.9f, -0.2f), Seat.Type.Passenger, new Vector3(1.6f, -0.9f, 0f)),
        };
        // Relies on the pilot being first in the array above; reordering the seats would hang the
        // flight instruments on another one.
        Seat pilot = helicopter.seats[0];
        ArmHelicopter(root, helicopter);
        // Placed with the same constants that offset the player's seat camera, so the instruments
        // follow if those offsets are changed.
        pilot.hud = FlightInstruments.Attach(pilot.Transform, new Vector3(0f, Player.FpsActorController.SEAT_CAMERA_OFFSET_UP, Player.FpsActorController.SEAT_CAMERA_OFFSET_FORWARD));
    }

    static void BuildBoat(SceneObject root)
    {
        Boat boat = Hull<Boat>(root, VehicleArt.Boat, mass: 800f, new Vector3(0f, 0.4f, 0.2f), new Vector3(1.9f, 0.8f, 4.8f), "boat engine");
        Rigidbody body = root.GetComponent<Rigidbody>()!;
        // Water holds the hull back; the angular drag keeps the turns crisp and the rocking short.
        body.drag = 0.6f;
        body.angularDrag = 3f;
        boat.speed = 8f;
        // Twice the weight in lift when fully under: the hull rides high and shrugs off a dunking.
        boat.floatAcceleration = 20f;
        // Six points, three along the hull for each side, all at height 0.3. They lie inside the
        // hull box, which spans x from -0.95 to 0.95 and z from -2.2 to 2.6, so resizing the box
        // calls for moving them.
        var samplers = new List<Transform>();
        foreach (float z in new[] { -1.9f, 0f, 1.9f })
            foreach (float x in new[] { -0.8f, 0.8f })
                samplers.Add(root.CreateChild("Float Sampler", new Vector3(x, 0.3f, z)).Transform);
        boat.floatingSamplers = samplers.ToArray();
        boat.maxHealth = 700f;
        boat.burnTime = 5f;
        // Just ahead of the hull box, whose front is at 0.2 + 4.8 / 2 = 2.6.
        boat.ramOffset = new Vector3(0f, 0.4f, 2.7f);
        boat.ramSize = new Vector3(0.9f, 0.5f, 0.3f);
        boat.pathingRadius = 3f;
        boat.blip = Sprite.RoundedSmall;
        boat.seats = new[]
        {
            AddSeat(root, boat, "Driver", new Vector3(0f, 0.5f, -0.2f), Seat.Type.Driver, new Vector3(-1.5f, 0.1f, 0f)),
            AddSeat(root, boat, "Bow", new Vector3(0f, 0.5f, 1.2f), Seat.Type.Passenger, new Vector3(1.5f, 0.1f, 0f)),
            AddSeat(root, boat, "Stern Left", new Vector3(-0.45f, 0.5f, -1.3f), Seat.Type.Passenger, new Vector3(-1.5f, 0.1f, 0f)),
            AddSeat(root, boat, "Stern Right", new Vector3(0.45f, 0.5f, -1.3f), Seat.Type.Passenger, new Vector3(1.5f, 0.1f, 0f)),
        };
    }

    /// <summary>The hull every vehicle shares: model, body box, rigid body, engine, smoke, fire, explosion and crash sounds.</summary>
    static T Hull<T>(SceneObject root, Mesh mesh, float mass, Vector3 boxCenter, Vector3 boxSize, string engine) where T : Vehicle, new()
    {
        root.Layer = Vehicle.LAYER;
        Renderer(root.CreateChild("Model"), mesh);
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.center = boxCenter;
        box.size = boxSize;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        // A starting value: BuildJeep and BuildBoat overwrite it once Hull has returned.
        body.angularDrag = 0.5f;
        AudioSource sound = Sound(root, engine, loop: true);
        sound.volume = 0.8f;
        T vehicle = root.AddComponent<T>();
        vehicle.audio = sound;
        // The root's name must already be exactly one of the keys in kinds, or this throws
        // KeyNotFoundException. Renaming a vehicle therefore means changing its template and its
        // table key together.
        vehicle.avoidanceSize = kinds[root.Name].AvoidanceSize;
        // On the hull box's top face, halfway from its centre to its front. For the jeep: y = 0.95
        // + 0.8 / 2 = 1.35 and z = 3.8 / 4 = 0.95.
        Vector3 top = boxCenter + new Vector3(0f, boxSize.Y / 2f, boxSize.Z / 4f);
        vehicle.damageParticles = Smoke(root.CreateChild("Damage Smoke", top));
        vehicle.burnParticles = Fire(root.CreateChild("Fire", top));
        SceneObject blast = root.CreateChild("Explosion", boxCenter);
        vehicle.deathParticles = ExplosionTemplates.Dress(blast, blast, 2.2f, lingeringSmoke: true);
        // Read only after Dress has run on the blast object, since nothing in this method puts an
        // audio source there.
        vehicle.explosionSound = blast.GetComponent<AudioSource>();
        // The impact and heavy damage sounds share a clip but sit on separate children, so each
        // has its own source and can play without cutting off the other or the engine on the root.
        vehicle.impactAudio = Sound(root.CreateChild("Impact"), "impact metal", loop: false);
        vehicle.heavyDamageAudio = Sound(root.CreateChild("Heavy Damage"), "impact metal", loop: false);
        return vehicle;
    }

    /// <summary>
    /// Builds the seat and returns it without adding it to the vehicle: the caller has to put it in
    /// the seats array, where its position matters to code that picks seats by index.
    /// </summary>
    static Seat AddSeat(SceneObject root, Vehicle vehicle, string name, Vector3 at, Seat.Type type, Vector3 exitOffset, bool enclosed = false)
    {
        SceneObject obj = root.CreateChild("Seat " + name, at);
        obj.Layer = Seat.LAYER;
        BoxCollider trigger = obj.AddComponent<BoxCollider>();
        // A trigger can be detected but does not collide, so the seat boxes add nothing solid to
        // the hull. The box rises from the seat's origin to 1.2 above it.
        trigger.IsTrigger = true;
        trigger.center = new Vector3(0f, 0.6f, 0f);
        trigger.size = new Vector3(0.7f, 1.2f, 0.8f);
        Seat seat = obj.AddComponent<Seat>();
        seat.vehicle = vehicle;
        seat.type = type;
        seat.enclosed = enclosed;
        seat.exitOffset = exitOffset;
        return seat;
    }

    /// <summary>The box ahead of the bumper that the AI stretches to see what it would run into; its scale is the box.</summary>
    static Transform BlockSensor(SceneObject root, Vector3 at, Vector3 size)
    {
        Transform sensor = root.CreateChild("Block Sensor", at).Transform;
        sensor.LocalScale = size;
        return sensor;
    }

    static WheelCollider Wheel(SceneObject root, Vector3 at)
    {
        SceneObject obj = root.CreateChild("Wheel", at);
        obj.Layer = Vehicle.LAYER;
        WheelCollider wheel = obj.AddComponent<WheelCollider>();
        wheel.radius = 0.4f;
        wheel.suspensionDistance = 0.3f;
        wheel.spring = 30000f;
        wheel.damper = 3500f;
        // The mesh goes on a child, so the drawn wheel can be moved or turned without shifting the
        // collider.
        Renderer(obj.CreateChild("Wheel Model"), VehicleArt.JeepWheel);
        return wheel;
    }

    /// <summary>
    /// Adds a new renderer on each call, so call it once per object. With no material given, the
    /// mesh is drawn with the shared kit material.
    /// </summary>
    static void Renderer(SceneObject obj, Mesh mesh, Material? material = null)
    {
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material ?? KitMaterials.Kit;
    }

    /// <summary>
    /// Returns the source so that callers can adjust these defaults: Hull lowers the engine's
    /// volume, and the tank's cannon raises maxDistance to 600. Nothing is played here.
    /// </summary>
    static AudioSource Sound(SceneObject obj, string clip, bool loop)
    {
        AudioSource source = obj.AddComponent<AudioSource>();
        source.clip = SoundLibrary.Get(clip);
        source.loop = loop;
        source.spatialBlend = 1f;
        source.minDistance = 4f;
        source.maxDistance = 200f;
        return source;
    }

    static ParticleEmitter Smoke(SceneObject obj) => Emitter(obj, rate: 10f, lifetime: 2.5f, new Color(0.25f, 0.25f, 0.25f, 0.7f), startSize: 0.6f, endSize: 2.2f);

    static ParticleEmitter Fire(SceneObject obj) => Emitter(obj, rate: 40f, lifetime: 0.9f, new Color(1f, 0.5f, 0.12f, 0.95f), startSize: 1.2f, endSize: 0.3f);

    static ParticleEmitter Emitter(SceneObject obj, float rate, float lifetime, Color color, float startSize, float endSize)
    {
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        // Created switched off, so a newly built vehicle neither smokes nor burns until something
        // starts the emitter.
        emitter.playing = false;
        emitter.rate = rate;
        emitter.lifetime = lifetime;
        emitter.speed = 1.2f;
        emitter.spread = 0.4f;
        emitter.startSize = startSize;
        emitter.endSize = endSize;
        emitter.startColor = color;
        // Same colour at zero alpha, so particles fade out over their lifetime instead of
        // vanishing at the end.
        emitter.endColor = color.WithAlpha(0f);
        emitter.gravity = -1.5f;
        emitter.drag = 0.8f;
        // Leaves room for both uses: smoke keeps about 10 * 2.5 = 25 particles alive and fire
        // about 40 * 0.9 = 36. A rate times lifetime above 96 would run into the cap.
        emitter.maxParticles = 96;
        return emitter;
    }
}
