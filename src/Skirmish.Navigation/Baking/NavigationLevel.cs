using Skirmish.Engine.Diagnostics;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Baking;

/// <summary>
/// A level's baked navigation lives beside its level file (NAME.nav next to NAME.json), or, when
/// that folder cannot be written, in the user's cache folder. It counts only when it was baked from
/// this very level file in the current format; otherwise the level bakes it again from its
/// colliders when it loads, saying how far it has got.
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
            if (Cached(levelFile) is { } cached) return cached;
            Log.Info($"{navFile} is missing: baking the level's navigation");
            return null;
        }
        try
        {
            NavFile stored = NavFile.Load(navFile);
            if (stored.MatchesLevel(NavFile.HashLevel(levelFile))) return stored;
            if (Cached(levelFile) is { } cached) return cached;
            Log.Info($"{navFile} was baked from another version of {Path.GetFileName(levelFile)}: baking its navigation again");
        }
        catch (InvalidDataException e)
        {
            if (Cached(levelFile) is { } cached) return cached;
            Log.Warning($"{e.Message}; baking the level's navigation again");
        }
        return null;
    }

    /// <summary>The copy baked into the cache folder by an earlier run that could not write beside the level, if it fits this file.</summary>
    static NavFile? Cached(string levelFile)
    {
        string cacheFile = NavCacheFolder.NavFileOf(levelFile);
        if (!File.Exists(cacheFile)) return null;
        try
        {
            NavFile cached = NavFile.Load(cacheFile);
            if (!cached.MatchesLevel(NavFile.HashLevel(levelFile))) return null;
            Log.Info($"Using the navigation baked into {cacheFile}");
            return cached;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Bakes a level's graphs, runs the cover step on them and stores the result beside the level
    /// file, or in the cache folder when that cannot be written. Logs one progress line per step.
    /// </summary>
    public static NavFile Bake(string levelFile, float waterHeight, BakeArea area, IGroundProbe probe, int groundMask, CoverStep cover)
    {
        string name = Path.GetFileName(levelFile);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Log.Info($"Baking the navigation of {name}: 1/3 graphs");
        NavGraphSet graphs = NavBaker.Bake(probe, area, waterHeight, groundMask);
        Log.Info($"Baking the navigation of {name}: 2/3 cover and penalties ({clock.Elapsed.TotalSeconds:0.0} s)");
        var file = new NavFile(NavFile.HashLevel(levelFile), graphs, cover(graphs));
        Log.Info($"Baking the navigation of {name}: 3/3 storing ({clock.Elapsed.TotalSeconds:0.0} s)");
        string navFile = NavFileOf(levelFile);
        if (TrySave(file, navFile, out string? fault)) return file;
        string cacheFile = NavCacheFolder.NavFileOf(levelFile);
        if (TrySave(file, cacheFile, out string? cacheFault))
            Log.Info($"could not write {navFile} ({fault}); stored the navigation in {cacheFile} instead");
        else
            Log.Warning($"could not write {navFile} ({fault}) nor {cacheFile} ({cacheFault}); the level plays with the graphs baked now");
        return file;
    }

    static bool TrySave(NavFile file, string path, out string? fault)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file.Save(path);
            Log.Info($"Wrote {path}");
            fault = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return false;
        }
    }
}
