using Engine.Storage;
using Engine.Core;
using Engine.Physics;
using StuntYard.State;

namespace StuntYard.Play;

/// <summary>A crash volume: the car leaving it or striking it ends the level as a crash.</summary>
public sealed class GameOver : Behaviour
{
    protected override void OnTriggerExit(Collider other)
    {
        // The car's pickup reach only grazes an obstacle; the car crashes when its body strikes or leaves.
        if (other.IsTrigger) return;
        if (other.GameObject.Tag == PlayTags.Car) Crash();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag == PlayTags.Car) Crash();
    }

    static void Crash()
    {
        if (LevelEnding.Decided) return;
        LevelEnding.CrashLine = null;
        Prefs.SetString(PrefKeys.GameOver, GameResults.Crash);
        Runtime.Current.Scenes.Load(SceneNames.GameOver);
        Log.Write("game Over");
    }
}
