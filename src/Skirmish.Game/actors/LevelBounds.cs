using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Actors;

/// <summary>The box a level's play happens in: centred on its object, sized by its scale.</summary>
public sealed class LevelBounds : Behaviour
{
    static readonly WorldValue<LevelBounds?> currentLevelBounds = new((LevelBounds?)null);

    public static LevelBounds? instance { get => currentLevelBounds.Value; set => currentLevelBounds.Value = value; }

    public Bounds bounds;

    protected override void Awake()
    {
        instance = this;
        bounds = new Bounds(Transform.Position, Transform.LocalScale * 0.5f);
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True everywhere when the level has no bounds.</summary>
    public static bool IsInside(Vector3 point) => !instance.IsAlive() || instance.bounds.Contains(point);
}
