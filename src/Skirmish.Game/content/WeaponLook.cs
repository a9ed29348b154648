namespace Skirmish.Game.Content;

/// <summary>
/// How a weapon template looks and sounds: its model, the distance from grip to muzzle, whether
/// it ejects cases, and its shot sound from the sound library (null: silent).
/// </summary>
public sealed record WeaponLook(WeaponModelKind Model, float BarrelLength, bool EjectsCases, string? ShotSound, float ShotVolume = 1f);
