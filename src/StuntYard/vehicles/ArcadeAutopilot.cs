using System.Numerics;
using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>
/// The road mode's built-in steerer: of the lanes across the road it picks the one whose stretch ahead has no
/// drum and, once the car is fast enough for a hit to score, the most bears (below that speed it keeps off
/// them, since a slow hit only costs speed), and steers the car's heading towards it. It looks less far ahead the longer it
/// drives (a tiring driver), so while the car gets faster it reacts later and the drums always catch it in the end.
/// </summary>
public sealed class ArcadeAutopilot : Behaviour
{
    public const float FirstLookAheadM = 40f;
    public const float LastLookAheadM = 6f;
    public const float LookAheadLossMPerS = 0.3f;
    public const float RoadHalfWidthM = 7f;
    const float LaneStepM = 1f;
    const float DrumClearanceM = 2.4f;
    const float BearReachM = 1.4f;

    public CarController? car;
    public float Steer { get; private set; }
    public float WantedZ { get; private set; }
    float lookAhead = FirstLookAheadM;
    float bearWorth;
    // Room for the busiest stretch from the start, so the list never grows during a run.
    readonly List<(float Z, float Ahead, bool Drum)> ahead = new(64);

    protected override void Start()
    {
        car ??= GetComponent<CarController>();
        if (car != null) car.Steering = () => Steer;
    }

    protected override void FixedUpdate()
    {
        if (car == null) return;
        var at = car.Transform.Position;
        lookAhead = MathF.Max(LastLookAheadM, FirstLookAheadM - LookAheadLossMPerS * car.SecondsDriven);
        Gather(at);
        bearWorth = car.speed > CarController.FastHitSpeed ? 3 : -1;
        float best = float.NegativeInfinity;
        for (float z = -RoadHalfWidthM; z <= RoadHalfWidthM + 1e-3f; z += LaneStepM)
        {
            float value = LaneValue(at, z);
            if (value > best)
            {
                best = value;
                WantedZ = z;
            }
        }
        var heading = car.Transform.Right;
        var toLane = Vector3.Normalize(new Vector3(14, 0, WantedZ - at.Z));
        // Positive steering turns the heading from +x towards -z.
        float cross = heading.X * toLane.Z - heading.Z * toLane.X;
        Steer = Math.Clamp(-cross * 4, -1, 1);
    }

    /// <summary>The bears and drums on the stretch ahead, found once a step so each lane only reads the short list.</summary>
    void Gather(Vector3 at)
    {
        ahead.Clear();
        var roots = GameObject.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy || root.IsDestroyed) continue;
            var p = root.Transform.Position;
            float dx = p.X - at.X;
            if (dx < 0 || dx > lookAhead) continue;
            var name = root.Name;
            if (name.Contains(CarController.ObstacleName, StringComparison.Ordinal)) ahead.Add((p.Z, dx, true));
            else if (name.Contains(CarController.TargetName, StringComparison.Ordinal)) ahead.Add((p.Z, dx, false));
        }
    }

    float LaneValue(Vector3 at, float z)
    {
        float value = -MathF.Abs(z - at.Z) * 0.05f;
        for (int i = 0; i < ahead.Count; i++)
        {
            var (pz, dx, drum) = ahead[i];
            if (drum && MathF.Abs(pz - z) < DrumClearanceM) value -= 100;
            else if (!drum && MathF.Abs(pz - z) < BearReachM) value += bearWorth - dx * 0.05f;
        }
        return value;
    }
}
