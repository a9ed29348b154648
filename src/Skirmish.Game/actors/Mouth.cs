using System.Collections;
using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Actors;

/// <summary>A talking mouth: four frames stacked in its texture, the last one the closed, idle mouth.</summary>
public sealed class Mouth : FacePart
{
    public const float PHONEME_TIME = 0.1f;
    public const float WORD_PAUSE_TIME = 0.3f;
    public const int MIN_PHONEMES_PER_WORD = 4;
    public const int MAX_PHONEMES_PER_WORD = 8;
    static readonly Vector2 IDLE = new(0f, 0.75f);

    public int phonemesPerWord = 4;
    /// <summary>Frame 0–3 shown last; never the same twice in a row.</summary>
    public int lastPhoneme;

    GameTask? loop;
    // One wait, its duration reset at every yield: every soldier talks, so the loop allocates nothing.
    readonly WaitSeconds pause = new(0f);

    protected override void Awake()
    {
        base.Awake();
        AutoTalk();
    }

    public void AutoTalk()
    {
        StopTask(loop);
        loop = StartTask(Talk());
    }

    IEnumerator Talk()
    {
        while (true)
        {
            phonemesPerWord = GameRandom.Cosmetic.Range(MIN_PHONEMES_PER_WORD, MAX_PHONEMES_PER_WORD);
            for (int i = 0; i < phonemesPerWord; i++)
            {
                RandomPhoneme();
                pause.Seconds = PHONEME_TIME;
                yield return pause;
            }
            Idle();
            pause.Seconds = WORD_PAUSE_TIME;
            yield return pause;
        }
    }

    public void RandomPhoneme()
    {
        lastPhoneme = (lastPhoneme + GameRandom.Cosmetic.Range(1, 4)) % 4;
        Show(new Vector2(0f, 0.25f * lastPhoneme));
    }

    public void Idle() => Show(IDLE);

    public void ForceIdle()
    {
        StopTask(loop);
        Idle();
    }
}
