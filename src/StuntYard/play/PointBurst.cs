using System.Numerics;
using Engine.Core;

namespace StuntYard.Play;

/// <summary>
/// The sparkle left at a collected point marker. The template in the scene stays dark; each copy shows its
/// look, rises and spins, and removes itself.
/// </summary>
public sealed class PointBurst : Behaviour
{
    public GameObject? look;
    public float lifetimeSeconds = 0.8f;
    public float riseMPerS = 2.5f;
    public float spinDegPerS = 360f;

    bool playing;

    public void Play()
    {
        playing = true;
        look?.SetActive(true);
        GameObject.Destroy(GameObject, lifetimeSeconds);
    }

    protected override void Update()
    {
        if (!playing) return;
        Transform.Position += Vector3.UnitY * (riseMPerS * Time.DeltaTime);
        Transform.Rotate(Vector3.UnitY, spinDegPerS * Time.DeltaTime, Space.Self);
    }
}
