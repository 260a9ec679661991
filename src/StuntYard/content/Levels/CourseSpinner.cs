using System.Numerics;
using Engine.Core;

namespace StuntYard.Content.Levels;

/// <summary>Turns a pickup's look about the upward axis and bobs it, so collectables catch the eye; only the look
/// moves (the pickup's volume stands still), so it is done as each frame is drawn.</summary>
public sealed class CourseSpinner : Behaviour
{
    public float DegreesPerSecond = 120f;
    public float BobMetres = 0.15f;
    float phase;
    Vector3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void BeforeDraw()
    {
        phase += Time.DeltaTime;
        Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), Space.World);
        Transform.LocalPosition = rest + new Vector3(0, MathF.Sin(phase * 2.5f) * BobMetres, 0);
    }
}
