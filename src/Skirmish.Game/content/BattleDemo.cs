/*
 * Plays a timed battle in the valley scene, with Stage as the script that runs from start to end.
 * It places three groups of soldiers with Soldier, Ring and Ground, then waits on absolute game
 * times to throw a grenade, move the camera, fire a rocket and end the match. The rocket runs as a
 * task of its own beside the script. Soldier and Ground are open to other code in the assembly.
 */
using System.Collections;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Weapons;

namespace Skirmish.Game.Content;

/// <summary>
/// The first battlefield staged for a look at the fighting (<c>--scene BattleDemo</c>): red
/// soldiers take the blue village, a grenade lands among blue soldiers at the crossroads, a
/// rocket strikes a red group, and red's victory ends it. The camera moves from scene to scene.
/// </summary>
public sealed class BattleDemo : ValleyDemo
{
    public const string SCENE_NAME = "BattleDemo";
    /// <summary>Game seconds at which the grenade is thrown, the rocket fired and the match won.</summary>
    public const float GRENADE_TIME = 1.5f, ROCKET_TIME = 6.5f, VICTORY_TIME = 9f;

    /// <summary>A grenade's bounces carry it about half as far again as its first flight.</summary>
    const float BOUNCE_CARRY = 0.68f;
    /// <summary>
    /// Flat map positions: X is world x and Y is world z. Ground turns them into points with a
    /// height.
    /// </summary>
    static readonly Vector2 Village = new(-120f, -70f);
    static readonly Vector2 Crossroads = new(0f, -5f);

    public static void Build() => Build<BattleDemo>(SCENE_NAME);

    protected override float ViewFieldOfView => 55f;

    /// <summary>
    /// The waits compare with Time.time, not with the step before, so a late step does not push
    /// back the rest. The order is throw at 1.5, crossroads view at 4.2, village view at 5.1, red
    /// group view at 6.2, rocket at 6.5 and victory at 9.
    /// </summary>
    protected override IEnumerator Stage()
    {
        yield return null;
        Vector3 village = Ground(Village);
        for (int i = 0; i < 5; i++) Soldier(1, village + Ring(i, 5, 4f), village);
        Vector3 cross = Ground(Crossroads + new Vector2(14f, 10f));
        // This group and the red one look along z at a point 20 m from their centre, so they stand
        // nearly parallel, while the village soldiers face inward.
        for (int i = 0; i < 4; i++) Soldier(0, cross + Ring(i, 4, 1.6f), cross + new Vector3(0f, 0f, 20f));
        Vector3 redGroup = Ground(Crossroads + new Vector2(-16f, 14f));
        for (int i = 0; i < 4; i++) Soldier(1, redGroup + Ring(i, 4, 1.5f), redGroup - new Vector3(0f, 0f, 20f));

        Look(village + new Vector3(19f, 6f, -11f), village + new Vector3(0f, 3.5f, 0f));
        yield return Wait.Until(() => Time.time >= GRENADE_TIME);
        Throw(cross + new Vector3(-2f, 1.4f, -9f), cross);
        yield return Wait.Until(() => Time.time >= GRENADE_TIME + 2.7f);
        Look(cross + new Vector3(9f, 5f, -12f), cross + new Vector3(0f, 1.5f, 0f));
        yield return Wait.Until(() => Time.time >= GRENADE_TIME + 3.6f);
        Look(village + new Vector3(19f, 6f, -11f), village + new Vector3(0f, 3.5f, 0f));
        yield return Wait.Until(() => Time.time >= ROCKET_TIME - 0.3f);
        Look(redGroup + new Vector3(-10f, 4f, -11f), redGroup + new Vector3(0f, 1.5f, 0f));
        // Aims at the third soldier of the red group: Ring(2, 4, 1.5) is half a turn, so (0, 0,
        // -1.5), and 1.2 m up is body height. Changing the group's count or radius means changing
        // it here too.
        Vector3 struck = redGroup + Ring(2, 4, 1.5f) + new Vector3(0f, 1.2f, 0f);
        Fire(WeaponProjectileTemplates.Rocket, struck + new Vector3(-8f, 0.2f, -10f), struck, ROCKET_TIME);
        yield return Wait.Until(() => Time.time >= VICTORY_TIME);
        MatchScore.current.Win(false);
    }

