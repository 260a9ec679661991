/*
 * Reads the driven car's body velocity each frame and rewrites the labels only when the rounded
 * speed or the unit differs from what was last written; without a car it reads 0.
 */
using Engine.Core;
using Engine.UI;
using StuntYard.Components;

namespace StuntYard.Play;

/// <summary>Shows how fast the driven car goes, in km/h or, when <see cref="Mph"/> is set, in mph.</summary>
public sealed class Speedometer : Behaviour
{
    public const float KmhPerMPerS = 3.6f;
    public const float MphPerMPerS = 2.23694f;

    public HudCameraScript? hud;
    public Text? value;
    public Text? unit;
    public bool Mph;

    /// <summary>
    /// No rounded speed is negative, so -1 makes the first Update write even at a standstill.
    /// </summary>
    int shown = -1;
    bool shownMph;

    public int Shown => shown;

    protected override void Update()
    {
        var chassis = hud?.Loader?.GetComponent<VehicleChassis>();
        float metresPerSecond = chassis?.Body?.Velocity.Length() ?? 0;
        // 10 m/s gives 36 in km/h and 22 in mph.
        int speed = (int)MathF.Round(metresPerSecond * (Mph ? MphPerMPerS : KmhPerMPerS));
        if (speed == shown && Mph == shownMph) return;
        shown = speed;
        shownMph = Mph;
        if (value != null) value.Value = speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (unit != null) unit.Value = Mph ? "mph" : "km/h";
    }
}
