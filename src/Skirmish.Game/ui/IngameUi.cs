using Skirmish.Engine.Scene;

namespace Skirmish.Game.Ui;

/// <summary>The player's heads-up display, made once per level.</summary>
public sealed class IngameUi : Behaviour
{
    public static IngameUi? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
