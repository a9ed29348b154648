/*
 * Checks when stored navigation is reused and when it is baked again. The tests go through
 * LoadOrBake, which bakes only if NavigationLevel.TryLoad returns null, and they count bakes with
 * coverRuns because the cover callback runs once in each bake. xUnit makes a new instance for each
 * test, so the temporary folder and the counter start fresh. Log, NavCacheFolder.Path and
 * RebakeOnLoad are static, so the log is cleared before each message check and the other two are
 * put back in finally blocks.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Navigation.Baking;
using Skirmish.Navigation.Graph;

namespace Skirmish.NavigationTests.Navigation;

public sealed class NavigationLevelTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("navlevel").FullName;
    readonly BoxWorld world = new BoxWorld().Box(new Vector3(4, 0, 4), new Vector3(6, 2, 6));
    readonly BakeArea area = new(new Vector3(0, -2, 0), new Vector3(10, 4, 10));
    int coverRuns;

    public NavigationLevelTests() => Log.ToConsole = false;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Besides counting, the callback leaves marks in the result: a penalty of 7 on the first node
    /// and one cover spot. Finding both after a load shows that the callback's work is stored with
    /// the graphs.
    /// </summary>
    NavFile LoadOrBake(string level) => NavigationLevel.TryLoad(level) ?? NavigationLevel.Bake(level, -10f, area, world, 1, graphs =>
    {
        coverRuns++;
        graphs[0].Nodes[0].Penalty = 7;
        return new[] { new CoverSpot(new Vector3(1, 0, 1), Vector3.UnitX, 2) };
    });

    [Fact]
    public void MissingStaleAndFreshGraphs()
    {
        string level = Path.Combine(folder, "field.json");
        File.WriteAllText(level, "{\"title\":\"Field\"}");

        Log.Clear();
        NavFile baked = LoadOrBake(level);
        Assert.True(Log.Contains("field.nav is missing"));
        Assert.True(File.Exists(Path.Combine(folder, "field.nav")));
        Assert.Equal(1, coverRuns);

        NavFile loaded = LoadOrBake(level);
        Assert.Equal(1, coverRuns);
        Assert.Equal(baked.Graphs[0].NodeCount, loaded.Graphs[0].NodeCount);
        Assert.Equal(7u, loaded.Graphs[0].Nodes[0].Penalty);
        Assert.Single(loaded.CoverSpots);

        // Only the level's text changes here and field.nav stays as it was, so the mismatch
        // between the two must be what forces the second bake.
        File.WriteAllText(level, "{\"title\":\"Field, edited\"}");
        Log.Clear();
        LoadOrBake(level);
        Assert.True(Log.Contains("baked from another version of field.json"));
        Assert.Equal(2, coverRuns);

        // Three bytes cannot hold a stored graph. The load has to turn this into a new bake, not
        // an exception.
        File.WriteAllBytes(Path.Combine(folder, "field.nav"), new byte[] { 1, 2, 3 });
        Log.Clear();
        LoadOrBake(level);
        Assert.True(Log.Contains("baking the level's navigation again"));
        Assert.Equal(3, coverRuns);

        // The bake just above left a fresh file, so only this flag can cause the fourth run.
        NavigationLevel.RebakeOnLoad = true;
        try
        {
            LoadOrBake(level);
            Assert.Equal(4, coverRuns);
        }
        finally
        {
            NavigationLevel.RebakeOnLoad = false;
        }
    }

    [Fact]
    public void WhereTheLevelsFolderCannotBeWrittenTheBakeGoesToTheCacheAndIsReadFromThere()
    {
        string level = Path.Combine(folder, "harbour.json");
        File.WriteAllText(level, "{\"title\":\"Harbour\"}");
        // A folder where the file would go: writing it fails as in a read-only game folder, even for root.
        Directory.CreateDirectory(Path.Combine(folder, "harbour.nav"));
        string before = NavCacheFolder.Path;
        NavCacheFolder.Path = Path.Combine(folder, "cache", "skirmish", "levels");
        try
        {
            Log.Clear();
            LoadOrBake(level);
            Assert.True(Log.Contains("Baking the navigation of harbour.json: 1/3 graphs"));
            Assert.True(Log.Contains("3/3 storing"));
            Assert.True(Log.Contains("stored the navigation in"));
            Assert.True(File.Exists(Path.Combine(NavCacheFolder.Path, "harbour.nav")));

            Log.Clear();
            NavFile loaded = LoadOrBake(level);
            Assert.Equal(1, coverRuns);
            Assert.True(Log.Contains("Using the navigation baked into"));
            Assert.Single(loaded.CoverSpots);

            // The cached copy is also held against the level's text, so an edit makes it stale
            // just as it does a file beside the level.
            File.WriteAllText(level, "{\"title\":\"Harbour, edited\"}");
            LoadOrBake(level);
            Assert.Equal(2, coverRuns);
        }
        finally
        {
            NavCacheFolder.Path = before;
        }
    }
}
