/*
 * Load runs the start-up registration: it fills the template registries, reads the level index,
 * loads each listed level once and gives the scene manager one ordered list of scene definitions.
 * A definition pairs a name with a builder delegate, and the intro and menu builders are the two
 * private methods here. Position in that list matters, because LevelEntry.BuildIndex is computed
 * separately on the assumption that exactly two scenes precede the levels. Levels is the shared
 * state: Load sets it, and the menu builder reads it, so Load has to come first.
 */
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Content.ArtKit;
using Skirmish.Game.Content.Levels;
using Skirmish.Game.Core;
using Skirmish.Game.Ui;

using Skirmish.Game.Vehicles;

namespace Skirmish.Game.Content;

/// <summary>Registers the game's templates and its scenes in build order: intro, menu, then the levels of the index.</summary>
public static class GameContent
{
    public const string INTRO_SCENE = "Intro";
    public const string MENU_SCENE = "Menu";

    public static IReadOnlyList<LevelEntry> Levels { get; private set; } = Array.Empty<LevelEntry>();

    /// <summary>Loads the level index and registers everything; a fault in the data throws <see cref="ContentException"/>.</summary>
    public static void Load()
    {
        CoreTemplates.Register();
        SoldierContent.Register();
        WeaponTemplates.Register();
        FlagTemplates.Register();
        DecalTemplates.Register();
        VehicleTemplates.Register();
        WeaponCatalog.Load();
        ArtKitCatalog.RegisterTemplates();
        Levels = LevelCatalog.Load();
        // The result is dropped here; the pass makes a fault in a level file leave Load as a
        // ContentException. LevelScene.Build calls the loader again with the same path and shows
        // an error screen instead.
        foreach (LevelEntry level in Levels) LevelLoader.Load(level.FilePath);
        // Intro takes index 0 and menu index 1, so a scene added here would put the levels out of
        // step with LevelCatalog.FIRST_LEVEL_INDEX.
        var scenes = new List<SceneDefinition>
        {
            new(INTRO_SCENE, BuildIntro),
            new(MENU_SCENE, BuildMenu),
        };
        // Three levels would take indices 2, 3 and 4; the demo scenes follow so that they don't
        // shift them.
        foreach (LevelEntry level in Levels) scenes.Add(new SceneDefinition(level.Name, () => LevelScene.Build(level)));
        scenes.Add(new SceneDefinition(SoldierDemoScene.NAME, SoldierDemoScene.Build));
        scenes.Add(new SceneDefinition(UiGallery.SCENE_NAME, UiGallery.Build));
        scenes.Add(new SceneDefinition(BattleDemo.SCENE_NAME, BattleDemo.Build));
        scenes.Add(new SceneDefinition(TouchDemo.SCENE_NAME, TouchDemo.Build));
        scenes.Add(new SceneDefinition(VehicleDemo.SCENE_NAME, VehicleDemo.Build));
        scenes.Add(new SceneDefinition(WeaponRange.SCENE_NAME, WeaponRange.Build));
        scenes.Add(new SceneDefinition(GearDemoScene.NAME, GearDemoScene.Build));
        scenes.Add(new SceneDefinition(ScopeDemo.SCENE_NAME, ScopeDemo.Build));
        scenes.Add(new SceneDefinition(FlightDemo.SCENE_NAME, FlightDemo.Build));
        scenes.Add(new SceneDefinition("HelicopterWatch", () => VehicleWatch<Helicopter>.Build("HelicopterWatch")));
        scenes.Add(new SceneDefinition("BoatWatch", () => VehicleWatch<Boat>.Build("BoatWatch")));
        SceneManager.SetBuildScenes(scenes);
    }

    static void BuildIntro()
    {
        SceneObject root = SceneObject.Create("Intro");
        Camera camera = root.AddComponent<Camera>();
        camera.backgroundColor = Color.Black;
        camera.clearFlags = ClearFlags.SolidColor;
        root.AddComponent<GotoMenu>();
        IntroScreen.Build(root);
    }

    static void BuildMenu()
    {
        SceneObject root = SceneObject.Create("Menu");
        root.AddComponent<ManagerSpawner>().managersTemplate = CoreTemplates.Managers;
        // A solid backdrop: the sky of the last level played stays in the render settings.
        Camera camera = root.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.09f, 0.11f, 0.13f);
        camera.clearFlags = ClearFlags.SolidColor;
        MainMenuScreen.Build(Levels);
    }
}
