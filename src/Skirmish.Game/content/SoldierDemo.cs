using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;

namespace Skirmish.Game.Content;

/// <summary>
/// Runs the soldier demo: three soldiers a team walk in circles round their points; at 2.5 s two
/// are knocked over (they get up about four seconds later), at 3.5 s one dies, and one on the
/// slope dies at once. The camera (this object) cuts from the whole field to close-ups.
/// </summary>
public sealed class SoldierDemo : Behaviour
{
    const int PER_TEAM = 3;
    const float CIRCLE_SPEED = 1.4f;

    readonly List<Actor> soldiers = new();
    Actor? onSlope;

    protected override void Start()
    {
        ActorManager registry = ActorManager.instance!;
        registry.StartGame();
        registry.CancelInvoke();
        for (int i = 0; i < PER_TEAM * 2; i++) soldiers.Add(NewSoldier(i % 2));
        onSlope = NewSoldier(1);
        ScheduleEvents();
    }

    Actor NewSoldier(int team)
    {
        Actor actor = Templates.Instantiate(SoldierTemplate.TestSoldier).GetComponent<Actor>()!;
        actor.SetTeam(team);
        return actor;
    }

    void ScheduleEvents()
    {
        Invoke(nameof(SpawnAll), 0.05f);
        Invoke(nameof(KnockTwo), 2.5f);
        Invoke(nameof(KillOne), 3.5f);
    }

    public void SpawnAll()
    {
        ActorManager.instance!.SpawnActorList(soldiers);
        if (onSlope != null)
        {
            onSlope.SpawnAt(SoldierDemoScene.SlopeCenter + new Vector3(0.5f, 0.6f, 0f));
            onSlope.Damage(150f, 0f, true, onSlope.CenterPosition(), Vector3.UnitZ, new Vector3(0f, 0f, 6f));
        }
    }

    public void KnockTwo()
    {
        soldiers[0].KnockOver(new Vector3(0f, 60f, 80f));
        soldiers[1].KnockOver(new Vector3(-60f, 60f, 0f));
    }

    public void KillOne() => soldiers[3].Damage(120f, 0f, true, soldiers[3].CenterPosition(), Vector3.UnitX, new Vector3(90f, 40f, 0f));

    protected override void Update()
    {
        float t = Time.time;
        for (int i = 0; i < soldiers.Count; i++)
        {
            if (soldiers[i].controller is not TestActorController brain) continue;
            float angle = t * 0.6f + i * 1.7f;
            Vector3 heading = new(MathF.Cos(angle), 0f, MathF.Sin(angle));
            brain.velocity = heading * CIRCLE_SPEED * (i == 2 ? 2f : 1f);
            brain.sprinting = i == 2;
            brain.facing = heading;
        }
        PlaceCamera(t);
    }

    // 0–4 s the whole field, 4–7 s the walkers close up, 7–12 s a face blinking and talking, then the body on the slope.
    void PlaceCamera(float t)
    {
        if (t < 4f) Look(new Vector3(0f, 6f, -13f), new Vector3(0f, 0.5f, 2f));
        else if (t < 7f && soldiers.Count > 4) Look(soldiers[4].Position() + new Vector3(2.2f, 1.6f, -2.8f), soldiers[4].Position() + new Vector3(0f, 1f, 0f));
        else if (t < 12f && soldiers.Count > 4 && soldiers[4].GetComponentInChildren<Eyes>() is Eyes eyes)
            Look(eyes.Transform.Position + eyes.Transform.Forward * 0.7f - new Vector3(0f, 0.1f, 0f), eyes.Transform.Position - new Vector3(0f, 0.05f, 0f));
        else if (onSlope != null) Look(onSlope.Position() + new Vector3(3.5f, 2.2f, -3f), onSlope.Position());
    }

    void Look(Vector3 from, Vector3 at) => Transform.SetPositionAndRotation(from, Rotations.LookRotation(at - from, Vector3.UnitY));
}
