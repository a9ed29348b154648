/*
 * Covers the life of sounds: starting, ending, one-shots, pitch, volume, and which voices survive
 * when there are too many. Each test builds an AudioTestScene first, because AudioSystem.Instance
 * and AudioMixer.Main are shared and a new world resets them. Playback is advanced by stepping the
 * host, while levels and allocations are measured by rendering blocks directly. Clips hold a
 * constant value, so a level can be read from any settled frame.
 */
using Skirmish.Engine.Audio;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void ClipThatDoesNotLoopEndsAfterItsLengthAndALoopGoesOn()
    {
        var scene = new AudioTestScene();
        AudioSource once = scene.Source(AudioTestScene.Constant(0.1f, 0.5f));
        AudioSource looped = scene.Source(AudioTestScene.Constant(0.1f, 0.5f));
        looped.loop = true;
        once.Play();
        looped.Play();
        // The clip lasts half a second, or 30 frames. The checks stand at 29 and 31 to leave one
        // frame of slack on each side.
        scene.Host.Step(29);
        Assert.True(once.isPlaying);
        scene.Host.Step(2);
        Assert.False(once.isPlaying);
        scene.Host.Step(120);
        Assert.True(looped.isPlaying);
        // After 151 frames the loop has gone round about five times, and the time still reads as a
        // place within the clip.
        Assert.InRange(looped.time, 0f, 0.5f);
    }

    [Fact]
    public void AClipPlayedAtAPointComesFromThereAndItsSourceGoesWhenItEnds()
    {
        var scene = new AudioTestScene();
        var point = new System.Numerics.Vector3(5f, 0f, 3f);
        AudioSource source = AudioSource.PlayClipAtPoint(AudioTestScene.Constant(0.1f, 0.5f), point)!;
        Assert.True(source.isPlaying);
        Assert.Equal((point, 1f), (source.Transform.Position, source.spatialBlend));
        // The sound is over after 30 frames, but its object may stay a little longer: it is still
        // alive at 31 and gone by 39.
        scene.Host.Step(31);
        Assert.True(source.IsAlive());
        scene.Host.Step(8);
        Assert.False(source.IsAlive());
        Assert.Null(AudioSource.PlayClipAtPoint(null, point));
    }

    [Fact]
    public void OneShotsOverlapAndStopEndsThemToo()
    {
        var scene = new AudioTestScene();
        AudioClip shot = AudioTestScene.Constant(0.1f, 1f);
        AudioSource gun = scene.Source(shot);
        gun.PlayOneShot(shot);
        gun.PlayOneShot(shot, 0.5f);
        // One-shots do not count as the source playing its own clip; isSounding covers both. Each
        // takes a voice of its own, hence the count of two.
        Assert.False(gun.isPlaying);
        Assert.True(gun.isSounding);
        Assert.Equal(2, AudioSystem.Instance.ActiveVoiceCount);
        gun.Stop();
        Assert.False(gun.isSounding);
        Assert.Equal(0, AudioSystem.Instance.ActiveVoiceCount);
    }

    [Fact]
    public void SwitchingTheSourceOffStopsItAndPlayOnAwakeStartsItAgain()
    {
        var scene = new AudioTestScene();
        AudioSource engine = scene.Source(AudioTestScene.Constant(0.1f, 1f));
        engine.loop = true;
        engine.playOnAwake = true;
        engine.Play();
        engine.Enabled = false;
        Assert.False(engine.isPlaying);
        // No call to Play follows: enabling the source is enough, because playOnAwake is set.
        engine.Enabled = true;
        Assert.True(engine.isPlaying);
    }

    /// <summary>
    /// The clip's 30 frames are divided by the pitch and one is added for slack: 30 / 0.5 + 1 = 61
    /// and 30 / 2 + 1 = 16.
    /// </summary>
    [Theory]
    [InlineData(1f, 31)]
    [InlineData(0.5f, 61)]
    [InlineData(2f, 16)]
    public void MixerPitchSetsHowFastClipsPlay(float pitch, int framesToEnd)
    {
        var scene = new AudioTestScene();
        AudioSource source = scene.Source(AudioTestScene.Constant(0.1f, 0.5f));
        Assert.True(AudioMixer.Main.SetFloat("pitch", pitch));
        source.Play();
        scene.Host.Step(framesToEnd - 2);
        Assert.True(source.isPlaying);
        scene.Host.Step(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PitchZeroHoldsThePlayheadAndTheInterfaceIgnoresTheWorldPitch()
    {
        var scene = new AudioTestScene();
        AudioSource world = scene.Source(AudioTestScene.Constant(0.1f, 0.5f));
        AudioSource click = scene.Source(AudioTestScene.Constant(0.1f, 0.5f));
        // Routing this source to the Ui group is the only difference between the two, so it alone
        // explains why one ends and the other stands still.
        click.outputAudioMixerGroup = AudioMixer.Main.Ui;
        AudioMixer.Main.SetFloat("pitch", 0f);
        world.Play();
        click.Play();
        scene.Host.Step(60);
        Assert.True(world.isPlaying);
        Assert.Equal(0f, world.time);
        Assert.False(click.isPlaying);
    }

    /// <summary>
    /// Decibels become a factor of 10^(dB / 20). At -6.0206 that is 0.5, which halves 0.4 to 0.2;
    /// at -80 it is 0.0001, which rounds to 0 at three decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(-6.0206f, 0.2f)]
    [InlineData(-80f, 0f)]
    public void MasterVolumeIsInDecibels(float decibels, float level)
    {
        var scene = new AudioTestScene();
        scene.Source(AudioTestScene.Constant(0.5f, 1f)).Play();
        AudioMixer.Main.SetFloat("volume", decibels);
        Assert.Equal(decibels, AudioMixer.Main.GetFloat("volume"), 4);
        Assert.Equal(level, AudioTestScene.MixLevels().Left, 3);
    }

    [Fact]
    public void UnknownMixerParameterIsLoggedOnce()
    {
        _ = new AudioTestScene();
        // The log is shared, so it is emptied first. The two failed calls below must then leave
        // exactly one line between them.
        Log.Clear();
        Assert.False(AudioMixer.Main.SetFloat("volumme", 1f));
        Assert.False(AudioMixer.Main.GetFloat("volumme", out _));
        Assert.Single(Log.Lines, l => l.Contains("no exposed parameter named \"volumme\""));
    }

    [Fact]
    public void VoicesAreCappedAndTheLeastImportantGiveWay()
    {
        var scene = new AudioTestScene();
        AudioClip clip = AudioTestScene.Constant(0.01f, 2f);
        AudioSource chatter = scene.Source(clip);
        for (int i = 0; i < AudioSystem.MAX_VOICES + 10; i++) chatter.PlayOneShot(clip);
        Assert.Equal(AudioSystem.MAX_VOICES, AudioSystem.Instance.ActiveVoiceCount);

        AudioSource important = scene.Source(clip);
        // A lower number means more important: 0 takes a voice from the chatter even at the cap,
        // while 256 is refused one.
        important.priority = 0;
        important.Play();
        Assert.True(important.isPlaying);
        AudioSource background = scene.Source(clip);
        background.priority = 256;
        background.Play();
        Assert.False(background.isPlaying);
    }

    [Fact]
    public void AmongEquallyImportantVoicesTheQuietestGivesWay()
    {
        var scene = new AudioTestScene();
        AudioClip clip = AudioTestScene.Constant(0.01f, 2f);
        AudioSource far = scene.Source(clip, new System.Numerics.Vector3(0f, 0f, 300f), spatialBlend: 1f);
        far.Play();
        AudioSource near = scene.Source(clip, new System.Numerics.Vector3(0f, 0f, 2f), spatialBlend: 1f);
        // Counting starts at 1 because the far source already holds a voice, so this fills the
        // system exactly to its cap.
        for (int i = 1; i < AudioSystem.MAX_VOICES; i++) near.PlayOneShot(clip);
        Assert.True(far.isPlaying);

        // Priorities are equal here, so loudness decides. This source is fainter than all those
        // sounding and gets no voice, and nothing is evicted for it.
        AudioSource fainter = scene.Source(clip, new System.Numerics.Vector3(0f, 0f, 600f), spatialBlend: 1f);
        fainter.Play();
        Assert.False(fainter.isPlaying);
        Assert.True(far.isPlaying);

        // Without spatial blend, distance does not weaken this source, so it displaces the
        // quietest voice, which is the far one.
        AudioSource loud = scene.Source(clip);
        loud.Play();
        Assert.True(loud.isPlaying);
        Assert.False(far.isPlaying);
    }

    [Fact]
    public void AFreshWorldForgetsVoicesAndMixerLevels()
    {
        var scene = new AudioTestScene();
        scene.Source(AudioTestScene.Constant(0.1f, 5f)).Play();
        AudioMixer.Main.SetFloat("pitch", 0.2f);
        // Building a second scene is the act under test: it must clear the voice and the pitch
        // left by the first.
        _ = new AudioTestScene();
        Assert.Equal(0, AudioSystem.Instance.ActiveVoiceCount);
        Assert.Equal(1f, AudioMixer.Main.GetFloat("pitch"));
    }

    [Fact]
    public void MixingABlockAllocatesNothing()
    {
        var scene = new AudioTestScene();
        // The clip's rate differs from the output rate, and the pitches below run from 0.8 to
        // 1.18, so the measured blocks include resampling.
        AudioClip clip = AudioTestScene.Constant(0.2f, 1f, 22050);
        for (int i = 0; i < 20; i++)
        {
            AudioSource s = scene.Source(clip, new System.Numerics.Vector3(i, 0f, 3f), spatialBlend: 1f);
            // The warm-up alone renders over four seconds of sound. Clips of one second that did
            // not loop would be finished before the measuring began.
            s.loop = true;
            s.pitch = 0.8f + i * 0.02f;
            s.Play();
        }
        var block = new float[2048];
        // Warm up past the runtime's tiering, then take the best of a few rounds: the first
        // rounds can carry one-off allocations of the runtime itself, never of the mixer.
        for (int i = 0; i < 200; i++) AudioSystem.Instance.Render(block, AudioTestScene.RATE);
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++) AudioSystem.Instance.Render(block, AudioTestScene.RATE);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
