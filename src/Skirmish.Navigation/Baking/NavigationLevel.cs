using Skirmish.Engine.Diagnostics;
using Skirmish.Navigation.Graph;

namespace Skirmish.Navigation.Baking;

/// <summary>
/// Finds a level's baked navigation beside its level file (NAME.nav next to NAME.json) and bakes
/// it again from the level's colliders when it is missing, damaged, of an older format, or was
/// baked from a different version of the level file.
/// </summary>
public static class NavigationLevel
{
    /// <summary>Sets tags and penalties on freshly baked graphs and answers the level's cover spots.</summary>
    public delegate IReadOnlyList<CoverSpot> CoverStep(NavGraphSet graphs);

    public static string NavFileOf(string levelFile) => Path.ChangeExtension(levelFile, ".nav");

    public static NavFile LoadOrBake(string levelFile, float waterHeight, BakeArea area, IGroundProbe probe, int groundMask, CoverStep cover)
    {
        string navFile = NavFileOf(levelFile);
        byte[] hash = NavFile.HashLevel(levelFile);
        if (File.Exists(navFile))
        {
            try
            {
                NavFile stored = NavFile.Load(navFile);
                if (stored.MatchesLevel(hash)) return stored;
                Log.Info($"{navFile} was baked from another version of {Path.GetFileName(levelFile)}: baking its navigation again");
            }
            catch (InvalidDataException e)
            {
                Log.Warning($"{e.Message}; baking the level's navigation again");
            }
        }
        else
        {
            Log.Info($"{navFile} is missing: baking the level's navigation");
        }
        return Bake(levelFile, hash, waterHeight, area, probe, groundMask, cover);
    }

    /// <summary>Bakes and stores a level's navigation whatever is on disk (the level-preparation command).</summary>
    public static NavFile Bake(string levelFile, float waterHeight, BakeArea area, IGroundProbe probe, int groundMask, CoverStep cover) =>
        Bake(levelFile, NavFile.HashLevel(levelFile), waterHeight, area, probe, groundMask, cover);

    static NavFile Bake(string levelFile, byte[] hash, float waterHeight, BakeArea area, IGroundProbe probe, int groundMask, CoverStep cover)
    {
        NavGraphSet graphs = NavBaker.Bake(probe, area, waterHeight, groundMask);
        var file = new NavFile(hash, graphs, cover(graphs));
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
