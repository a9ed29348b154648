/*
 * Checks that all given renderers share one enabled state, rejecting an empty list, which would
 * otherwise pass.
 */
using Skirmish.Engine.Rendering;

namespace Skirmish.GameTests.Weapons;

static class RendererAssert
{
    public static void AllEnabled(IEnumerable<MeshRenderer> renderers, bool enabled)
    {
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(enabled, r.Enabled));
    }
}
