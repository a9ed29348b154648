/*
 * Checks the areas ScreenCoverage reports for rectangles handed to it. A run calls Clear with the
 * screen size, Add for each rectangle, then reads Rectangles. The layouts drive a theory that
 * samples points for gaps and double cover, then holds the areas to the screen's edges, to the
 * added rectangles and to a total size. A second test reuses one instance after another Clear.
 */
using Skirmish.Backends.Ui;
using Skirmish.Engine.Ui;

namespace Skirmish.GameTests.Backends;

/// <summary>Where the interface's cached picture is laid: every covered pixel once, nothing far from what was covered.</summary>
public sealed class ScreenCoverageTests
{
    const int WIDTH = 1280, HEIGHT = 720;

    /// <summary>
    /// Each inner array is x, y, width, height. In the L, both bars cover the 100 by 20 corner from
    /// y 280 to 300, which must still lie in one area only.
    /// </summary>
    public static TheoryData<string, float[][]> Layouts => new()
    {
        { "nothing", [] },
        { "one panel", [[24f, 610f, 260f, 86f]] },
        { "overlapping panels", [[340f, 10f, 600f, 64f], [362f, 0f, 146f, 102f], [772f, 0f, 146f, 102f]] },
        { "an L of panels", [[0f, 0f, 100f, 300f], [0f, 280f, 400f, 40f]] },
        { "reaching off the screen", [[-50f, -50f, 100f, 100f], [1200f, 700f, 200f, 200f]] },
        { "empty and off-screen ones", [[10f, 10f, 0f, 50f], [2000f, 10f, 50f, 50f], [300f, 300f, 20f, 20f]] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void CoversEveryPixelOnceAndStaysNearWhatWasAdded(string layout, float[][] added)
    {
        var coverage = new ScreenCoverage();
        coverage.Clear(WIDTH, HEIGHT);
        var rects = added.Select(a => new ScreenRect(a[0], a[1], a[2], a[3])).ToList();
        foreach (ScreenRect r in rects) coverage.Add(r);
        IReadOnlyList<ScreenRect> areas = coverage.Rectangles;

        var screen = new ScreenRect(0f, 0f, WIDTH, HEIGHT);
        // Sampled every 4 pixels: each pixel of an added rectangle lies in exactly one area, and no pixel lies in two.
        for (float y = 0.5f; y < HEIGHT; y += 4f)
            for (float x = 0.5f; x < WIDTH; x += 4f)
            {
                // The half-pixel offset keeps samples off the added rectangles' whole-number
                // edges, so the result does not hang on whether Contains counts an edge.
                var p = new System.Numerics.Vector2(x, y);
                int holding = areas.Count(a => a.Contains(p));
                Assert.True(holding <= 1, $"{layout}: ({x}, {y}) lies in {holding} areas");
                if (rects.Any(r => r.Contains(p))) Assert.True(holding == 1, $"{layout}: ({x}, {y}) is not covered");
            }
        foreach (ScreenRect a in areas)
        {
            Assert.True(a.Intersect(screen) == a, $"{layout}: {a} reaches off the screen");
            // Merely touching an edge gives an intersection of zero width or height and fails.
            Assert.Contains(rects, r => r.Intersect(a).Width > 0f && r.Intersect(a).Height > 0f);
        }
        // Rounding out to tiles grows each rectangle by less than a tile on every side.
        const float T = ScreenCoverage.TILE;
        float covered = areas.Sum(a => a.Width * a.Height), most = rects.Sum(r => (r.Width + 2f * T) * (r.Height + 2f * T));
        Assert.True(covered <= most, $"{layout}: {covered} pixels covered, at most {most} expected");
    }

    [Fact]
    public void ClearingForgetsWhatWasCovered()
    {
        var coverage = new ScreenCoverage();
        coverage.Clear(WIDTH, HEIGHT);
        coverage.Add(new ScreenRect(0f, 0f, 500f, 500f));
        // Without this, the last assertion would also pass if Add did nothing.
        Assert.NotEmpty(coverage.Rectangles);
        coverage.Clear(WIDTH, HEIGHT);
        Assert.Empty(coverage.Rectangles);
    }
}
