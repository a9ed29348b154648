using System.Collections;
using System.Numerics;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;
using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Content;

/// <summary>
/// The valley's battle as the armies fight it, seen from behind an AI-crewed vehicle
/// (<c>--scene HelicopterWatch</c> or <c>--scene BoatWatch</c>): the camera follows the first
/// vehicle of the kind whose seat 0 an AI soldier holds, and looks over the village until there is one.
/// </summary>
public sealed class VehicleWatch<T> : ValleyDemo where T : Vehicle
{
    static readonly Vector3 OverVillage = new(-60f, 45f, -120f);
    static readonly Vector3 Village = new(-120f, 0f, -70f);

    public static void Build(string sceneName) => Build<VehicleWatch<T>>(sceneName);

    protected override bool KeepArmies => true;

    protected override IEnumerator Stage()
    {
        view!.Transform.SetPositionAndRotation(OverVillage, Rotations.LookRotation(Village - OverVillage));
        T? watched = null;
        while (true)
        {
            if (!(watched.IsAlive() && !watched.dead && AiCrewed(watched))) watched = FirstCrewed();
            if (watched != null) Chase(watched);
            yield return null;
        }
    }

    void Chase(T vehicle)
    {
        Transform hull = vehicle.Transform;
        Vector3 back = new Vector3(hull.Forward.X, 0f, hull.Forward.Z).NormalizedOrZero();
        float distance = vehicle is Helicopter ? 22f : 12f, height = vehicle is Helicopter ? 7f : 5f;
        Vector3 eye = hull.Position - back * distance + Vector3.UnitY * height;
        view!.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(hull.Position + Vector3.UnitY * 1.5f - eye));
    }

    static T? FirstCrewed()
    {
        List<Vehicle>? vehicles = ActorManager.instance?.vehicles;
        if (vehicles == null) return null;
        foreach (Vehicle vehicle in vehicles)
            if (vehicle is T kind && vehicle.IsAlive() && !vehicle.dead && AiCrewed(kind)) return kind;
        return null;
    }

    static bool AiCrewed(Vehicle vehicle) => vehicle.Driver() is { aiControlled: true };
}
