using Engine.Core;
using StuntYard.Content.Humanoid;
using StuntYard.Play;

namespace StuntYard.Character;

/// <summary>
/// Lays out the on-foot part of a scene under one object: the character spawn, then the follow camera, then the
/// five drivers (switched off) and the spawn point. Switching the object on starts them in that order: the spawn
/// switches its driver on in its first-frame step, so the driver's start-up always runs after the camera's, and the
/// follow target the spawn hands the camera is the driver's own transform, so either order ends following the driver.
/// </summary>
public static class DriverSpawn
{
    public const string RootName = "CharacterSpawn";
    public const int DriverCount = StuntYard.Components.VehicleCatalog.VehicleCount;

    /// <param name="vaults">False for a walk with no obstacles: the walk hint leaves the vault out.</param>
    public static characterSelect Build(Scene scene, Transform? parent, LevelPoseRecord spawn, bool vaults = true)
    {
        var root = parent == null ? scene.Create(RootName) : scene.Create(RootName, parent);
        var select = root.AddComponent<characterSelect>();
        FollowCameraRig.Build(scene, root.Transform, spawn.Position);

        var point = scene.Create("spawn_char", root);
        point.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        select.spawn_char = point;

        var templates = scene.Create("Driver Models", root);
        templates.SetActive(false);
        var drivers = scene.Create("Drivers", root);
        select.Char_list = new GameObject[DriverCount];
        select.char_vehicles = new Transform[DriverCount];
        for (int i = 0; i < DriverCount; i++)
        {
            var driver = DriverFactory.Build(scene, drivers.Transform, "Driver " + (i + 1), spawn.Rotation, DriverLook.ForIndex(i), templates.Transform);
            driver.Transform.Position = spawn.Position;
            driver.SetActive(false);
            select.Char_list[i] = driver;
            select.char_vehicles[i] = driver.Transform;
        }
        DriverButtonsLayout.Create(scene, select, vaults);
        return select;
    }
}
