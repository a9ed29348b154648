using Skirmish.Engine.Timing;

namespace Skirmish.Game.Core;

/// <summary>
/// The countdown timer of the game, on the game clock. A new or stopped timer counts as expired.
/// <see cref="Done"/> answers false once more on the first poll after expiry, so a per-frame user
/// gets one last pass with <see cref="Ratio"/> at exactly 1; <see cref="TrueDone"/> has no such pass.
/// </summary>
public sealed class Action1
{
    /// <summary>Seconds one run lasts.</summary>
    public float lifetime;
    /// <summary>Game-clock time the current run expires; 0 when stopped.</summary>
    public float end;
    /// <summary>True when stopped, never started, or expiry was already reported once by Done.</summary>
    public bool lied = true;

    public Action1(float lifetime) => this.lifetime = lifetime;

    public void Start()
    {
        end = Time.time + lifetime;
        lied = false;
    }

    public void StartLifetime(float lifetime)
    {
        this.lifetime = lifetime;
        Start();
    }

    public void Stop()
    {
        end = 0f;
        lied = true;
    }

    public float Remaining() => end - Time.time;

    /// <summary>0 at the start of a run, 1 at and after its end; a run of no length is over at once.</summary>
    public float Ratio() => lifetime <= 0f ? 1f : System.Math.Clamp(1f - (end - Time.time) / lifetime, 0f, 1f);

    public bool TrueDone() => end <= Time.time;

    public bool Done()
    {
        if (end > Time.time) return false;
        if (lied) return true;
        lied = true;
        return false;
    }
}
