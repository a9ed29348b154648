using System.Collections;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Player;

/// <summary>The dip of the camera pivot after a landing: down and back up again, linearly.</summary>
public sealed class JumpBob
{
    /// <summary>Seconds for each half of the dip.</summary>
    public float BobDuration = 0.2f;
    /// <summary>Metres of the dip at its deepest.</summary>
    public float BobAmount = 0.1f;
    float offset;

    public float Offset() => offset;

    /// <summary>The dip, one physics step at a time; ends at exactly 0.</summary>
    public IEnumerator DoBobCycle()
    {
        float t = 0f;
        while (t < BobDuration)
        {
            offset = BobAmount * (t / BobDuration);
            t += Time.fixedDeltaTime;
            yield return Wait.NextPhysicsStep;
        }
        t = 0f;
        while (t < BobDuration)
        {
            offset = BobAmount * (1f - t / BobDuration);
            t += Time.fixedDeltaTime;
            yield return Wait.NextPhysicsStep;
        }
        offset = 0f;
    }
}
