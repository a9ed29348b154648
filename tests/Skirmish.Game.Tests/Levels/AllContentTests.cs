/*
 * Turns the registered templates and the build order into test cases, so no list of content is
 * kept here. Each case steps a new host and then expects the collected error lines to be empty.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;

namespace Skirmish.GameTests.Levels;

/// <summary>Everything the game can build is built and run for a few frames without an error line, so new content is covered the day it is added.</summary>
public sealed class AllContentTests : IDisposable
{
    const int FRAMES = 10;

    readonly List<string> errors = new();

    /// <summary>
    /// The test framework makes a new object for each case, so the list starts empty. The event
    /// outlives the object, and without the removal in Dispose finished cases would go on
    /// recording.
    /// </summary>
    public AllContentTests() => Log.LineWritten += Record;

    public void Dispose() => Log.LineWritten -= Record;

    void Record(LogLevel level, string text)
    {
        if (level == LogLevel.Error) errors.Add(text);
    }

    public static TheoryData<string> TemplateNames()
    {
        // A host is created first so that the templates are registered before they are listed.
        // Sorting by ordinal keeps the cases in the same order on any machine.
        GameTestHost.Create();
        var names = new TheoryData<string>();
        foreach (ObjectTemplate template in Templates.All.OrderBy(t => t.Name, StringComparer.Ordinal)) names.Add(template.Name);
        return names;
    }

    public static TheoryData<int> SceneIndices()
    {
        GameTestHost.Create();
        var indices = new TheoryData<int>();
        for (int i = 0; i < SceneManager.SceneCount; i++) indices.Add(i);
        return indices;
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void EveryTemplateBuildsAndRunsOnTheManagersGround(string name)
    {
        GameHost host = GameTestHost.Create();
        // The box is 1 high and centred at -0.5, so its top is at height 0; the template is placed
        // 1 above it, after the managers.
        SceneObject.Create("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        Templates.Instantiate(CoreTemplates.Managers);
        Templates.Instantiate(Templates.Load(name)!, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        host.Step(FRAMES);
        Assert.Empty(errors);
    }

    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void EverySceneInTheBuildOrderLoadsAndRuns(int buildIndex)
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(buildIndex);
        host.Step(FRAMES);
        Assert.Equal(buildIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.Empty(errors);
    }
}
