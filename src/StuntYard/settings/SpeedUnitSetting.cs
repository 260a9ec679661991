using Engine.Core;
using StuntYard.Play;

namespace StuntYard.Settings;

/// <summary>Keeps the speedometer in the unit the player chose, from the next frame after a change.</summary>
public sealed class SpeedUnitSetting : Behaviour
{
    public Speedometer? meter;

    protected override void LateUpdate()
    {
        if (meter != null) meter.Mph = SettingsStore.Current.Settings.Speed == SpeedUnit.Mph;
    }
}
