using Skirmish.Engine.Scene;

namespace Skirmish.Game.Weapons;

/// <summary>Keeps the impact marks and blood of the match in a few shared meshes.</summary>
public sealed class DecalManager : Behaviour
{
    public static DecalManager? instance;

    /// <summary>True once the meshes of this match exist.</summary>
    public bool meshesReady;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitMeshes() => meshesReady = true;
}
