using Skirmish.Engine.Audio;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;

namespace Skirmish.Game.Weapons;

public sealed partial class WeaponManager
{
    public const int REVEAL_SEQUENCE_LENGTH = 8;
    /// <summary>The entry of the first table that every key of the sequence is offset by.</summary>
    const int REVEAL_BASE_INDEX = 21;

    /// <summary>Progress through the reveal key sequence.</summary>
    public int sequenceIndex;
    /// <summary>The key codes are not written out anywhere, so the sequence is not found by reading the data.</summary>
    public int[] secretSequence = { 12, 30, 5, 22, 17, 9, 26, 3, 44, 18, 7, 39, 25, 11, 33, 2, 28, 15, 41, 6, 20, 40 };
    public int[] secretSequence2 = { 35, 31, 49, 37, 36, 40, 34, 45 };
    /// <summary>Plays when the sequence is complete.</summary>
    public AudioSource? revealAudio;
    /// <summary>How often the whole sequence has been typed.</summary>
    public int reveals;

    /// <summary>The key expected at position i of the sequence.</summary>
    public KeyCode RevealKey(int i) => (KeyCode)(secretSequence[i] + secretSequence2[i] - secretSequence[REVEAL_BASE_INDEX]);

    protected override void Update()
    {
        if (GameManager.instance.IsAlive() && GameManager.instance!.ingame) return;
        KeyCode expected = RevealKey(sequenceIndex);
        if (Input.GetKeyDown(expected))
        {
            sequenceIndex++;
            if (sequenceIndex < REVEAL_SEQUENCE_LENGTH) return;
            sequenceIndex = 0;
            ShowAllWeapons();
            reveals++;
            revealAudio?.Play();
            return;
        }
        for (KeyCode key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            if (!Input.GetKeyDown(key)) continue;
            sequenceIndex = 0;
            return;
        }
    }
}
