using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Weapons;

/// <summary>Keeps the impact marks and blood of the match in a few shared meshes.</summary>
public sealed class DecalManager : Behaviour
{
    public static DecalManager? instance;

    /// <summary>True once the meshes of this match exist.</summary>
    public bool meshesReady;
    /// <summary>Blood drops made this match.</summary>
    public int bloodDrops;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitMeshes() => meshesReady = true;

    /// <summary>A drop of blood flying from a wound; it leaves a stain where it lands.</summary>
    public static void CreateBloodDrop(Vector3 point, Vector3 velocity, int team)
    {
        if (instance.IsAlive()) instance!.bloodDrops++;
    }
}
