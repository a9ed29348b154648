using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>Makes a level opened directly (without the intro and menu) get its managers, from the "_Managers" template.</summary>
public sealed class LevelTester : Behaviour
{
    public const string MANAGERS_TEMPLATE = "_Managers";

    protected override void Awake()
    {
        if (GameManager.instance.IsAlive()) return;
        ObjectTemplate? managers = Templates.Load(MANAGERS_TEMPLATE);
        if (managers != null) Templates.Instantiate(managers);
    }
}
