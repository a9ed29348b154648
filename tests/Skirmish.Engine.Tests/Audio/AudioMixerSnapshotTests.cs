/*
 * Checks the mixer's exposed parameters, moved by snapshots and heard through the low-pass filter.
 * AudioMixer.Main is shared, so each test first builds an AudioTestScene to begin from a fresh
 * world. Snapshots advance with the host's frames, while the filter is judged from the blocks that
 * BlockPeak renders.
 */
using Skirmish.Engine.Audio;

namespace Skirmish.EngineTests.Audio;

public class AudioMixerSnapshotTests
{
    [Fact]
    public void TransitionMovesTheNamedParametersOverRealTimeAndLeavesTheOthers()
    {
        var scene = new AudioTestScene();
        AudioMixer mixer = AudioMixer.Main;
        // The snapshot does not name this parameter, so it must still read -3 after the
        // transition.
        mixer.SetFloat("volume", -3f);
        var deaf = new AudioMixerSnapshot(mixer, "deaf mix").Set("sfx volume", -12f).Set("lowpass", 800f);
        deaf.TransitionTo(0.5f);
        scene.Host.Step(15);
        // Fifteen frames are a quarter of a second, half of the transition, so the level is
        // halfway from 0 to -12.
        Assert.Equal(-6f, mixer.GetFloat("sfx volume"), 1);
        scene.Host.Step(20);
        Assert.Equal(-12f, mixer.GetFloat("sfx volume"), 4);
        Assert.Equal(800f, mixer.GetFloat("lowpass"), 4);
        Assert.Equal(-3f, mixer.GetFloat("volume"));

        // A duration of zero applies the values at once, which is why no step follows before the
        // check.
        new AudioMixerSnapshot(mixer, "default mix").Set("sfx volume", 0f).Set("lowpass", AudioMixer.OPEN_LOWPASS_HZ).TransitionTo(0f);
        Assert.Equal(0f, mixer.GetFloat("sfx volume"));
    }

    [Fact]
    public void MuffledMixLosesItsHighs()
    {
        var scene = new AudioTestScene();
        var fizz = new float[AudioTestScene.RATE];
        // Flipping the sign at each sample gives the highest frequency this rate can hold, which a
        // 500 Hz low-pass should all but remove.
        for (int i = 0; i < fizz.Length; i++) fizz[i] = i % 2 == 0 ? 0.5f : -0.5f;
        AudioSource source = scene.Source(new AudioClip("fizz", fizz, AudioTestScene.RATE));
        source.Play();
        float open = BlockPeak();
        AudioMixer.Main.SetFloat("lowpass", 500f);
        // This block is rendered and thrown away so that the filter has settled before the next
        // one is measured.
        BlockPeak();
        float muffled = BlockPeak();
        Assert.True(open > 0.3f);
        Assert.True(muffled < open * 0.05f, $"muffled peak {muffled} against open {open}");
    }

    /// <summary>
    /// Only the second half of the block counts, so a change still under way at its start does not
    /// raise the peak.
    /// </summary>
    static float BlockPeak()
    {
        var block = new float[1024];
        AudioSystem.Instance.Render(block, AudioTestScene.RATE);
        float peak = 0f;
        for (int i = 512; i < block.Length; i++) peak = MathF.Max(peak, MathF.Abs(block[i]));
        return peak;
    }
}
