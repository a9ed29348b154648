/*
 * Sets vegetation density and distance in the options, applies them through DetailObjectQuality
 * and counts which renderers remain enabled. Trees are all or nothing, while bushes are thinned in
 * proportion to the density. The options object is shared, so the old values are kept and put back
 * in a finally block.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Environment;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Levels;

/// <summary>The options' vegetation density and distance, applied to the trees and bushes of a real battlefield.</summary>
public class VegetationQualityTests
{
    /// <summary>
    /// Inactive objects are included so that hidden vegetation stays in the count; without them a
    /// thinned level could look complete.
    /// </summary>
    static List<MeshRenderer> Renderers(string piece) =>
        World.FindAll<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name == piece).ToList();

    /// <summary>
    /// A density of 0.005 still hides every tree and 0.5 shows them all, so the threshold lies
    /// between the two. The bush share is given in percent.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7f, 0, 0)]
    [InlineData(0.005f, 1f, 0, 0)]
    [InlineData(0.5f, 0.5f, 1, 50)]
    [InlineData(1f, 1f, 1, 100)]
    public void TreesShowAboveTheThresholdAndBushesThinWithTheDensity(float density, float distance, int treesShown, int bushPercent)
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        OptionsUi.Options options = OptionsUi.GetOptions();
        (float oldDensity, float oldDistance) = (options.vegetationDensity, options.vegetationDistance);
        try
        {
            options.vegetationDensity = density;
            options.vegetationDistance = distance;
            DetailObjectQuality quality = DetailObjectQuality.instance!;
            // Changing the options alone is not enough here; the renderers are updated by this
            // call, so it must follow both assignments.
            quality.ApplyQuality();

            List<MeshRenderer> trees = Renderers("Tree").Concat(Renderers("Pine")).ToList(), bushes = Renderers("Bush");
            Assert.NotEmpty(trees);
            // Enough bushes to make a percentage meaningful, and never a division by zero below.
            Assert.True(bushes.Count > 50);
            Assert.All(trees, t => Assert.Equal(treesShown == 1, t.Enabled));
            float shown = 100f * bushes.Count(b => b.Enabled) / bushes.Count;
            // Thinning need not hit the share exactly. With 200 bushes at density 0.5, anything
            // from 76 to 124 shown passes.
            Assert.InRange(shown, bushPercent - 12f, bushPercent + 12f);
            // Distance scales the quality's maximum but never falls below 1, and it is set on
            // hidden bushes as well as shown ones.
            Assert.All(bushes, b => Assert.Equal(MathF.Max(1f, distance * quality.maxDistance), b.maxDistance, 3));
        }
        finally
        {
            (options.vegetationDensity, options.vegetationDistance) = (oldDensity, oldDistance);
        }
    }
}
