/*
 * Checks that a malformed camera pose in an environment variable is logged and otherwise ignored.
 * The variable is set before SceneryCamera is added, because the log is read right after that with
 * no step in between. It belongs to the whole process, so the finally block clears it for later
 * tests.
 */
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Environment;

namespace Skirmish.GameTests.Levels;

public class SceneryCameraPoseTests
{
    [Theory]
    [InlineData("1,2,x,4,5", "\"x\" is not a number")]
    [InlineData("1,2,3", "has 3 numbers")]
    public void AMalformedDebugPoseIsReportedAndTheCameraStillStartsBlank(string pose, string fault)
    {
        GameTestHost.Create();
        System.Environment.SetEnvironmentVariable(SceneryCamera.POSE_VARIABLE, pose);
        try
        {
            SceneObject obj = SceneObject.Create("Scenery", new System.Numerics.Vector3(4f, 5f, 6f));
            Camera camera = obj.AddComponent<Camera>();
            // A mask other than zero to start with, so the zero asserted below must have been set
            // by SceneryCamera.
            camera.cullingMask = 7;
            obj.AddComponent<SceneryCamera>();
            Assert.True(Log.Contains(fault));
            Assert.Equal(new System.Numerics.Vector3(4f, 5f, 6f), obj.Transform.Position);
            Assert.Equal(0, camera.cullingMask);
        }
        finally
        {
            System.Environment.SetEnvironmentVariable(SceneryCamera.POSE_VARIABLE, null);
        }
    }
}
