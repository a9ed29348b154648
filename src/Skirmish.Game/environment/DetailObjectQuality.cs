using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Environment;

/// <summary>
/// Draws the level's vegetation as the options ask: with a density below 0.01 no tree or bush is
/// drawn; otherwise every tree is, and of the bushes the share the density gives, out to the
/// option's fraction of their authored distance. Only drawing changes; trunks still stop bullets,
/// so a graphics option never changes the battle.
/// </summary>
public sealed class DetailObjectQuality : Behaviour
{
    /// <summary>Below this density no vegetation is drawn at all.</summary>
    public const float MIN_VISIBLE_DENSITY = 0.01f;

    static readonly WorldValue<DetailObjectQuality?> currentDetailObjectQuality = new((DetailObjectQuality?)null);

    public static DetailObjectQuality? instance { get => currentDetailObjectQuality.Value; set => currentDetailObjectQuality.Value = value; }

    /// <summary>Share of the bushes drawn at full density (0 to 1); set per level.</summary>
    public float maxDensity = 1f;
    /// <summary>Metres out to which bushes are drawn at full distance; set per level.</summary>
    public float maxDistance = 160f;

    readonly List<MeshRenderer> trees = new();
    readonly List<(MeshRenderer renderer, float rank)> foliage = new();

    protected override void Awake()
    {
        instance = this;
        ApplyQuality();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Puts a piece's renderer under the options; its rank (0 to 1, stable per piece) decides at which density a bush shows.</summary>
    public void Track(MeshRenderer renderer, VegetationKind kind, float rank)
    {
        if (kind == VegetationKind.Tree) trees.Add(renderer);
        else if (kind == VegetationKind.Foliage) foliage.Add((renderer, rank));
        else return;
        Apply(renderer, kind, rank, OptionsUi.GetOptions());
    }

    public void ApplyQuality()
    {
        OptionsUi.Options options = OptionsUi.GetOptions();
        foreach (MeshRenderer tree in trees) Apply(tree, VegetationKind.Tree, 0f, options);
        foreach ((MeshRenderer renderer, float rank) in foliage) Apply(renderer, VegetationKind.Foliage, rank, options);
    }

    void Apply(MeshRenderer renderer, VegetationKind kind, float rank, OptionsUi.Options options)
    {
        if (!renderer.IsAlive()) return;
        float density = Math.Clamp(options.vegetationDensity, 0f, 1f);
        bool visible = density >= MIN_VISIBLE_DENSITY;
        if (kind == VegetationKind.Foliage)
        {
            visible &= rank < density * maxDensity;
            renderer.maxDistance = MathF.Max(1f, options.vegetationDistance * maxDistance);
        }
        renderer.Enabled = visible;
    }
}
