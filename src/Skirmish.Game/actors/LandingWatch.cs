namespace Skirmish.Game.Actors;

/// <summary>
/// Picks the landings out of a tumbling body's vertical speed, physics step by step. A ragdoll's
/// limbs touch down one after another, so a landing is most of the downward speed lost within a
/// moment; a slide down a slope that levels out slowly is none.
/// </summary>
public sealed class LandingWatch
{
    /// <summary>Seconds within which the speed must be lost to count as a landing.</summary>
    public const float IMPACT_WINDOW = 0.25f;
    /// <summary>Share of the downward speed that a landing takes away.</summary>
    public const float IMPACT_SPEED_LOSS = 0.6f;

    float peakSpeed;
    float peakTime;

    public void Reset() => peakSpeed = 0f;

    /// <summary>Takes one step's vertical velocity at the game time; answers the downward speed of a landing in this step, or 0.</summary>
    public float Step(float verticalVelocity, float time)
    {
        float down = MathF.Max(-verticalVelocity, 0f);
        if (down >= peakSpeed || time - peakTime > IMPACT_WINDOW)
        {
            peakSpeed = down;
            peakTime = time;
            return 0f;
        }
        if (down > peakSpeed * (1f - IMPACT_SPEED_LOSS)) return 0f;
        float landing = peakSpeed;
        peakSpeed = down;
        peakTime = time;
        return landing;
    }
}
