using Engine.Core;
using Engine.Input;

namespace StuntYard.Vehicles;

/// <summary>
/// The level's camera button (and the C key): while the chase camera is up, switches a second car camera, the
/// smooth follow, over it and back. The second camera goes when the chase camera does.
/// </summary>
public sealed class CameraToggle : Behaviour
{
    public GameObject? chase;
    public GameObject? second;

    public void Toggle()
    {
        if (second == null || chase is not { ActiveInHierarchy: true }) return;
        second.SetActive(!second.ActiveSelf);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.C)) Toggle();
        if (second is { ActiveSelf: true } && chase is not { ActiveInHierarchy: true }) second.SetActive(false);
    }
}
