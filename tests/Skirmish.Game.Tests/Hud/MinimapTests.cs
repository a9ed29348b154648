/*
 * Checks the map: the ground its overhead camera covers, the spawn point buttons, the choice of
 * where to spawn, the soldiers' blips and the sliding map on the M key. Apart from the camera
 * test, which sets up its own camera, the tests start from Battlefield, with the loadout screen
 * open. Places on the map are compared with MinimapCamera.ViewportPoint, whose result serves
 * directly as the anchor of a button or blip.
 */
using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Settings;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Content;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;
using Skirmish.GameTests.Menus;

namespace Skirmish.GameTests.Hud;

public class MinimapTests
{
    /// <summary>The first battlefield with its loadout screen open.</summary>
    static MenuDriver Battlefield()
    {
        GameHost host = GameTestHost.Create(1, new SettingsStore());
        var driver = new MenuDriver(host);
        host.LoadScene(GameContent.Levels[0].BuildIndex);
        Assert.True(host.StepUntil(LoadoutUi.IsOpen, 200));
        return driver;
    }

    /// <summary>
    /// Single throws if the name is missing or used twice, so a renamed point fails here and not in
    /// a later check.
    /// </summary>
    static SpawnPoint Point(string name) => World.FindAll<SpawnPoint>().Single(p => p.SceneObject.Name == name);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, false)] // a turned picture does not lie square under the world's axes
    public void TheOverheadPictureShowsTheSquareOfGroundUnderItsCamera(float yaw, bool square)
    {
        GameHost host = GameTestHost.Create(1);
        SceneObject obj = SceneObject.Create("Overhead", new Vector3(10f, 300f, -20f), Skirmish.Engine.Math.Rotations.Euler(90f, yaw, 0f));
        Camera camera = obj.AddComponent<Camera>();
        camera.orthographic = true;
        // Half the height of the picture. Around the camera's place (10, -20) this gives 10 - 256
        // = -246 to 10 + 256 = 266 across and -20 - 256 = -276 to -20 + 256 = 236 along Z.
        camera.orthographicSize = 256f;
        // Ground has to answer from the camera's place and size even while the camera is switched
        // off.
        camera.Enabled = false;
        MinimapCamera overhead = obj.AddComponent<MinimapCamera>();
        host.Step();
        MinimapCamera.GroundRect? ground = overhead.Ground();
        // A camera turned by 30 degrees gives no rectangle at all, and the edges below are then
        // not read.
        Assert.Equal(square, ground.HasValue);
        if (!square) return;
        Assert.Equal(-246f, ground!.Value.left, 0.01f);
        Assert.Equal(266f, ground.Value.right, 0.01f);
        Assert.Equal(-276f, ground.Value.bottom, 0.01f);
        Assert.Equal(236f, ground.Value.top, 0.01f);
    }

    [Fact]
    public void EverySpawnPointHasAButtonAtItsPlaceInItsOwnersColourAndOnlyBlueOnesTakeClicks()
    {
        using MenuDriver driver = Battlefield();
        MinimapUi map = MinimapUi.instance!;
        Assert.Equal(World.FindAll<SpawnPoint>().Count(), map.minimapSpawnPointButton.Count);
        foreach ((SpawnPoint point, Button button) in map.minimapSpawnPointButton)
        {
            Vector2 at = MinimapCamera.instance!.ViewportPoint(point.Transform.Position);
            // Compared exactly, so the button's anchor must be the viewport point itself, with no
            // rounding or margin.
            Assert.Equal(at, button.GetComponent<RectTransform>()!.anchorMin);
            Color c = ColorScheme.TeamColor(point.owner);
            Assert.Equal(c, button.colors.Normal);
            // Highlighting adds 0.2 to each colour channel and 1 to the alpha; the disabled colour
            // further down halves the channels but keeps the alpha.
            Assert.Equal(new Color(c.R + 0.2f, c.G + 0.2f, c.B + 0.2f, c.A + 1f), button.colors.Highlighted);
            Assert.Equal(Color.White, button.colors.Pressed);
            Assert.Equal(new Color(0.5f * c.R, 0.5f * c.G, 0.5f * c.B, c.A), button.colors.Disabled);
            Assert.Equal(point.owner == 0, button.interactable);
        }
        // A red point's button is there but not interactable, so the click must leave the choice
        // empty.
        driver.Click("SpawnPoint Red Base");
        Assert.Null(map.selectedSpawnPoint);
        // Two blue points in a row show that the second choice replaces the first and that the
        // first one's button gets its plain sprite back.
        driver.Click("SpawnPoint Blue Base");
        driver.Click("SpawnPoint Village");
        Assert.Same(Point("Village"), map.selectedSpawnPoint);
        Assert.Same(map.spawnPointSelectedSprite, ((Image)map.minimapSpawnPointButton[Point("Village")].targetGraphic!).sprite);
        Assert.Same(map.spawnPointSprite, ((Image)map.minimapSpawnPointButton[Point("Blue Base")].targetGraphic!).sprite);
    }

    [Fact]
    public void NoSpawnPointWhileChoosingAFrontLinePointWithoutAChoiceAndALostChoiceReopensTheLoadout()
    {
        using MenuDriver driver = Battlefield();
        // While the loadout is open the player is still choosing, so there is no answer yet. Once
        // it closes without a choice, a point of team 0 is picked for him.
        Assert.Null(MinimapUi.SelectedSpawnPoint());
        LoadoutUi.instance!.Hide();
        SpawnPoint? any = MinimapUi.SelectedSpawnPoint();
        Assert.NotNull(any);
        Assert.Equal(0, any!.owner);

        LoadoutUi.instance.Show();
        driver.Click("SpawnPoint Village");
        LoadoutUi.instance.Hide();
        SpawnPoint village = Point("Village");
        ((CapturePoint)village).SetOwner(1);
        // The village was lost to team 1 after it had been chosen and the loadout closed. Its
        // button stops taking clicks, yet the call below still returns it, and afterwards the
        // loadout is open for a new choice.
        Assert.False(MinimapUi.instance!.minimapSpawnPointButton[village].interactable);
        Assert.Same(village, MinimapUi.SelectedSpawnPoint());
        Assert.True(LoadoutUi.IsOpen());
    }

    [Fact]
    public void FriendsAlwaysShowEnemiesOnlyWhileHighlighted()
    {
        using MenuDriver driver = Battlefield();
        // Allows 2400 steps, 40 seconds, for both teams to have living soldiers; the further step
        // lets the blips catch up with them.
        Assert.True(driver.Host.StepUntil(() => ActorManager.AliveActorsOnTeam(0).Count > 0 && ActorManager.AliveActorsOnTeam(1).Count > 0, 60 * 40));
        driver.Host.Step();
        // Leaves out the player, the dead and blips without a soldier, so the two picked below are
        // living bots.
        List<ActorBlip> blips = World.FindAll<ActorBlip>().Where(b => b.actor != null && !b.actor.dead && b.actor.aiControlled).ToList();
        ActorBlip friend = blips.First(b => b.actor!.team == 0);
        ActorBlip enemy = blips.First(b => b.actor!.team == 1);
        Assert.True(friend.image!.Enabled);
        Assert.False(enemy.image!.Enabled);
        enemy.actor!.Highlight();
        // The blip changes when the host steps, not inside Highlight.
        driver.Host.Step();
        Assert.True(enemy.image.Enabled);
        Vector2 at = MinimapCamera.instance!.ViewportPoint(enemy.actor.Position());
        Assert.Equal(at, enemy.image.rectTransform.anchorMin);
        Assert.Equal(new Color(1f, 0.2f, 0.2f, 1f), enemy.image.color);
    }

    [Fact]
    public void HoldingMSlidesTheMapInAtTwentyPerSecondAndReleasingSlidesItOut()
    {
        using MenuDriver driver = Battlefield();
        LoadoutUi.instance!.Hide();
        MinimapUi map = MinimapUi.instance!;
        // With the loadout closed, the map hangs in the in-game frame, which is the one that M
        // slides.
        Assert.Same(map.ingameFrame!.Transform, map.minimap!.Transform.Parent);
        driver.Host.Input.Hold(KeyCode.M);
        driver.Host.Step();
        // One step is 1/60 s, so 20 per second opens the map by 0.333. The lower anchor is the
        // openness minus 1, here -0.667, which leaves two thirds of the map below the edge.
        Assert.Equal(20f / 60f, map.minimapOpenness, 3);
        Assert.Equal(new Vector2(0f, 20f / 60f - 1f), map.ingameParent!.anchorMin);
        driver.Host.Step(3);
        // Four steps would add up to 1.33, but the openness stops at 1 and the top anchor with it.
        Assert.Equal(new Vector2(1f, 1f), map.ingameParent.anchorMax);
        driver.Host.Input.Release(KeyCode.M);
        // Three steps of 0.333 are just enough to close the map from fully open.
        driver.Host.Step(3);
        Assert.Equal(0f, map.minimapOpenness);
    }
}
