/*
 * Assembles the menu scene and wires its controllers together; the behaviour itself lives in the
 * components. Each screen is a pair: a panel on the shared canvas and a script object holding its
 * logic. The controllers get references to one another's pairs, so all the pairs are created
 * before any wiring starts. One loading view and the showroom cameras are shared between the
 * screens. Build ends by switching off the garage and level pairs, which leaves the main menu
 * showing.
 */
using Engine.Audio;
using Engine.Core;
using StuntYard.Bests;
using StuntYard.Content;
using StuntYard.Content.Menu;
using StuntYard.Frontend;
using StuntYard.Services;
using StuntYard.Settings;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Scenes;

/// <summary>
/// "Mainmenu": the main menu, the garage and the level selection on one canvas, switched by turning their
/// panels and component objects on and off, over a yard view (cam1) and a showroom view (cam2).
/// </summary>
public static class MainmenuScene
{
    public static void Build(Scene scene)
    {
        ServiceObjects.Spawn(scene);
        // The same list feeds the showroom and, further down, the garage layout, so both work from
        // the same cars in the same order.
        var cars = GarageCar.Load();
        var showroom = MenuShowroom.Build(scene, cars);

        var canvas = Canvas(scene, "MenuCanvas");
        var mainPanel = Group(canvas, "MainMenupanel");
        var garagePanel = Group(canvas, "VehicleSelction");
        var levelPanel = Group(canvas, "levelSelectionPanel");
        var loading = MenuLoading.Build(canvas);

        var mainScript = Script(scene, "mainmenuscript");
        var garageScript = Script(scene, "vehicleselectionscript");
        var levelScript = Script(scene, "levelSelectionScript");

        var menu = mainScript.AddComponent<MainMenu>();
        // This sits on the canvas and not on a panel, so it stays active whichever panel is
        // switched off.
        canvas.AddComponent<EscapeBacksOut>().menu = menu;
        menu.Loading = loading;
        menu.VehicleSelction = garagePanel;
        menu.vehicleselectionscript = garageScript;
        menu.MainMenupanel = mainPanel;
        menu.mainmenuscript = mainScript;
        menu.click = Sounds.Click;
        menu.cam1 = showroom.Cam1;
        menu.cam2 = showroom.Cam2;
        var settings = SettingsLayout.Build(scene);
        var modes = mainScript.AddComponent<StuntYard.Vehicles.ModeEntrance>();
        modes.Loading = loading;
        modes.click = Sounds.Click;
        // The settings callback is handed the main panel and its script object, the pair that
        // makes up the screen it is opened from.
        MainMenuLayout.Build(mainPanel, menu, modes, () => settings.Open(mainPanel, mainScript));

        var garage = garageScript.AddComponent<VehicleSelection>();
        garage.click = Sounds.Click;
        garage.SettingsClick = Sounds.Browse;
        // The five turntables below are read by fixed index, so the showroom has to supply at
        // least five.
        garage.vehicleList = showroom.Displays;
        (garage.anim, garage.anim1, garage.anim2, garage.anim3, garage.anim4) =
            (showroom.Turntables[0], showroom.Turntables[1], showroom.Turntables[2], showroom.Turntables[3], showroom.Turntables[4]);
        garage.vehcicleselectionPanel = garagePanel;
        garage.vehicleSelectionScript = garageScript;
        garage.mainMenuPanel = mainPanel;
        garage.mainMenuScript = mainScript;
        garage.levelSelectionPanel = levelPanel;
        garage.levelSelectionScript = levelScript;
        garage.loading = loading;
        garage.cam1 = showroom.Cam1;
        GarageLayout.Build(garagePanel, garage, cars);

        var levels = levelScript.AddComponent<Levelselection>();
        levels.click = Sounds.Click;
        levels.loading = loading;
        levels.levelSelectionPanel = levelPanel;
        levels.levelSelectionScript = levelScript;
        levels.mainMenuPanel = mainPanel;
        levels.mainMenuScript = mainScript;
        levels.cam1 = showroom.Cam1;
        // The bests board is put on the level script object, so it is switched on and off with
        // that screen.
        LevelSelectLayout.Build(levelPanel, levels, levelScript.AddComponent<LevelBestsBoard>());

        // Switching off comes last, once layouts and references are complete, and each panel goes
        // off together with its script object.
        garagePanel.SetActive(false);
        garageScript.SetActive(false);
        levelPanel.SetActive(false);
        levelScript.SetActive(false);
    }

    /// <summary>
    /// Creates a controller object with its own AudioSource, so a screen's sound source goes on and
    /// off with its script.
    /// </summary>
    static GameObject Script(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.AddComponent<AudioSource>();
        return o;
    }
}
