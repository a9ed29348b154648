using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>A marker in the level that wears the colour of whoever owns something; hidden for nobody. Scene events call it.</summary>
public sealed class OwnerIndicator : Behaviour
{
    /// <summary>The marker's model (set per template).</summary>
    public MeshRenderer? renderer;

    protected override void Start()
    {
        if (renderer.IsAlive()) renderer.Enabled = false;
    }

    public void SetOwner(int team)
    {
        if (!renderer.IsAlive()) return;
        renderer.Enabled = team != -1;
        if (team == -1) return;
        renderer.material = new Material(renderer.material ?? new Material("Owner")) { color = ColorScheme.MarkerColor(team) };
    }
}
