using System.Collections;
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Actors;

/// <summary>Blinking eyes: the eye texture holds an open and a closed frame side by side.</summary>
public sealed class Eyes : FacePart
{
    public const float AUTO_MIN_OPEN_TIME = 2f;
    public const float AUTO_MAX_OPEN_TIME = 8f;
    public const float BLINK_TIME = 0.2f;

    static readonly Vector2 OPEN = Vector2.Zero, CLOSED = new(0.5f, 0f);


    GameTask? loop;
    // One wait, its duration reset at every yield: every soldier blinks, so the loop allocates nothing.
    readonly WaitSeconds pause = new(0f);

    protected override void Awake()
    {
        base.Awake();
        AutoUpdateEye();
    }

    public void AutoUpdateEye()
    {
        StopTask(loop);
        loop = StartTask(Blink());
    }

    IEnumerator Blink()
    {
        while (true)
        {
            OpenEye();
            pause.Seconds = GameRandom.Cosmetic.Range(AUTO_MIN_OPEN_TIME, AUTO_MAX_OPEN_TIME);
            yield return pause;
            CloseEye();
            pause.Seconds = BLINK_TIME;
            yield return pause;
        }
    }

    public void OpenEye() => Show(OPEN);
    public void CloseEye() => Show(CLOSED);

    public void ForceOpenEye()
    {
        StopTask(loop);
        OpenEye();
    }

    public void ForceCloseEye()
    {
        StopTask(loop);
        CloseEye();
    }
}
