/*
 * Start gives each child piece a velocity and schedules the object's destruction; Update then
 * moves the pieces by those velocities, paired by child index, in local space.
 */
using System.Numerics;
using Engine.Core;

namespace StuntYard.Content.Levels;

/// <summary>The burst of a broken prop: its pieces fly apart, tumble, fall, and the whole burst goes away.</summary>
public sealed class CourseDebris : Behaviour
{
    public float LifeSeconds = 1.6f;
    Vector3[] velocities = Array.Empty<Vector3>();
    float age;

    protected override void Start()
    {
        velocities = new Vector3[Transform.ChildCount];
        for (int i = 0; i < velocities.Length; i++)
        {
            var start = Transform.GetChild(i).LocalPosition;
            var flat = new Vector3(start.X, 0, start.Z);
            // A piece on the vertical axis has no sideways direction, so it goes along +X.
            var dir = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitX;
            // The index varies the burst: piece 4 leaves at 4 outwards and 4 upwards, piece 5 at 5
            // and 5.
            velocities[i] = dir * (3f + i % 3) + new Vector3(0, 4f + i % 4, 0);
        }
        GameObject.Destroy(GameObject, LifeSeconds);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        for (int i = 0; i < velocities.Length && i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i);
            velocities[i] += new Vector3(0, -9.81f * dt, 0);
            var p = piece.LocalPosition + velocities[i] * dt;
            if (p.Y < 0.1f)
            {
                p.Y = 0.1f;
                // A landing keeps 60% of the sideways speed and turns 30% of the fall into a
                // bounce: -5 becomes 1.5.
                velocities[i] *= new Vector3(0.6f, -0.3f, 0.6f);
            }
            piece.LocalPosition = p;
            piece.Rotate(new Vector3(240f * dt, 170f * dt, 0));
        }
    }
}
