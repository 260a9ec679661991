/*
 * Sorts the car's trigger contacts by the other object's tag: checkpoints go to LevelEnding with
 * the running count, a crash ends the level there, and the end point completes it through the HUD
 * controller.
 */
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Play;

/// <summary>The car's course handler without a score gate: the end point always finishes the level.</summary>
public sealed class PlayerTriggerController : Behaviour
{
    public int levelPrefs;
    public int count;
    public GameObject? gameover;

    protected override void Start() => levelPrefs = PlayRange.CurrentLevel();

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case PlayTags.CheckPoint:
                LevelEnding.PassCheckpoint(other.GameObject, levelPrefs, ref count);
                break;
            case PlayTags.EndPoint:
                // An end point touched while the level is already ending is passed over, so
                // LevelComplete is not called a second time.
                if (HudCameraScript.instance?.IsEnding == true) break;
                Log.Write("enter");
                HudCameraScript.instance?.LevelComplete();
                break;
            case PlayTags.Crash:
                LevelEnding.Crash();
                break;
        }
    }
}
