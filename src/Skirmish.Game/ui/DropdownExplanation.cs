using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>An explanation under a drop-down, shown only while the drop-down's value is <see cref="item"/>, so each choice explains itself.</summary>
public sealed class DropdownExplanation : Behaviour
{
    /// <summary>The drop-down explained; found among the parents when not set.</summary>
    public ChoiceSelector? dropdown;
    /// <summary>The choice this text explains.</summary>
    public int item;
    Text? text;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        for (Transform? t = Transform.Parent; dropdown == null && t != null; t = t.Parent) dropdown = t.SceneObject.GetComponent<ChoiceSelector>();
    }

    // Polled rather than listened to: the options screen sets the drop-down without notifying when it loads.
    protected override void LateUpdate()
    {
        if (text != null && dropdown.IsAlive()) text.Enabled = dropdown!.value == item;
    }
}
