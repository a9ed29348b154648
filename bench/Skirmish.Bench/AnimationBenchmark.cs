/*
 * Times the animation of 200 rigs of 17 bones over 600 frames and prints the figures as JSON. Run
 * builds one controller, gives it to each animator, steps them 30 frames untimed and then measures
 * wall time and allocated bytes around the timed frames. Controller and Clip make the blend tree,
 * the layers and the looping clips in code. Clips find their bones by name, so the rig objects and
 * the clip tracks both take their names from the bones array.
 */
using System.Diagnostics;
using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;

namespace Skirmish.Bench;

/// <summary>Animating a battle's worth of humanoid rigs: a 2D locomotion blend and three override layers, as the soldier uses them.</summary>
public sealed class AnimationBenchmark : IBenchmark
{
    const int RIGS = 200, FRAMES = 600;
    static readonly string[] bones =
    {
        "Hips", "Spine", "Chest", "Neck", "Head", "LeftUpperArm", "LeftLowerArm", "LeftHand", "RightUpperArm", "RightLowerArm",
        "RightHand", "LeftUpperLeg", "LeftLowerLeg", "LeftFoot", "RightUpperLeg", "RightLowerLeg", "RightFoot",
    };

    public string Name => "animation";
    public string Description => "200 humanoid animators with a 2D blend tree and three layers, per frame";

    public int Run(string[] args)
    {
        _ = new GameHost();
        AnimatorController controller = Controller();
        var animators = new Animator[RIGS];
        for (int r = 0; r < RIGS; r++)
        {
            SceneObject root = SceneObject.Create("Rig");
            Transform parent = root.Transform;
            foreach (string bone in bones) parent = root.CreateChild(bone, new Vector3(0f, 0.1f, 0f)).Transform;
            animators[r] = root.AddComponent<Animator>();
            animators[r].runtimeAnimatorController = controller;
            // Layer numbers follow the order in which Controller adds them after the base layer,
            // so 1 is Aim and 2 is Crouch. Reordering them there would weight other layers here.
            animators[r].SetLayerWeight(1, 1f);
            animators[r].SetLayerWeight(2, 0.5f);
        }
        // These frames keep first-call compilation and first-use setup out of the clock and the
        // allocation count.
        for (int f = 0; f < 30; f++) Step(animators, f);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < FRAMES; f++) Step(animators, f);
        double perFrameMs = clock.Elapsed.TotalMilliseconds / FRAMES;

        var report = new BenchReport();
        report.Add("rigs", RIGS, "animators");
        report.Add("bones_per_rig", bones.Length, "bones");
        report.Add("frame_ms", perFrameMs, "ms");
        report.Add("us_per_animator", perFrameMs * 1000.0 / RIGS, "us");
        // A 60 Hz frame lasts 16.67 ms, so 4 ms per frame reports 0.24.
        report.Add("share_of_60hz_frame", perFrameMs / (1000.0 / 60.0), "ratio");
        report.Add("bytes_allocated", GC.GetAllocatedBytesForCurrentThread() - allocated, "bytes");
        report.PrintJson();
        return 0;
    }

    static void Step(Animator[] animators, int frame)
    {
        // Adding r to the phase puts the rigs at different points of the blend in the same frame.
        // Sine and cosine keep both parameters within -1 to 1, the span of the sample points in
        // Controller.
        float t = frame / 60f;
        for (int r = 0; r < animators.Length; r++)
        {
            animators[r].SetFloat("movement x", MathF.Sin(t + r));
            animators[r].SetFloat("movement y", MathF.Cos(t * 0.7f + r));
            animators[r].Evaluate(1f / 60f);
        }
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("Bench soldier")
            .AddParameter("movement x", AnimatorParameterType.Float)
            .AddParameter("movement y", AnimatorParameterType.Float);
        BlendTree walk = BlendTree.Freeform2D("movement x", "movement y");
        Vector2[] points = { new(0f, 0f), new(0f, 1f), new(0f, -1f), new(1f, 0f), new(-1f, 0f) };
        for (int i = 0; i < points.Length; i++) walk.Add(Clip($"walk {i}", 0.8f + i * 0.05f), points[i]);
        c.BaseLayer.AddState("Move", walk);
        c.AddLayer("Aim", 0f, new AvatarMask("Spine", "Chest", "RightUpperArm", "RightLowerArm", "RightHand", "LeftUpperArm", "LeftLowerArm", "LeftHand"))
            .AddState("Aim", Clip("aim", 1f));
        c.AddLayer("Crouch", 0f).AddState("Crouch", Clip("crouch", 1.2f));
        c.AddLayer("Ragdoll", 0f).AddState("Getup", Clip("getup", 2f));
        return c;
    }

    static AnimationClip Clip(string name, float length)
    {
        var clip = new AnimationClip(name, loop: true) { length = length };
        for (int b = 0; b < bones.Length; b++)
        {
            BoneTrack track = clip.Track(bones[b]);
            // Nine keys, because both ends are included: a 0.8 s clip gets one every 0.1 s, the
            // last exactly at its length.
            for (int k = 0; k <= 8; k++)
                track.Rotation(length * k / 8f, Rotations.Euler(10f * MathF.Sin(k + b), 5f * b, 0f));
            // Only the hips move; they rise from 1 to 1.05 and return, so the position loops
            // without a jump.
            if (b == 0) track.Position(0f, Vector3.UnitY).Position(length / 2f, new Vector3(0f, 1.05f, 0f)).Position(length, Vector3.UnitY);
        }
        return clip;
    }
}
