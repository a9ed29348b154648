/*
 * Holds one animator's own values as floats, whatever the parameter type, while the definitions
 * stay in the shared controller; the layer players read them and clear consumed triggers.
 */
namespace Skirmish.Engine.Animation;

/// <summary>One animator's current parameter values, by the controller's parameter index.</summary>
internal sealed class AnimatorParameters
{
    readonly float[] values;

    public AnimatorParameters(AnimatorController controller)
    {
        Controller = controller;
        values = new float[controller.Parameters.Count];
        ResetToDefaults();
    }

    public AnimatorController Controller { get; }

    public float this[int index]
    {
        get => values[index];
        set => values[index] = value;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < values.Length; i++)
        {
            AnimatorControllerParameter p = Controller.Parameters[i];
            // A trigger starts unset even when its declaration gives a non-zero default.
            values[i] = p.type == AnimatorParameterType.Trigger ? 0f : p.defaultValue;
        }
    }
}
