using System.Text.Json.Nodes;
using Skirmish.Backends.Rendering;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Ui;

namespace Skirmish.Backends;

/// <summary>
/// Writes the level's overhead map picture, once its camera has drawn it, as a PNG, and beside it
/// FILE.json naming the level and the world x and z at the picture's edges, so charts can lay
/// the picture under world coordinates.
/// </summary>
public static class MinimapPicture
{
    /// <summary>The picture and its ground were written in this run.</summary>
    public static bool Saved { get; private set; }

    /// <summary>False while the level's overhead picture is not drawn yet; true once it was written or could not be.</summary>
    public static bool TrySave(SceneRenderer scene, string path, string level)
    {
        MinimapCamera? overhead = MinimapCamera.instance;
        if (overhead == null || !overhead.drawn || overhead.Minimap() is not RenderTexture picture) return false;
        string full = Path.GetFullPath(path);
        if (overhead.Ground() is not MinimapCamera.GroundRect ground)
        {
            Log.Error($"Minimap picture: the overhead camera of {level} does not look straight down with north up; its picture does not lie under the world's x and z");
            return true;
        }
        if (!scene.Export(picture, full))
        {
            Log.Error($"Minimap picture: could not write {full}");
            return true;
        }
        var sidecar = new JsonObject
        {
            ["level"] = level,
            ["left"] = Metres(ground.left), ["right"] = Metres(ground.right), ["bottom"] = Metres(ground.bottom), ["top"] = Metres(ground.top),
        };
        try
        {
            File.WriteAllText(full + ".json", sidecar.ToJsonString() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Minimap picture: could not write {full}.json: {e.Message}");
            return true;
        }
        Saved = true;
        Log.Info($"Minimap picture of {level} saved to {full}, its ground in {full}.json");
        return true;
    }

    static double Metres(float value) => Math.Round(value, 2);
}
