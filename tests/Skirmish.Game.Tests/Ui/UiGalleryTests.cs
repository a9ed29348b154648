/*
 * Loads the widget gallery scene by name in a fresh game host, checks that each kind of control is
 * present, then clicks a button with simulated mouse input and reads the result from a status
 * text.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Ui;

public sealed class UiGalleryTests
{
    [Fact]
    public void TheGalleryOpensByNameShowsEveryWidgetAndAnswersAClick()
    {
        var host = new GameHost();
        // Emptied before the content loads, so the search for "failed" at the end covers the
        // loading, the scene and the click.
        Log.Clear();
        GameContent.Load();
        SceneManager.LoadScene(UiGallery.SCENE_NAME);
        host.Step(3);

        Assert.Equal(UiGallery.SCENE_NAME, SceneManager.ActiveScene.Name);
        Assert.NotEmpty(World.FindAll<Button>());
        Assert.NotEmpty(World.FindAll<Toggle>());
        Assert.NotEmpty(World.FindAll<Slider>());
        Assert.NotEmpty(World.FindAll<InputField>());
        Assert.NotEmpty(World.FindAll<ScrollRect>());
        Assert.Contains(World.FindAll<Image>(), i => i.type == ImageType.Filled && i.fillMethod == FillMethod.Radial360);
        Assert.Equal(2, UiRegistry.Canvases.Count);

        Button deploy = World.Find("Deploy")!.GetComponent<Button>()!;
        Vector2 at = deploy.GetComponent<RectTransform>()!.Rect.Center;
        host.Input.MoveMouseTo(at);
        // Press and release each get their own step, so the interface sees the button held in one
        // frame and let go in the next.
        host.Input.HoldMouse(0);
        host.Step();
        host.Input.ReleaseMouse(0);
        host.Step();
        Assert.Equal("Clicked Deploy", World.Find("Status")!.GetComponent<Text>()!.text);
        Assert.DoesNotContain(Log.Lines, line => line.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }
}
