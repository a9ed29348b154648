using Skirmish.Engine.Scene;

namespace Skirmish.Game.Ui;

/// <summary>The screen where the player picks weapons and a spawn point before deploying.</summary>
public sealed class LoadoutUi : Behaviour
{
    public static LoadoutUi? instance;

    /// <summary>Whether the screen is shown.</summary>
    public bool open;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show() => open = true;
    public void Hide() => open = false;
}
