using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Weapons;

namespace Skirmish.GameTests.Battle;

/// <summary>A firing range on top of the battle arena: ground, walls, real soldiers and shots fired by hand.</summary>
public sealed class ProjectileRange
{
    public readonly BattleArena arena;
    public readonly DecalManager decals;

    public ProjectileRange(bool ground = true)
    {
        arena = new BattleArena();
        decals = arena.registry.SceneObject.AddComponent<DecalManager>();
        DecalTemplates.Dress(decals);
        arena.Start();
        decals.InitMeshes();
        if (ground) Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
    }

    public GameHost Host => arena.host;

    /// <summary>A static box of level geometry (layer 0).</summary>
    public BoxCollider Box(string name, Vector3 centre, Vector3 size, string? tag = null)
    {
        SceneObject obj = SceneObject.Create(name, centre);
        if (tag != null) obj.Tag = tag;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A soldier of the real template standing at position, facing +z, posed and in the physics world.</summary>
    public Actor Soldier(int team, Vector3 position, bool ai = false)
    {
        Actor actor = Templates.Instantiate(ai ? SoldierTemplate.AiSoldier : SoldierTemplate.TestSoldier, position, Quaternion.Identity).GetComponent<Actor>()!;
        actor.SetTeam(team);
        Host.Step();
        actor.SpawnAt(position);
        Host.Step(2);
        return actor;
    }

    public static Hitbox Zone(Actor actor, string bone) =>
        actor.GetComponentsInChildren<Hitbox>().Single(h => h.SceneObject.Name == bone);

    /// <summary>The world centre of a hit zone's capsule.</summary>
    public static Vector3 Centre(Hitbox zone) => zone.Transform.TransformPoint(zone.GetComponent<CapsuleCollider>()!.center);

    /// <summary>A bullet of full strength at any range.</summary>
    public static readonly ObjectTemplate TestBullet = ProjectileTemplates.Bullet("Test Bullet", c =>
    {
        c.speed = 300f;
        c.damage = 20f;
        c.balanceDamage = 10f;
        c.damageDropOff = AnimationCurve.Constant(0f, 1f, 1f);
    });

    /// <summary>Fires a projectile from a point toward a target point.</summary>
    public T Fire<T>(ObjectTemplate template, Vector3 from, Vector3 toward, Actor? source = null) where T : Projectile
    {
        T shot = Templates.Instantiate(template, from, Rotations.LookRotation(Vector3.Normalize(toward - from))).GetComponent<T>()!;
        shot.source = source;
        return shot;
    }
}
