using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Animation;

/// <summary>
/// The bones one animator moves and the buffers it blends their local poses in. Each layer's clips
/// are summed with their weights; a bone a layer keys only in part of its clips is filled from the
/// layers below, and the layer's result overrides the layers below by its weight.
/// </summary>
internal sealed class AnimatorPose
{
    readonly Transform?[] bones;
    readonly Vector3[] restPosition;
    readonly Quaternion[] restRotation;
    readonly Vector3[] position;
    readonly Quaternion[] rotation;
    readonly Vector3[] sumPosition;
    readonly Vector4[] sumRotation;
    readonly float[] positionWeight;
    readonly float[] rotationWeight;
    /// <summary>Per controller clip slot: the bone index each track drives, −1 when the bone is missing.</summary>
    readonly int[][] trackBones;

    public AnimatorPose(Transform root, AnimatorController controller)
    {
        var names = new List<string>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        trackBones = new int[controller.Clips.Count][];
        for (int slot = 0; slot < controller.Clips.Count; slot++)
        {
            AnimationClip clip = controller.Clips[slot];
            trackBones[slot] = new int[clip.Tracks.Count];
            for (int t = 0; t < clip.Tracks.Count; t++)
            {
                string name = clip.Tracks[t].BoneName;
                if (!index.TryGetValue(name, out int b))
                {
                    b = names.Count;
                    index[name] = b;
                    names.Add(name);
                }
                trackBones[slot][t] = b;
            }
        }

        int count = names.Count;
        BoneNames = names;
        bones = new Transform?[count];
        restPosition = new Vector3[count];
        restRotation = new Quaternion[count];
        position = new Vector3[count];
        rotation = new Quaternion[count];
        sumPosition = new Vector3[count];
        sumRotation = new Vector4[count];
        positionWeight = new float[count];
        rotationWeight = new float[count];
        for (int b = 0; b < count; b++)
        {
            Transform? bone = root.SceneObject.Name == names[b] ? root : root.FindDeep(names[b]);
            if (bone == null)
                Log.Once($"animator-bone:{controller.Name}:{root.SceneObject.Name}:{names[b]}", LogLevel.Warning,
                    $"Animator on '{root.SceneObject.Name}': controller '{controller.Name}' animates a bone '{names[b]}' that is not among its children");
            bones[b] = bone;
            restPosition[b] = bone?.LocalPosition ?? Vector3.Zero;
            restRotation[b] = bone?.LocalRotation ?? Quaternion.Identity;
        }
        for (int slot = 0; slot < trackBones.Length; slot++)
            for (int t = 0; t < trackBones[slot].Length; t++)
                if (bones[trackBones[slot][t]] == null) trackBones[slot][t] = -1;
    }

    public IReadOnlyList<string> BoneNames { get; }

    /// <summary>Which bones a mask lets a layer move; null for all.</summary>
    public bool[]? MaskFor(AvatarMask? mask)
    {
        if (mask == null) return null;
        var allowed = new bool[BoneNames.Count];
        for (int b = 0; b < allowed.Length; b++) allowed[b] = mask.Includes(BoneNames[b]);
        return allowed;
    }

    public void BeginFrame()
    {
        Array.Copy(restPosition, position, position.Length);
        Array.Copy(restRotation, rotation, rotation.Length);
    }

    public void BeginLayer()
    {
        Array.Clear(sumPosition);
        Array.Clear(sumRotation);
        Array.Clear(positionWeight);
        Array.Clear(rotationWeight);
    }

    /// <summary>Adds one clip sampled at a clip time with a weight to the layer being built.</summary>
    public void Accumulate(AnimationClip clip, int slot, float clipTime, float weight, bool[]? allowed)
    {
        int[] map = trackBones[slot];
        for (int t = 0; t < map.Length; t++)
        {
            int b = map[t];
            if (b < 0 || allowed != null && !allowed[b]) continue;
            BoneTrack track = clip.Tracks[t];
            if (track.HasPosition)
            {
                sumPosition[b] += track.SamplePosition(clipTime) * weight;
                positionWeight[b] += weight;
            }
            if (track.HasRotation)
            {
                Quaternion q = track.SampleRotation(clipTime);
                // Sum rotations on the hemisphere of the pose below, so opposite signs do not cancel.
                if (Quaternion.Dot(q, rotation[b]) < 0f) q = Quaternion.Negate(q);
                sumRotation[b] += new Vector4(q.X, q.Y, q.Z, q.W) * weight;
                rotationWeight[b] += weight;
            }
        }
    }

    /// <summary>Lays the built layer over the pose below by the layer's weight.</summary>
    public void EndLayer(float layerWeight)
    {
        if (layerWeight <= 0f) return;
        for (int b = 0; b < position.Length; b++)
        {
            float pw = positionWeight[b];
            if (pw > 0f)
            {
                Vector3 layer = sumPosition[b] + position[b] * MathF.Max(1f - pw, 0f);
                if (pw > 1f) layer /= pw;
                position[b] = Vector3.Lerp(position[b], layer, layerWeight);
            }
            float rw = rotationWeight[b];
            if (rw > 0f)
            {
                Quaternion below = rotation[b];
                Vector4 sum = sumRotation[b] + new Vector4(below.X, below.Y, below.Z, below.W) * MathF.Max(1f - rw, 0f);
                var layer = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
                rotation[b] = layerWeight >= 1f ? layer : Quaternion.Slerp(below, layer, layerWeight);
            }
        }
    }

    public void Apply()
    {
        for (int b = 0; b < bones.Length; b++) bones[b]?.SetLocalPositionAndRotation(position[b], rotation[b]);
    }
}