    /// <summary>
    /// Makes a soldier of the given team at a point, turned toward lookAt. The two points must
    /// differ in x or z, because the direction is flattened and normalised, and a zero vector has
    /// no direction.
    /// </summary>
    internal static Actor Soldier(int team, Vector3 at, Vector3 lookAt)
    {
        Actor actor = Templates.Instantiate(SoldierTemplate.TestSoldier, at, Quaternion.Identity).GetComponent<Actor>()!;
        actor.SetTeam(team);
        if (actor.controller is TestActorController brain)
        {
            // The controller gets the same facing as the transform below, and pickTeamPoint is
            // turned off so that the staged placing is used.
            Vector3 facing = lookAt - at;
            brain.facing = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
            brain.pickTeamPoint = false;
        }
        actor.Transform.Rotation = Rotations.LookRotation(new Vector3(lookAt.X - at.X, 0f, lookAt.Z - at.Z));
        actor.SpawnAt(at);
        return actor;
    }

    // A 45° lob, thrown just hard enough that with its bounces it comes to rest at the target.
    void Throw(Vector3 from, Vector3 target)
    {
        GrenadeProjectile? grenade = Templates.Instantiate(WeaponProjectileTemplates.Grenade, from, Quaternion.Identity).GetComponent<GrenadeProjectile>();
        if (grenade == null) return;
        Vector3 flat = new(target.X - from.X, 0f, target.Z - from.Z);
        // At 45° a throw on level ground carries v²/g, so v = sqrt(range × g), with the range cut
        // to the share flown before the first bounce. For 9.2 m and g = 9.81 that is sqrt(9.2 ×
        // 0.68 × 9.81), about 7.8 m/s. The release height is not counted.
        grenade.configuration.speed = MathF.Sqrt(flat.Length() * BOUNCE_CARRY * -Physics.gravity.Y);
        // Adding a unit up vector to a unit level one gives the 45° climb.
        grenade.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(Vector3.Normalize(flat) + Vector3.UnitY));
    }

    void Fire(ObjectTemplate template, Vector3 from, Vector3 target, float at)
    {
        StartTask(FireAt(template, from, target, at));
    }

    /// <summary>
    /// Waits as a separate task, so Stage can go on to its own next wait. The projectile starts at
    /// from, turned straight at the target with no allowance for drop.
    /// </summary>
    static IEnumerator FireAt(ObjectTemplate template, Vector3 from, Vector3 target, float at)
    {
        yield return Wait.Until(() => Time.time >= at);
        Templates.Instantiate(template, from, Rotations.LookRotation(Vector3.Normalize(target - from)));
    }

    void Look(Vector3 from, Vector3 at)
    {
        if (view == null) return;
        view.Transform.Position = from;
        view.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(at - from));
    }

    /// <summary>
    /// Spreads points evenly on a level circle, starting at +z and turning toward +x: of four at
    /// radius 1.6, number 1 is at (1.6, 0, 0).
    /// </summary>
    static Vector3 Ring(int i, int count, float radius)
    {
        float a = MathF.Tau * i / count;
        return new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }

    /// <summary>
    /// Casts down from y = 300 to -300 against the Default layer. A hit keeps the small x and z
    /// shift of the ray; a miss gives height 0 at the exact spot.
    /// </summary>
    internal static Vector3 Ground(Vector2 flat) =>
        Physics.Raycast(new Vector3(flat.X + 0.13f, 300f, flat.Y + 0.17f), -Vector3.UnitY, out RaycastHit hit, 600f, 1 << Layers.Default)
            ? hit.Point
            : new Vector3(flat.X, 0f, flat.Y);
}
