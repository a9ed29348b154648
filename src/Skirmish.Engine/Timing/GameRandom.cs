using System.Numerics;

namespace Skirmish.Engine.Timing;

/// <summary>
/// The game's random numbers. Everything that changes the match draws from the seeded gameplay
/// stream; camera shake, particles and other looks draw from <see cref="Cosmetic"/>, so turning
/// effects off never changes a battle.
/// </summary>
public static class GameRandom
{
    static readonly RandomStream gameplay = new(1);

    public static RandomStream Cosmetic { get; } = new(7);
    public static int Seed { get; private set; } = 1;

    public static void SetSeed(int seed)
    {
        Seed = seed;
        gameplay.SetSeed(seed);
        Cosmetic.SetSeed(seed ^ 0x5bd1e995);
    }

    internal static ulong Fingerprint => gameplay.Fingerprint;

    public static float Value => gameplay.Value;
    public static float Range(float min, float max) => gameplay.Range(min, max);
    public static int Range(int min, int max) => gameplay.Range(min, max);
    public static bool Chance(float probability) => gameplay.Chance(probability);
    public static Vector3 InsideUnitSphere => gameplay.InsideUnitSphere;
    public static Vector3 OnUnitSphere => gameplay.OnUnitSphere;
    public static Vector2 InsideUnitCircle => gameplay.InsideUnitCircle;
}
