using Skirmish.Engine.Diagnostics;

namespace Skirmish.Engine.Scene;

/// <summary>
/// Scenes by build index and name. A load happens at the end of the frame: objects of the old
/// scene are destroyed except persistent ones, the new scene is built, then the scene-loaded
/// handlers run in the order they subscribed.
/// </summary>
public static class SceneManager
{
    static readonly List<SceneDefinition> buildScenes = new();
    static readonly List<Action<LoadedScene>> loadedHandlers = new();
    static int pendingIndex = -1;

    public static LoadedScene ActiveScene { get; private set; } = new(-1, "");
    public static int SceneCount => buildScenes.Count;
    public static IReadOnlyList<SceneDefinition> BuildScenes => buildScenes;
    public static bool LoadPending => pendingIndex >= 0;

    public static void SetBuildScenes(IEnumerable<SceneDefinition> scenes)
    {
        buildScenes.Clear();
        buildScenes.AddRange(scenes);
    }

    /// <summary>Subscribes a handler to every scene load; handlers run in subscription order.</summary>
    public static void AddSceneLoadedHandler(Action<LoadedScene> handler) => loadedHandlers.Add(handler);
    public static void RemoveSceneLoadedHandler(Action<LoadedScene> handler) => loadedHandlers.Remove(handler);

    public static int IndexOf(string name) => buildScenes.FindIndex(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Loads the scene of this build index at the end of the frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildScenes.Count)
        {
            Log.Error($"SceneManager: no scene with build index {buildIndex} (there are {buildScenes.Count})");
            return;
        }
        pendingIndex = buildIndex;
    }

    public static void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"SceneManager: no scene named \"{name}\"");
            return;
        }
        LoadScene(index);
    }

    /// <summary>Runs a pending load; called by the frame loop after the end-of-frame destroys.</summary>
    internal static void ApplyPendingLoad()
    {
        if (pendingIndex < 0) return;
        int index = pendingIndex;
        pendingIndex = -1;
        World.DestroySceneObjects();
        WorldValues.ResetScene();
        SceneDefinition definition = buildScenes[index];
        ActiveScene = new LoadedScene(index, definition.Name);
        // As with a template, the scene's objects wake once all of them exist and their fields are set.
        World.BeginConstruction();
        try
        {
            definition.Build();
        }
        catch (Exception e)
        {
            Log.Error($"SceneManager: building scene \"{definition.Name}\" failed: {e}");
        }
        finally
        {
            World.EndConstruction();
        }
        var loaded = ActiveScene;
        foreach (Action<LoadedScene> handler in loadedHandlers.ToArray())
        {
            try
            {
                handler(loaded);
            }
            catch (Exception e)
            {
                Log.Error($"SceneManager: a scene-loaded handler failed: {e}");
            }
        }
    }

    internal static void Reset()
    {
        loadedHandlers.Clear();
        pendingIndex = -1;
        ActiveScene = new LoadedScene(-1, "");
    }
}
