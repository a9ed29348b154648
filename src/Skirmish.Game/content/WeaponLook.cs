namespace Skirmish.Game.Content;

/// <summary>
/// How a weapon template looks and sounds: its model, the distance from grip to muzzle, whether
/// it ejects cases, its shot sound from the sound library (null: silent), and for small items
/// held up in front of the eyes, how far up they are held.
/// </summary>
public sealed record WeaponLook(WeaponModelKind Model, float BarrelLength, bool EjectsCases, string? ShotSound, float ShotVolume = 1f, float HeldHigher = 0f);
