using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Game.Actors;
using Skirmish.Game.Ai;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Environment;
using Skirmish.Game.Vehicles;
using Skirmish.Game.Weapons;
using Skirmish.Navigation.Baking;
using Skirmish.Navigation.Graph;
using Skirmish.Navigation.Requests;

namespace Skirmish.GameTests.Ai;

/// <summary>
/// A flat field, 400 m across, with the registry (no bots, no spawn waves), the weapon catalogue,
/// decals, cover and path-penalty managers, where tests place AI soldiers with chosen loadouts and
/// scripted soldiers as targets and friends.
/// </summary>
internal sealed class AiArena
{
    public readonly GameHost Host;
    public readonly ActorManager Registry;

    public AiArena(int seed = 1, int difficulty = 1)
    {
        Host = GameTestHost.Create(seed);
        GameSettings.SetInt(Game.Ui.OptionsUi.Options.DIFFICULTY_KEY, difficulty);
        SceneObject.Create("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        SceneObject managers = SceneObject.Create("Managers");
        Registry = managers.AddComponent<ActorManager>();
        Registry.team0Bots = Registry.team1Bots = 0;
        managers.AddComponent<DecalManager>();
        managers.AddComponent<PathfindingManager>();
        managers.AddComponent<CoverManager>();
        managers.AddComponent<WeaponManager>().weapons = WeaponCatalog.CopyEntries();
        Registry.StartGame();
        Registry.CancelInvoke();
    }

    /// <summary>A living AI soldier facing along facing, armed with the named catalogue entries (slot 0 upwards), its weapon drawn.</summary>
    public AiActorController Ai(int team, Vector3 position, Vector3 facing, params string?[] loadout)
    {
        SceneObject body = Templates.Instantiate(SoldierTemplate.AiSoldier, position, Rotations.LookRotation(facing));
        Actor actor = body.GetComponent<Actor>()!;
        actor.SetTeam(team);
        ActorWeapons weapons = body.GetComponent<ActorWeapons>()!;
        var own = new ActorWeaponBearer(actor);
        Host.Step();
        weapons.bearer = new ChosenLoadout(own, loadout);
        actor.SpawnAt(position);
        weapons.bearer = own;
        var ai = (AiActorController)actor.controller!;
        if (weapons.activeWeapon != null) Host.StepUntil(() => weapons.activeWeapon!.unholstered);
        return ai;
    }

    /// <summary>Bakes the soldiers' graph over the box of the ground between min and max (height included); keepIslands leaves in ground nobody can walk to.</summary>
    public PathService Navigation(Vector3 min, Vector3 max, bool keepIslands = false)
    {
        PathService service = SceneObject.Create("Pathfinding").AddComponent<PathService>();
        Host.Step();
        NavGraphSet graphs = NavGraphSet.CreateStandard(CoverPlacer.GROUND_MASK);
        NavBaker.BakeGraph(graphs[NavGraph.INFANTRY], new PhysicsGroundProbe(), new BakeArea(min, max),
            GraphBakeSettings.Infantry with { LargestAreaOnly = !keepIslands }, float.NegativeInfinity);
        service.Graphs = graphs;
        return service;
    }

    /// <summary>Bakes the soldiers' graph and the cars' graph over the same box, for tests where soldiers board and drive.</summary>
    public PathService DrivingNavigation(Vector3 min, Vector3 max)
    {
        PathService service = Navigation(min, max);
        NavBaker.BakeGraph(service.Graphs[NavGraph.CARS], new PhysicsGroundProbe(), new BakeArea(min, max), GraphBakeSettings.Cars, float.NegativeInfinity);
        return service;
    }

    /// <summary>Bakes the soldiers' graph and the boats' graph over the same box, with the level's water at waterHeight.</summary>
    public PathService BoatingNavigation(Vector3 min, Vector3 max, float waterHeight)
    {
        PathService service = Navigation(min, max);
        NavBaker.BakeGraph(service.Graphs[NavGraph.BOATS], new PhysicsGroundProbe(), new BakeArea(min, max), GraphBakeSettings.Boats, waterHeight);
        return service;
    }

    /// <summary>A cover point standing at position whose forward axis points along facing.</summary>
    public static CoverPoint Cover(Vector3 position, Vector3 facing, CoverPoint.Type type = CoverPoint.Type.Crouch)
    {
        CoverPoint point = SceneObject.Create("Cover Point", position, Rotations.LookRotation(facing)).AddComponent<CoverPoint>();
        point.type = type;
        return point;
    }

    /// <summary>A capture point of 10 m range; the registry learns of it when the match is started again.</summary>
    public static CapturePoint CapturePoint(int owner, Vector3 position)
    {
        SceneObject obj = SceneObject.Create("Capture", position);
        CapturePoint point = obj.AddComponent<CapturePoint>();
        point.owner = owner;
        point.captureRange = 10f;
        return point;
    }

    /// <summary>Stops the soldier's thinking and turns it to face direction, so a test can ask its questions one by one.</summary>
    public static void Hold(AiActorController ai, Vector3 direction)
    {
        ai.StopAllTasks();
        ai.facingDirection = ai.targetFacingDirection = Rotations.LookRotation(direction);
    }

    /// <summary>A scripted soldier standing (or walking at velocity) at a position.</summary>
    public Actor Soldier(int team, Vector3 position, Vector3 velocity = default)
    {
        Actor actor = Templates.Instantiate(SoldierTemplate.TestSoldier, position, Quaternion.Identity).GetComponent<Actor>()!;
        actor.SetTeam(team);
        Host.Step();
        actor.SpawnAt(position);
        ((TestActorController)actor.controller!).velocity = velocity;
        return actor;
    }

    public static SceneObject Wall(Vector3 centre, Vector3 size)
    {
        SceneObject wall = SceneObject.Create("Wall", centre);
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// <summary>
    /// A vehicle standing on the ground: a box of size on the vehicle layer, turned by yaw degrees,
    /// with a resting body and an avoidance footprint of half width and half length avoidance.
    /// </summary>
    public static Vehicle StandingVehicle(Vector3 groundPosition, float yaw, Vector3 size, Vector2 avoidance)
    {
        var template = new ObjectTemplate("Standing Vehicle", root =>
        {
            root.Layer = Vehicle.LAYER;
            root.AddComponent<BoxCollider>().size = size;
            root.AddComponent<Rigidbody>().mass = 1000f;
            root.AddComponent<Vehicle>().avoidanceSize = avoidance;
        });
        return Templates.Instantiate(template, groundPosition + new Vector3(0f, size.Y / 2f, 0f), Rotations.Euler(0f, yaw, 0f)).GetComponent<Vehicle>()!;
    }

    /// <summary>
    /// A trench across the field, 2.5 m deep: the field's own ground is its bed, banks rise to
    /// either side of the band |z| &lt; width / 2, and 30° slopes lead down into it; the water
    /// stands 2 m deep in it.
    /// </summary>
    public static void Pond(float width)
    {
        const float depth = 2.5f, slope = 30f, thickness = 1f;
        float half = width / 2f;
        float run = depth / MathF.Tan(slope * MathF.PI / 180f);
        float slopeLength = MathF.Sqrt(run * run + depth * depth) + 0.2f;
        foreach (float side in new[] { -1f, 1f })
        {
            Wall(new Vector3(0f, depth / 2f, side * (half + 50f)), new Vector3(60f, depth, 100f));
            // The slope's top face runs from the bank's edge down to the bed; its box lies under that face.
            Quaternion tilt = Rotations.Euler(side < 0f ? slope : -slope, 0f, 0f);
            Vector3 faceCentre = new(0f, depth / 2f, side * (half - run / 2f));
            SceneObject ramp = SceneObject.Create("Slope", faceCentre - tilt.Rotate(Vector3.UnitY) * (thickness / 2f), tilt);
            ramp.AddComponent<BoxCollider>().size = new Vector3(60f, thickness, slopeLength);
        }
        SceneObject.Create("Water", new Vector3(0f, depth - 0.5f, 0f)).AddComponent<WaterLevel>();
    }

    /// <summary>Steps frames, counting those in which the soldier wanted to fire.</summary>
    public int FramesFiring(AiActorController ai, int frames)
    {
        int firing = 0;
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if (ai.fire) firing++;
        }
        return firing;
    }

    /// <summary>The soldier's own body and controller, but the loadout the test chose; in place only while the soldier spawns.</summary>
    sealed class ChosenLoadout : IWeaponBearer
    {
        readonly ActorWeaponBearer inner;
        readonly string?[] names;

        public ChosenLoadout(ActorWeaponBearer inner, string?[] names)
        {
            this.inner = inner;
            this.names = names;
        }

        WeaponManager.WeaponEntry? Entry(int slot) =>
            slot < names.Length && names[slot] != null ? WeaponManager.EntryNamed(names[slot]!) ?? throw new ArgumentException(names[slot]) : null;

        public WeaponManager.LoadoutSet GetLoadout() => new() { primary = Entry(0), secondary = Entry(1), gear1 = Entry(2), gear2 = Entry(3), gear3 = Entry(4) };
        public Actor Actor => inner.Actor;
        public bool aiControlled => inner.aiControlled;
        public bool dead => inner.dead;
        public bool fallenOver => inner.fallenOver;
        public bool lqUpdate => inner.lqUpdate;
        public bool needsResupply { get => inner.needsResupply; set => inner.needsResupply = value; }
        public bool CanUseHandWeapon() => inner.CanUseHandWeapon();
        public bool SeatHasMountedWeapon() => inner.SeatHasMountedWeapon();
        public void Highlight() => inner.Highlight();
        public Vector3 FacingDirection() => inner.FacingDirection();
        public bool UseMuzzleDirection() => inner.UseMuzzleDirection();
        public bool Fire() => inner.Fire();
        public bool Aiming() => inner.Aiming();
        public bool Reload() => inner.Reload();
        public bool IsSprinting() => inner.IsSprinting();
        public Engine.Scene.Transform? WeaponParent() => inner.WeaponParent();
        public void SwitchedToWeapon(Weapon weapon) => inner.SwitchedToWeapon(weapon);
        public void ApplyRecoil(Vector3 impulse) => inner.ApplyRecoil(impulse);
    }
}
