/*
 * Checks that all given objects share one active state, rejecting an empty list, which would
 * otherwise pass.
 */
using Skirmish.Engine.Scene;

namespace Skirmish.GameTests.Weapons;

static class SceneObjectAssert
{
    public static void AllActive(IEnumerable<SceneObject> objects, bool active)
    {
        Assert.NotEmpty(objects);
        Assert.All(objects, o => Assert.Equal(active, o.ActiveSelf));
    }
}
