using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Content.Helicopter;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard.Scenes;

/// <summary>
/// "Helipad": a helicopter flies in over a free-drive yard and sets down on the pad tower, whose volume starts
/// the set piece's timeline; at its end the chase camera and the driving controls come on and the player
/// drives their garage car around the yard.
/// </summary>
public static class HelipadScene
{
    static readonly Vector3 CarAt = new(6, 0, 6);
    static readonly Vector3 HeliFrom = new(-150, 45, -160);

    public static void Build(Scene scene)
    {
        HelipadYard.Build(scene);
        scene.Create("Manager").AddComponent<Manager>();
        var buttons = VehicleButtonsLayout.Create(scene);
        var catalog = VehicleCatalog.Standard;
        int pick = Prefs.GetInt(PrefKeys.CharVehicle) - 1;
        var car = CarFactory.Build(scene, catalog[pick >= 0 && pick < catalog.Count ? pick : 0], CarAt, MathUtil.Euler(0, 20, 0), buttons: buttons, driven: true);
        buttons.GameObject.AddComponent<DriveSwitch>().Car = car.GetComponent<VehicleController>();
        // The ground runs on under the fields beyond the tarmac, but it ends: a car driven off it starts again here.
        car.AddComponent<StuntYard.Play.FallGuard>();

        var chase = scene.Create("MainCamera");
        chase.AddComponent<Camera>().FieldOfView = 62;
        chase.AddComponent<VehicleCamera>().SetTarget(car);
        chase.Transform.Position = CarAt + new Vector3(0, 3, -7);

        var heli = HelicopterModel.Build(scene, HeliFrom);
        var flight = heli.Root.AddComponent<HelicopterApproach>();
        flight.From = HeliFrom;
        flight.Pad = HelipadYard.PadTop;
        flight.LandedYawDegrees = 200;

        var heleCam = scene.Create("HeleCamera");
        heleCam.AddComponent<Camera>().FieldOfView = 50;
        heleCam.Transform.Position = new Vector3(34, 16, -44);
        heleCam.AddComponent<TrackingShot>().Target = heli.Root.Transform;

        var pivot = scene.Create("CaptionPivot");
        pivot.Transform.Position = HelipadYard.PadTop;
        var spin = pivot.AddComponent<Rotator>();
        spin.curve = Engine.Animation.AnimationCurve.EaseInOut(20, 0.25f, 0.08f);
        spin.speed = 1;
        var show = scene.Create("CaptionCamera", pivot);
        show.Transform.LocalPosition = new Vector3(0, 4, -16);
        var showCam = show.AddComponent<Camera>();
        showCam.FieldOfView = 45;
        showCam.Depth = 2;
        show.AddComponent<TrackingShot>().Target = heli.Root.Transform;
        show.SetActive(false);

        var screens = HelicopterScreens.Build(scene);
        var pad = scene.Create("HelipadVolume");
        pad.Transform.Position = HelipadYard.PadTop + new Vector3(0, 1.5f, 0);
        var volume = pad.AddComponent<Engine.Physics.BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(8, 3, 8);
        var logic = pad.AddComponent<HelecopterLogic>();
        logic.maincam = chase;
        logic.controols = buttons.GameObject;
        logic.helecam = heleCam;
        logic.fadeinimage = screens.FadeIn;
        logic.fadeoutimage = screens.FadeOut;
        logic.camerashow = show;
        logic.hele = heli.Root;
        (logic.text1, logic.text2, logic.text3, logic.text4) = (screens.Texts[0], screens.Texts[1], screens.Texts[2], screens.Texts[3]);

        scene.Create("MenuKey").AddComponent<Exit>();
    }
}
