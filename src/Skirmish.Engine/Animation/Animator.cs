using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Animation;

/// <summary>
/// Plays a controller on this object's bones every frame: named float, int, bool and trigger
/// parameters drive its state machines; layers override the base layer by their weights; events
/// of the clips call methods by name on this object's behaviours. Switched off, it holds its pose
/// and state.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? controller;
    Avatar? avatarMap;
    AnimatorParameters? parameters;
    AnimatorPose? pose;
    AnimatorLayerPlayer[] layers = Array.Empty<AnimatorLayerPlayer>();
    float[] weightScratch = Array.Empty<float>();
    Transform?[]? humanBones;

    /// <summary>Playback rate of every layer; 0 freezes the animation.</summary>
    public float speed = 1f;

    /// <summary>
    /// The controller played; setting it rebinds the bones and restarts every layer. Set inside a
    /// template builder, the binding waits for Awake, when the whole tree of bones exists.
    /// </summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            if (awoken) Rebind();
        }
    }

    /// <summary>The humanoid bone map the template gives; null for a non-humanoid object.</summary>
    public Avatar? avatar
    {
        get => avatarMap;
        set
        {
            avatarMap = value;
            ForgetBones();
        }
    }

    public bool isHuman => avatarMap?.IsHuman == true;
    public int layerCount => layers.Length;

    protected override void Awake()
    {
        if (controller != null && pose == null) Rebind();
    }

    /// <summary>
    /// Finds the bones again and restarts the machines from their default states (after the bones
    /// change). The bones' current local poses become the rest pose of bones no clip keys.
    /// </summary>
    public void Rebind()
    {
        ForgetBones();
        if (controller == null || !HasObject)
        {
            parameters = null;
            pose = null;
            layers = Array.Empty<AnimatorLayerPlayer>();
            return;
        }
        controller.Resolve();
        parameters = new AnimatorParameters(controller);
        pose = new AnimatorPose(Transform, controller);
        weightScratch = new float[controller.MaxClipsPerState];
        layers = new AnimatorLayerPlayer[controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            AnimatorControllerLayer layer = controller.Layers[i];
            layers[i] = new AnimatorLayerPlayer(layer, i == 0, pose.MaskFor(layer.mask));
        }
    }

    protected override void Update()
    {
        if (parameters == null || pose == null) return;
        Evaluate(Time.deltaTime * speed);
    }

    /// <summary>Moves the machines on by dt seconds of animation time and writes the pose to the bones.</summary>
    public void Evaluate(float dt)
    {
        if (parameters == null || pose == null) return;
        Span<float> weights = weightScratch;
        foreach (AnimatorLayerPlayer layer in layers) layer.Step(dt, parameters, weights, this);
        pose.BeginFrame();
        foreach (AnimatorLayerPlayer layer in layers) layer.Sample(pose, parameters, weights);
        pose.Apply();
    }

    public void SetFloat(string name, float value) => Write(name, value, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Write(name, value, AnimatorParameterType.Int);
    public void SetBool(string name, bool value) => Write(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Write(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Write(name, 0f, AnimatorParameterType.Trigger);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);
    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;
    /// <summary>Whether a trigger is still waiting for a transition to consume it.</summary>
    public bool GetTrigger(string name) => Read(name, AnimatorParameterType.Trigger) != 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (ValidLayer(layerIndex) && !layers[layerIndex].IsBase) layers[layerIndex].weight = weight;
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? layers[layerIndex].weight : 0f;

    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].Layer.name == layerName) return i;
        return -1;
    }

    /// <summary>Jumps a layer straight into a state, at a normalised time.</summary>
    public void Play(string stateName, int layerIndex = 0, float normalizedTime = 0f)
    {
        if (!ValidLayer(layerIndex)) return;
        AnimatorState? state = layers[layerIndex].Layer.FindState(stateName);
        if (state == null)
        {
            Log.Once($"animator-state:{controller?.Name}:{layerIndex}:{stateName}", LogLevel.Warning,
                $"Animator on '{Name}': layer {layerIndex} of controller '{controller?.Name}' has no state named \"{stateName}\"");
            return;
        }
        layers[layerIndex].Enter(state, normalizedTime);
    }

    /// <summary>The state a layer plays (the one it fades into during a transition).</summary>
    public string? GetCurrentStateName(int layerIndex = 0) =>
        ValidLayer(layerIndex) ? (layers[layerIndex].Next ?? layers[layerIndex].Current)?.name : null;

    /// <summary>Normalised time of the state a layer plays; 1 is one full play and it keeps counting while a clip loops.</summary>
    public float GetCurrentNormalizedTime(int layerIndex = 0) =>
        !ValidLayer(layerIndex) ? 0f : layers[layerIndex].InTransition ? layers[layerIndex].NextTime : layers[layerIndex].CurrentTime;

    public bool IsInTransition(int layerIndex = 0) => ValidLayer(layerIndex) && layers[layerIndex].InTransition;

    /// <summary>Counts the times the bones were looked up afresh: a bone kept from <see cref="GetBoneTransform"/> holds while this stays.</summary>
    public int BoneMapVersion { get; private set; }

    void ForgetBones()
    {
        humanBones = null;
        BoneMapVersion++;
    }

    /// <summary>The object of a humanoid bone, through the avatar's map; null when unmapped or missing.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        if (avatarMap == null || !HasObject) return null;
        if (humanBones == null)
        {
            humanBones = new Transform?[Enum.GetValues<HumanBone>().Length];
            for (int i = 0; i < humanBones.Length; i++)
            {
                string? boneName = avatarMap.BoneName((HumanBone)i);
                humanBones[i] = boneName == null ? null : boneName == SceneObject.Name ? Transform : Transform.FindDeep(boneName);
            }
        }
        Transform? found = humanBones[(int)bone];
        return found != null && !found.SceneObject.Destroyed ? found : null;
    }

    internal void SendEvent(AnimationClip clip, string functionName) => AnimationEventDispatcher.Send(SceneObject, clip, functionName);

    bool ValidLayer(int index) => index >= 0 && index < layers.Length;

    void Write(string name, float value, AnimatorParameterType type)
    {
        int index = Lookup(name, type);
        if (index >= 0) parameters![index] = value;
    }

    float Read(string name, AnimatorParameterType type)
    {
        int index = Lookup(name, type);
        return index >= 0 ? parameters![index] : 0f;
    }

    int Lookup(string name, AnimatorParameterType type)
    {
        if (controller == null || parameters == null)
        {
            Log.Once($"animator-nocontroller:{Name}", LogLevel.Warning, $"Animator on '{Name}' has no controller; parameter \"{name}\" ignored");
            return -1;
        }
        int index = controller.IndexOfParameter(name);
        if (index < 0)
        {
            Log.Once($"animator-param:{controller.Name}:{name}", LogLevel.Warning,
                $"Animator on '{Name}': controller '{controller.Name}' has no parameter named \"{name}\"");
            return -1;
        }
        AnimatorParameterType actual = controller.Parameters[index].type;
        if (actual != type)
        {
            Log.Once($"animator-type:{controller.Name}:{name}:{type}", LogLevel.Warning,
                $"Animator on '{Name}': parameter \"{name}\" of controller '{controller.Name}' is a {actual}, not a {type}");
            return -1;
        }
        return index;
    }
}
