using Skirmish.Engine.Diagnostics;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Baking;

/// <summary>
/// A level's baked navigation lives beside its level file (NAME.nav next to NAME.json). It counts
/// only when it was baked from this very level file in the current format; otherwise the level
/// bakes it again from its colliders when it loads.
/// </summary>
public static class NavigationLevel
{
    /// <summary>Sets tags and penalties on freshly baked graphs and answers the level's cover spots.</summary>
    public delegate IReadOnlyList<CoverSpot> CoverStep(NavGraphSet graphs);

    /// <summary>Treat every stored graph as stale (the level-preparation command bakes afresh).</summary>
    public static bool RebakeOnLoad { get; set; }

    public static string NavFileOf(string levelFile) => Path.ChangeExtension(levelFile, ".nav");

    /// <summary>The stored navigation if it is usable; otherwise null, with a log line saying why it must be baked.</summary>
    public static NavFile? TryLoad(string levelFile)
    {
        string navFile = NavFileOf(levelFile);
        if (RebakeOnLoad)
        {
            Log.Info($"Baking the navigation of {Path.GetFileName(levelFile)} afresh");
            return null;
        }
        if (!File.Exists(navFile))
        {
            Log.Info($"{navFile} is missing: baking the level's navigation");
            return null;
        }
        try
        {
            NavFile stored = NavFile.Load(navFile);
            if (stored.MatchesLevel(NavFile.HashLevel(levelFile))) return stored;
            Log.Info($"{navFile} was baked from another version of {Path.GetFileName(levelFile)}: baking its navigation again");
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"{e.Message}; baking the level's navigation again");
        }
        return null;
    }

    /// <summary>Bakes a level's graphs, runs the cover step on them and stores the result beside the level file.</summary>
    public static NavFile Bake(string levelFile, float waterHeight, BakeArea area, IGroundProbe probe, int groundMask, CoverStep cover)
    {
        NavGraphSet graphs = NavBaker.Bake(probe, area, waterHeight, groundMask);
        var file = new NavFile(NavFile.HashLevel(levelFile), graphs, cover(graphs));
        string navFile = NavFileOf(levelFile);
        try
        {
            file.Save(navFile);
            Log.Info($"Wrote {navFile}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not write {navFile} ({e.Message}); the level plays with the graphs baked now");
        }
        return file;
    }
}
