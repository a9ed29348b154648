/*
 * Measures two audio costs and prints them as JSON: fetching each clip of the sound library by
 * name, and mixing AudioSystem.MAX_VOICES looping 3D voices. Run calls Render directly, block
 * after block with no waiting, so the speed comes out as a multiple of real time.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Audio;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Sound;

namespace Skirmish.Bench;

/// <summary>Synthesis of the whole clip library, and mixing a full house of 3D voices against real time.</summary>
public sealed class AudioBenchmark : IBenchmark
{
    const int RATE = 44100, BLOCK = 2048;

    public string Name => "audio";
    public string Description => "clip synthesis time; mixing 64 3D voices as a multiple of real time";

    public int Run(string[] args)
    {
        var report = new BenchReport();
        var clock = Stopwatch.StartNew();
        int clips = 0;
        foreach (string name in SoundLibrary.Names)
        {
            SoundLibrary.Get(name);
            clips++;
        }
        report.Add("synth_all_clips_ms", clock.Elapsed.TotalMilliseconds, "ms");
        report.Add("clips", clips, "clips");

        _ = new GameHost();
        SceneObject.Create("Ears").AddComponent<AudioListener>();
        string[] loops = SoundLibrary.Names.Where(SoundLibrary.IsLoop).ToArray();
        for (int i = 0; i < AudioSystem.MAX_VOICES; i++)
        {
            // Voices stand in rows of eight, 10 units apart: i = 9 lands at (-30, 0, 10).
            var source = SceneObject.Create("Voice", new Vector3(i % 8 * 10f - 40f, 0f, i / 8 * 10f)).AddComponent<AudioSource>();
            source.clip = SoundLibrary.Get(loops[i % loops.Length]);
            source.loop = true;
            source.spatialBlend = 1f;
            source.pitch = 0.7f + i % 10 * 0.08f;
            source.Play();
        }
        // Two floats per sample frame, one for each stereo channel.
        var block = new float[BLOCK * 2];
        const double seconds = 60.0;
        // The cast truncates 1291.99 to 1291 blocks, about 59.95 s of audio, which is why the
        // figures below use blocks * BLOCK and not seconds.
        int blocks = (int)(seconds * RATE / BLOCK);
        // One block is rendered before the clock restarts, so first-call costs stay out of the
        // measurement.
        AudioSystem.Instance.Render(block, RATE);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        for (int b = 0; b < blocks; b++) AudioSystem.Instance.Render(block, RATE);
        double wall = clock.Elapsed.TotalSeconds;
        report.Add("voices", AudioSystem.Instance.ActiveVoiceCount, "voices");
        report.Add("mix_realtime_factor", blocks * (double)BLOCK / RATE / wall, "x");
        report.Add("mix_ms_per_audio_second", wall * 1000.0 / (blocks * (double)BLOCK / RATE), "ms");
        report.Add("mix_bytes_allocated", GC.GetAllocatedBytesForCurrentThread() - allocated, "bytes");
        report.PrintJson();
        return 0;
    }
}
