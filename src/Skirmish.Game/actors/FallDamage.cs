namespace Skirmish.Game.Actors;

/// <summary>
/// How hard a landing hurts, by the downward speed at touchdown in metres per second under the
/// world's gravity: nothing up to a safe speed (a jump, or a drop from one storey), then rising in
/// a straight line to a killing blow at the lethal speed (a cliff).
/// </summary>
public static class FallDamage
{
    /// <summary>Landing speed a soldier takes unhurt: a drop of about 4 m.</summary>
    public const float SAFE_SPEED = 9f;
    /// <summary>Landing speed that kills a soldier at full health: a drop of about 15 m.</summary>
    public const float LETHAL_SPEED = 17f;
    /// <summary>Health of a soldier at full strength, all of which a lethal landing takes.</summary>
    public const float FULL_HEALTH = 100f;

    public static float For(float landingSpeed) =>
        landingSpeed <= SAFE_SPEED ? 0f : FULL_HEALTH * (landingSpeed - SAFE_SPEED) / (LETHAL_SPEED - SAFE_SPEED);
}
