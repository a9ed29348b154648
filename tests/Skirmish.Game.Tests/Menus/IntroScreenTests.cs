/*
 * Plays the intro scene for chosen lengths of time and checks its fades, its helicopter and the
 * change to the menu. Every test starts with a new host and loads scene 0, so the seconds run are
 * the seconds into the intro. The title and the black overlay are read as colour alphas from
 * IntroScreen, while GotoMenu holds the duration after which the scene changes.
 */
using Skirmish.Engine.Scene;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Menus;

public sealed class IntroScreenTests
{
    // Seconds into a 10 s intro, the title's alpha and the black overlay's alpha.
    [Theory]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(1.5f, 0f, 0.5f)]
    [InlineData(2.5f, 0f, 0f)]
    [InlineData(3.5f, 0.625f, 0f)]
    [InlineData(5f, 1f, 0f)]
    [InlineData(8.5f, 1f, 0.5f)]
    [InlineData(9.5f, 1f, 1f)]
    public void TheTitleFadesInAfterTheBlackLiftsAndTheBlackReturnsBeforeTheMenu(float seconds, float title, float overlay)
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(0);
        host.RunSeconds(seconds);
        IntroScreen intro = World.FindAll<IntroScreen>().Single();
        // Compared to one decimal place, which leaves room for the fade to be a frame early or
        // late.
        Assert.Equal(title, intro.presentsText!.color.A, 1);
        Assert.Equal(overlay, intro.overlay!.color.A, 1);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void TheIntroMovesOnToTheMenuAfterItsDurationAndTheHelicopterPassesOnTheWay()
    {
        GameHost host = GameTestHost.Create();
        host.LoadScene(0);
        host.RunSeconds(4.5f);
        IntroScreen intro = World.FindAll<IntroScreen>().Single();
        Assert.True(intro.helicopterSound!.isPlaying);
        Assert.True(intro.helicopter!.SceneObject.ActiveSelf, "its shape crosses the sky with its sound");
        SplashRotor rotor = intro.helicopter.GetComponentInChildren<SplashRotor>()!;
        // The angle may wrap past 360 before the second reading, so the difference is brought into
        // 0 to 360 below: from 300 to 40 is -260, which becomes 100.
        float before = rotor.Transform.LocalEulerAngles.Z;
        host.Step(6);
        // 1000 degrees a second: a tenth of a second turns it 100 degrees.
        Assert.Equal(100f, ((rotor.Transform.LocalEulerAngles.Z - before) % 360f + 360f) % 360f, 1);
        // 4.5 s and six steps, 4.6 s in all, have already passed. The rest of the duration is run
        // plus 0.1 s, so a 10 s intro is left at about 10.1 s.
        host.RunSeconds(World.FindAll<GotoMenu>().Single().duration - 4.6f + 0.1f);
        Assert.Equal(GameManager.MENU_LEVEL_INDEX, SceneManager.ActiveScene.BuildIndex);
    }
}
