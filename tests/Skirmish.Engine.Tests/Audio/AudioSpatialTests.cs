/*
 * Checks what distance and direction do to a sound: roll-off, panning, gain smoothing and loss of
 * high frequencies. The first two tests call the pure functions of AudioSpatializer with plain
 * numbers. The others render blocks from a playing source and compare their levels. Samples are
 * interleaved left and right, so a block holds half as many frames as floats.
 */
using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Math;

namespace Skirmish.EngineTests.Audio;

public class AudioSpatialTests
{
    /// <summary>
    /// The range is 2 to 100. Logarithmic falls as minimum over distance, so 2 / 8 = 0.25, and
    /// holds from 100 onward at 0.02. Linear falls evenly to zero: (100 - 51) / 98 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0.02f)]
    [InlineData(AudioRolloffMode.Logarithmic, 400f, 0.02f)] // no further fade beyond the maximum
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 51f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 100f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 300f, 0f)]
    public void RollOffBetweenMinimumAndMaximumDistance(AudioRolloffMode mode, float distance, float expected) =>
        Assert.Equal(expected, AudioSpatializer.Attenuation(mode, 2f, 100f, distance), 4);

    /// <summary>
    /// Pan is the share of the direction that points along the listener's right, whatever the
    /// distance. For (3, 0, 3) that is 3 / √18, about 0.7071.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 0f, 1f)]     // to the right
    [InlineData(-5f, 0f, 0f, 0f, -1f)]   // to the left
    [InlineData(0f, 0f, 5f, 0f, 0f)]     // ahead
    [InlineData(5f, 0f, 0f, 180f, -1f)]  // turned round, the right is the left
    [InlineData(3f, 0f, 3f, 0f, 0.7071f)]
    public void PanFollowsTheListenersRight(float x, float y, float z, float listenerYaw, float expected) =>
        Assert.Equal(expected, AudioSpatializer.Pan(Vector3.Zero, Rotations.Euler(0f, listenerYaw, 0f), new Vector3(x, y, z)), 3);

    [Fact]
    public void FlatSourceIsEqualInBothEarsAndPositionalLeansToItsSide()
    {
        var scene = new AudioTestScene();
        AudioClip clip = AudioTestScene.Constant(0.5f, 1f);
        // The source stands 30 m to the right, but a spatial blend of 0 makes its position count
        // for nothing.
        AudioSource flat = scene.Source(clip, new Vector3(30f, 0f, 0f), spatialBlend: 0f);
        flat.Play();
        var (left, right) = AudioTestScene.MixLevels();
        Assert.Equal(left, right, 5);
        Assert.InRange(left, 0.3f, 0.5f);

        flat.spatialBlend = 1f;
        flat.minDistance = 1f;
        // MixLevels reads the last frame of its block, where the change from flat to positional
        // has been fully ramped in.
        var (farLeft, farRight) = AudioTestScene.MixLevels();
        Assert.True(farRight > farLeft * 2f);
        Assert.True(farRight < right / 10f); // 30 m away at 1 m minimum distance
    }

    [Fact]
    public void GainChangesRampAcrossABlockInsteadOfJumping()
    {
        var scene = new AudioTestScene();
        AudioSource source = scene.Source(AudioTestScene.Constant(0.5f, 1f));
        source.Play();
        // One block at full volume gives the ramp a settled level to start from.
        AudioTestScene.MixLevels();
        source.volume = 0f;
        var block = new float[512];
        AudioSystem.Instance.Render(block, AudioTestScene.RATE);
        Assert.True(block[0] > 0.3f);
        // Index 256 is the left sample of frame 128 out of 256, the middle of the ramp, so it
        // should be near half the starting level.
        Assert.True(block[256] is > 0.1f and < 0.3f);
        Assert.True(block[^2] < 0.01f);
    }

    [Fact]
    public void DistantSoundsLoseTheirHighsToTheAir()
    {
        var scene = new AudioTestScene();
        var fizz = new float[AudioTestScene.RATE];
        // The sign flips at each sample, so all the energy sits at the top of the spectrum, where
        // the air's damping shows most.
        for (int i = 0; i < fizz.Length; i++) fizz[i] = i % 2 == 0 ? 0.5f : -0.5f;
        AudioSource source = scene.Source(new AudioClip("fizz", fizz, AudioTestScene.RATE), new Vector3(0f, 0f, 1f), spatialBlend: 1f);
        source.rolloffMode = AudioRolloffMode.Linear;
        source.maxDistance = 10000f;
        source.Play();
        float near = Peak(AudioTestScene.MixBlock());
        source.Transform.Position = new Vector3(0f, 0f, 400f);
        // The first block after the move still carries the change from the near position, so it is
        // not measured.
        AudioTestScene.MixBlock();
        float far = Peak(AudioTestScene.MixBlock());
        // Linear roll-off over 10 km leaves 96 % of the level at 400 m: the rest of the loss is the air's.
        Assert.True(far < near * 0.3f, $"far {far} against near {near}");
    }

    /// <summary>
    /// Skips the first half of the block, where gain and filter may still be moving.
    /// </summary>
    static float Peak(float[] block)
    {
        float peak = 0f;
        for (int i = block.Length / 2; i < block.Length; i++) peak = MathF.Max(peak, MathF.Abs(block[i]));
        return peak;
    }
}
