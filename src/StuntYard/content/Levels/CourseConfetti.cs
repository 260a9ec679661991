using System.Numerics;
using Engine.Core;

namespace StuntYard.Content.Levels;

/// <summary>A shower of confetti for a finish volume: while switched on its bits rain down and flutter back up to the top.</summary>
public sealed class CourseConfetti : Behaviour
{
    public float HeightMetres = 6f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var bit = Transform.GetChild(i);
            var p = bit.LocalPosition;
            p.Y -= (1.2f + (i % 5) * 0.3f) * dt;
            p.X += MathF.Sin((p.Y + i) * 2f) * dt;
            if (p.Y < 0) p.Y += HeightMetres;
            bit.LocalPosition = p;
            bit.Rotate(new Vector3(200f * dt, 90f * dt, 140f * dt));
        }
    }
}
