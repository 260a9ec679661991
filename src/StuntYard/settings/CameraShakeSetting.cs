using Engine.Core;
using StuntYard.Components;

namespace StuntYard.Settings;

/// <summary>Keeps the chase camera's shake as the player set it, so a change on the settings screen shows at once.</summary>
public sealed class CameraShakeSetting : Behaviour
{
    public VehicleCamera? chase;

    protected override void LateUpdate()
    {
        if (chase != null) chase.ShakeEnabled = SettingsStore.Current.Settings.CameraShake;
    }
}
