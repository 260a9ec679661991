using System.Numerics;
using Engine.Core;
using Engine.UI;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Content.Menu;
using StuntYard.Content.Play;
using StuntYard.Painting;
using StuntYard.State;
using StuntYard.Vehicles;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Scenes;

/// <summary>
/// "scene": the road car's paint garage, the level's paint garage on the car of the road run. It shows the
/// texture the paint garage keeps (after a run, the splattered one the garage button brought back), and its
/// start leads on to the run ("Game") instead of the driver.
/// </summary>
public static class RoadGarageScene
{
    public static void Build(Scene scene)
    {
        var catalog = VehicleCatalog.Standard;
        int chosen = ChosenCar.Index(catalog.Count);
        // The road car itself lives in "Game"; here a car built for show stands in for it and lends its body material.
        var stand = CarFactory.BuildDisplay(scene, catalog[chosen], new Vector3(0, -300, 0), Quaternion.Identity);
        stand.SetActive(false);
        var cars = new GameObject[catalog.Count];
        cars[chosen] = stand;
        var paint = PaintGarageLayout.Build(scene, cars, chosen);
        if (BrushPaint.paintedTexture is { } kept) CarFactory.BodyMaterial(stand).MainTexture = kept;
        paint.Started += () => Runtime.Current.Scenes.Load(SceneNames.Game);

        var canvas = Canvas(scene, "RoadGarageCanvas", sortOrder: 2);
        Label(canvas, "RoadGarageTitle", "ROAD RUN  -  PAINT YOUR CAR", MenuStyle.Body, Bottom, new Vector2(0, -58), new Vector2(700, 30), TextAlign.Center, MenuStyle.Gold, bold: true);
        Label(canvas, "RoadGarageKeys", "START drives the road      Esc  menu", MenuStyle.Small, Bottom, new Vector2(0, -24), new Vector2(700, 26), TextAlign.Center, MenuStyle.TextSoft);
        scene.Create("MenuKey").AddComponent<Exit>();
    }
}
