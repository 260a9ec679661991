using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using StuntYard.Character;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Content.Menu;
using StuntYard.Painting;
using StuntYard.Play;
using StuntYard.State;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Play;

/// <summary>
/// How a level runs before the drive: the paint garage first; its start opens the walk-up area with the driver
/// of the chosen car; the chosen car stands parked there, and the car entry on the driver switches the level
/// controller on. The plain pause panel serves the paint and on-foot screens. A level without a walk-up area
/// goes from start straight into the car.
/// </summary>
public static class LevelFlowLayout
{
    public const string OnFootName = "OnFoot";
    public const string ParkedCarsName = "ParkedCar";
    public const string PauseButtonName = "PaintPauseButton";
    const float EnterReachM = 1.6f;

    public static BrushPaint Build(Scene scene, HudCameraScript hud, WalkUpArea? walkUp, Vector3 parking, Quaternion parkingTurn)
    {
        int chosen = ChosenCar.Index(hud.BicycleList.Length);
        var paint = PaintGarageLayout.Build(scene, hud.BicycleList, chosen);
        var canvas = Canvas(scene, "OnFootCanvas", sortOrder: 3);
        Pause(scene, canvas, hud.GameObject);

        if (walkUp?.spawn is not { } spawn)
        {
            paint.Started += () => EnterAtOnce(hud, chosen);
            return paint;
        }
        // The driver's own enter button, hidden until a car is in reach.
        var enter = spawn.controls?.GetComponent<DriverButtons>()?.enterButton?.GameObject;
        var parked = scene.Create(ParkedCarsName);
        Parked(scene, parked.Transform, hud.BicycleList, chosen, parking, parkingTurn);
        paint.charcter = [.. spawn.Char_list];
        paint.charcter_cam = spawn.GameObject.Transform.FindDeep("MainCamera")?.GameObject;
        paint.controls = spawn.controls;
        paint.canva = spawn.cava;
        paint.Started += walkUp.Open;
        foreach (var driver in spawn.Char_list) EnterZone(scene, driver, enter, parked, hud.GameObject);
        return paint;
    }

    /// <summary>No walk to make: start is also the entry into the chosen car.</summary>
    static void EnterAtOnce(HudCameraScript hud, int chosen)
    {
        Prefs.SetInt(PrefKeys.Vehicle, chosen);
        hud.GameObject.SetActive(true);
    }

    /// <summary>The chosen car waiting at the level's parking place: for show, wearing the driven car's paint, solid to the driver, named by its number.</summary>
    static void Parked(Scene scene, Transform parent, GameObject[] driven, int chosen, Vector3 position, Quaternion turn)
    {
        var tuning = VehicleCatalog.Standard[chosen];
        var car = CarFactory.BuildDisplay(scene, tuning, position, turn, parent, CarFactory.BodyMaterial(driven[chosen]));
        car.Name = chosen.ToString(System.Globalization.CultureInfo.InvariantCulture);
        car.Tag = enterpaintcar.CarTag;
        car.Layer = Layers.Vehicle;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(tuning.BodyWidthM, tuning.BodyHeightM, tuning.BodyLengthM);
        box.Center = new Vector3(0, tuning.BodyHeightM / 2, 0);
    }

    static void EnterZone(Scene scene, GameObject driver, GameObject? enter, GameObject parked, GameObject controller)
    {
        var zone = scene.Create("EnterZone", driver);
        zone.Layer = Layers.Trigger;
        var reach = zone.AddComponent<SphereCollider>();
        reach.Radius = EnterReachM;
        reach.Center = new Vector3(0, 0.9f, 0);
        reach.IsTrigger = true;
        var entry = zone.AddComponent<enterpaintcar>();
        entry.enter = enter;
        entry.paint = parked;
        entry.paint_character = driver;
        entry.GamePlayScript = controller;
    }

    static void Pause(Scene scene, GameObject canvas, GameObject controller)
    {
        var panel = canvas.AddComponent<pausefun>();
        canvas.AddComponent<AudioSource>();
        panel.click = Sounds.Click;
        var button = Button(canvas, PauseButtonName, "II", TopRight, new Vector2(-MenuStyle.Margin - 32, MenuStyle.Margin + 32), new Vector2(64, 64),
            ButtonStyle.Quiet, panel.PauseButton);
        button.Navigable = false;
        var (dialog, card) = MenuDialog.Build(canvas, "paintPauseMenu", "PAUSED", "The garage and the car will wait for you.", 760, 300);
        MenuDialog.AddButton(card, "PaintResumeButton", "RESUME", 0, 3, ButtonStyle.Primary, panel.resumeFunction);
        MenuDialog.AddButton(card, "PaintRestartButton", "RESTART", 1, 3, ButtonStyle.Secondary, panel.restart);
        MenuDialog.AddButton(card, "PaintMenuButton", "MENU", 2, 3, ButtonStyle.Quiet, panel.Menu);
        panel.pauseMenu = dialog;
        panel.Loading = MenuLoading.Build(canvas, "PaintLoading");
        var keys = canvas.AddComponent<PauseBeforeDriving>();
        keys.panel = panel;
        keys.levelController = controller;
        keys.pauseButton = button.GameObject;
    }
}
