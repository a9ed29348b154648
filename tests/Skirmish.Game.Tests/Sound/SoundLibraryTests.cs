/*
 * Holds the synthesised sounds to measurable limits: level, clean ends, smooth loops, the right
 * part of the spectrum, and repeatable rendering from a seed. Clips come from SoundLibrary by name
 * and are judged with ClipMeasure. The name lists are taken from the library itself, so a new
 * sound is put under the general checks without a change here, while its spectrum needs a row of
 * its own.
 */
using Skirmish.Engine.Audio;
using Skirmish.Engine.Diagnostics;
using Skirmish.Game.Content.Sound;

namespace Skirmish.GameTests.Sound;

public class SoundLibraryTests
{
    public static TheoryData<string> AllNames() => new(SoundLibrary.Names);
    /// <summary>
    /// The same IsLoop test decides which clips get the seam check and which are excused from the
    /// check on silent ends.
    /// </summary>
    public static TheoryData<string> LoopNames() => new(SoundLibrary.Names.Where(SoundLibrary.IsLoop));

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsFiniteAudibleAndBelowFullScale(string name)
    {
        AudioClip clip = SoundLibrary.Get(name);
        ReadOnlySpan<float> s = clip.Samples;
        Assert.Equal(name, clip.name);
        Assert.Equal(SoundSynth.RATE, clip.frequency);
        Assert.InRange(clip.length, 0.04f, 3.5f);
        // Checked before the levels, so that a bad sample is reported as such and not as a strange
        // peak or RMS.
        foreach (float v in s) Assert.True(float.IsFinite(v), $"{name} has a sample that is not a number");
        Assert.InRange(ClipMeasure.Peak(s), 0.7f, 0.9f);            // normalised near −1 dBFS, never clipping
        Assert.InRange(ClipMeasure.Rms(s), 0.02f, 0.6f);            // heard, and not a square wave
        // A loop runs from its last sample into its first and need not begin or end near silence.
        if (!SoundLibrary.IsLoop(name))
        {
            Assert.True(MathF.Abs(s[0]) < 0.05f, $"{name} starts with a click");
            Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends with a click");
        }
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopsRunOnAcrossTheirSeam(string name)
    {
        float[] s = SoundLibrary.Get(name).Samples.ToArray();
        Assert.True(s.Length >= SoundSynth.RATE, $"{name} is a loop shorter than a second");
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // The seam may be as large as the steps the sound makes anyway. If the largest inner step
        // is 0.05, a seam of 0.04 passes and one of 0.06 fails.
        Assert.True(ClipMeasure.SeamJump(s) <= largestStep,
            $"{name} jumps by {ClipMeasure.SeamJump(s):F4} where it wraps, more than any step inside it ({largestStep:F4})");
    }

    /// <summary>
    /// Both figures are lower edges of octave bands from ClipMeasure.BandEdges, and both are
    /// included. A highest band of 180 therefore still allows a clip whose energy lies mostly
    /// between 180 and 355 Hz.
    /// </summary>
    [Theory]
    [InlineData("explosion", 20f, 180f)]
    [InlineData("shotgun shot", 20f, 710f)]
    [InlineData("rifle shot", 180f, 1400f)]
    [InlineData("tank engine", 20f, 180f)]
    [InlineData("hit marker", 1400f, 2800f)]
    [InlineData("ui click", 710f, 1400f)]
    [InlineData("whiz 1", 1400f, 5600f)]
    [InlineData("footstep grass 1", 1400f, 5600f)]
    [InlineData("impact metal", 1400f, 5600f)]
    public void ClipsSitInTheirPartOfTheSpectrum(string name, float lowestBand, float highestBand)
    {
        AudioClip clip = SoundLibrary.Get(name);
        Assert.InRange(ClipMeasure.DominantBand(clip.Samples, clip.frequency), lowestBand, highestBand);
    }

    [Fact]
    public void TheSameSeedMakesTheSameSamplesAndAnotherSeedAVariant()
    {
        // Each render gets a new synth, so that both runs with seed 7 begin from the same state.
        float[] a = GunshotRecipe.Rifle.Render(new SoundSynth(7));
        float[] b = GunshotRecipe.Rifle.Render(new SoundSynth(7));
        float[] c = GunshotRecipe.Rifle.Render(new SoundSynth(8));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.NotEqual(SoundLibrary.Get("footstep dirt 1").Samples.ToArray(), SoundLibrary.Get("footstep dirt 2").Samples.ToArray());
    }

    [Fact]
    public void VariantsAreFoundByTheirCommonName()
    {
        // The order counts as well as the names. A sound without numbered variants is found as the
        // single variant of itself.
        Assert.Equal(new[] { "footstep grass 1", "footstep grass 2", "footstep grass 3" }, SoundLibrary.Variants("footstep grass").Select(c => c.name));
        Assert.Equal(new[] { "horn" }, SoundLibrary.Variants("horn").Select(c => c.name));
    }

    [Fact]
    public void AMissingNameIsLoggedOnceAndPlaysSilence()
    {
        // Emptied first, so that only lines written by the two requests below are counted.
        Log.Clear();
        AudioClip clip = SoundLibrary.Get("kazoo");
        SoundLibrary.Get("kazoo");
        Assert.Equal(0f, ClipMeasure.Peak(clip.Samples));
        Assert.True(clip.length > 0f);
        // Two requests were made, and exactly one line may name the missing sound.
        Assert.Single(Log.Lines, l => l.Contains("no sound named \"kazoo\""));
    }
}
