using System.Numerics;
using Engine.Core;

namespace StuntYard.Play;

/// <summary>
/// Where the driven car was when the level scene last ended, for the results screen to show it there. Lives for
/// the runtime, like the other few values a scene hands to the next without saving them.
/// </summary>
public sealed class LastMoment
{
    static readonly RuntimeLocal<LastMoment> slot = new();

    public static LastMoment? Current { get => slot.Value; set => slot.Value = value; }

    public int Level;
    public int Vehicle;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Velocity;
}

/// <summary>Keeps <see cref="LastMoment"/> up to date with the car being driven, after each frame's work.</summary>
public sealed class LastMomentRecorder : Behaviour
{
    public HudCameraScript? hud;

    protected override void LateUpdate()
    {
        if (hud?.Loader is not { ActiveInHierarchy: true } car) return;
        var moment = LastMoment.Current ??= new LastMoment();
        moment.Level = PlayRange.CurrentLevel();
        moment.Vehicle = Array.IndexOf(hud.BicycleList, car);
        moment.Position = car.Transform.Position;
        moment.Rotation = car.Transform.Rotation;
        moment.Velocity = car.GetComponent<Engine.Physics.Rigidbody>()?.Velocity ?? Vector3.Zero;
    }
}
