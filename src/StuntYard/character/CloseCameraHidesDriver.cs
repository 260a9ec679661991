using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Character;

/// <summary>
/// Beside the follow camera's rig: when something at the driver's side pulls the camera right in (at a car's door
/// the sweep can bring it to the pivot, at the driver's back), the driver's model is not drawn, so the screen does
/// not fill with the suit; it shows again once the camera is back out. Drawing only.
/// </summary>
public sealed class CloseCameraHidesDriver : Behaviour
{
    /// <summary>Closer than this to the driver's body line the camera is inside or against the driver.</summary>
    public const float HideWithinM = 0.75f;
    const float ShowBeyondM = 0.9f;
    const float BodyTopM = 1.8f;

    CameraManager? rig;
    Transform? shownFor;
    readonly List<MeshRenderer> hidden = new();

    public bool DriverHidden => hidden.Count > 0;

    protected override void Awake() => rig = GetComponent<CameraManager>();

    protected override void BeforeDraw()
    {
        var driver = rig?.target;
        var camera = rig?.MainCamera;
        if (driver != shownFor) Show();
        if (driver == null || camera == null || driver.GameObject.IsDestroyed)
        {
            shownFor = null;
            return;
        }
        shownFor = driver;
        var eye = camera.Transform.Position;
        var feet = driver.Position;
        float along = Math.Clamp(eye.Y - feet.Y, 0, BodyTopM);
        float distance = Vector3.Distance(eye, feet + Vector3.UnitY * along);
        if (!DriverHidden && distance < HideWithinM) Hide(driver);
        else if (DriverHidden && distance > ShowBeyondM) Show();
    }

    protected override void OnDisable() => Show();

    void Hide(Transform driver)
    {
        var model = driver.GameObject.GetComponent<StateManager>()?.activeModel;
        if (model == null) return;
        // The body only: its shadow stays on the ground.
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
            if (r.Enabled && r.GameObject.GetComponent<SkinnedMeshRenderer>() != null)
            {
                r.Enabled = false;
                hidden.Add(r);
            }
    }

    void Show()
    {
        foreach (var r in hidden)
            if (!r.GameObject.IsDestroyed) r.Enabled = true;
        hidden.Clear();
    }
}
