/*
 * Boils a clip's samples down to single figures that sound tests can set limits on. Peak, RMS and
 * the step measures work directly on the samples, while DominantBand goes through BandEnergy,
 * which windows and pads the clip, transforms it with Fft and sums the power per octave. Nothing
 * is kept between calls and the samples passed in are not changed.
 */
using System.Numerics;

namespace Skirmish.GameTests.Sound;

/// <summary>Level and spectrum figures of a clip: peak, RMS, the jump at a loop's seam, and the octave band holding most energy.</summary>
internal static class ClipMeasure
{
    /// <summary>Lower edges of the octave bands, in Hz.</summary>
    public static readonly float[] BandEdges = { 20f, 45f, 90f, 180f, 355f, 710f, 1400f, 2800f, 5600f, 11200f };

    public static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        // The divisor is at least 1, so an empty clip gives 0 and not NaN.
        return (float)System.Math.Sqrt(sum / System.Math.Max(s.Length, 1));
    }

    public static float MeanStep(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
        return (float)(sum / System.Math.Max(s.Length - 1, 1));
    }

    /// <summary>
    /// The step heard when the last sample is followed by the first. Needs at least one sample.
    /// </summary>
    public static float SeamJump(ReadOnlySpan<float> s) => MathF.Abs(s[0] - s[^1]);

    /// <summary>Energy per octave band from a Hann-windowed FFT of the whole clip (zero-padded).</summary>
    public static double[] BandEnergy(ReadOnlySpan<float> s, int rate)
    {
        // Fft halves its input again and again, so the length is rounded up to a power of two: 5
        // samples become 8, the rest staying zero.
        int n = 1;
        while (n < s.Length) n <<= 1;
        var data = new Complex[n];
        // The Hann window fades both ends to zero, so that a clip's cut edges do not spread energy
        // over all the bands.
        for (int i = 0; i < s.Length; i++)
            data[i] = s[i] * (0.5 - 0.5 * System.Math.Cos(2 * System.Math.PI * i / System.Math.Max(s.Length - 1, 1)));
        Fft(data);
        var bands = new double[BandEdges.Length];
        // Bin 0 is the constant offset, and for real samples the upper half mirrors the lower, so
        // both are left out.
        for (int k = 1; k < n / 2; k++)
        {
            float hz = (float)k * rate / n;
            // At rate 8000 and n 8, bin 1 is 1000 Hz and falls in the band from 710. Bins under 20
            // Hz give −1 and are dropped; the last band has no upper edge.
            int band = Array.FindLastIndex(BandEdges, edge => edge <= hz);
            if (band >= 0) bands[band] += data[k].Magnitude * data[k].Magnitude;
        }
        return bands;
    }

    /// <summary>Lower edge of the octave band with the most energy.</summary>
    public static float DominantBand(ReadOnlySpan<float> s, int rate)
    {
        double[] bands = BandEnergy(s, rate);
        int best = 0;
        // A tie keeps the lower band, so a silent clip gives 20.
        for (int i = 1; i < bands.Length; i++)
            if (bands[i] > bands[best]) best = i;
        return BandEdges[best];
    }

    /// <summary>
    /// In-place radix-2 transform; the length must be a power of two.
    /// </summary>
    static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the samples in bit-reversed order, with j counting in reversed bits: for n 8, i 1
        // meets j 4. Swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * System.Math.PI / length;
            var w = new Complex(System.Math.Cos(angle), System.Math.Sin(angle));
            for (int i = 0; i < n; i += length)
            {
                Complex wk = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    Complex u = a[i + k], v = a[i + k + length / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + length / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }
}
